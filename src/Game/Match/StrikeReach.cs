using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// How far a fighter's kick and punch reach, pelvis to pelvis along the floor, read from the
/// builds' proportions: a high kick swings the leg from the hip (its length is the hip's height
/// over the sole), a punch the arm from the shoulder; either lands on the near face of the
/// other's trunk. Only a read of where the bodies stand: nothing here moves them.
/// </summary>
public static class StrikeReach
{
    // The rest pose of a build of scale 1, in metres (the fighter builder's proportions).
    const float HipHeight = 0.92f, ShoulderHeight = 1.47f, HandHeight = 0.915f, HandRadius = 0.045f;
    const float PelvisHalfDepth = 0.10f, ChestHalfDepth = 0.11f;

    /// <summary>Degrees off the fighter's facing within which the opponent counts as in front.</summary>
    public const float FrontAngle = 30f;

    public static float Kick(FighterBuild striker, FighterBuild target) =>
        HipHeight * striker.Height + PelvisHalfDepth * target.Width;

    public static float Punch(FighterBuild striker, FighterBuild target) =>
        (ShoulderHeight - HandHeight) * striker.Height + HandRadius * striker.Width + ChestHalfDepth * target.Width;

    /// <summary>The opponent stands within reach along the floor and within <see cref="FrontAngle"/> of the facing.</summary>
    public static bool InFront(Vector3 pelvis, Vector3 facing, Vector3 opponentPelvis, float reach)
    {
        var to = new Vector2(opponentPelvis.X - pelvis.X, opponentPelvis.Z - pelvis.Z);
        var ahead = new Vector2(facing.X, facing.Z);
        float distance = to.Length();
        if (distance > reach || ahead.LengthSquared() < 1e-8f) return false;
        if (distance < 1e-4f) return true;
        float cos = Vector2.Dot(to / distance, Vector2.Normalize(ahead));
        return cos >= MathF.Cos(FrontAngle * MathX.Deg2Rad);
    }
}
