using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// Where the replay's camera stands: from a few side angles around the fighters, the first whose
/// sight lines to the recorded bodies no post, rope or part of the ring cuts (or, when every
/// angle has some cut, the one with fewest). Each angle stands just far enough back that every
/// recorded pose stays in the picture.
/// </summary>
public static class ReplayFraming
{
    /// <summary>Degrees off the side at right angles to the fighters, in the order they are tried.</summary>
    public static readonly float[] Yaws = [0f, 30f, -30f, 60f, -60f];
    /// <summary>Camera heights over the fighters' centre as a share of its distance: level first, then looking down over the ropes.</summary>
    public static readonly float[] Rises = [0.12f, 0.5f];

    public readonly record struct Shot(Vector3 Position, Vector3 LookAt, float Yaw, float Rise, int Blocked);

    /// <param name="points">Recorded body positions (both fighters, over the replay).</param>
    /// <param name="across">The line between the fighters at the touch, flat.</param>
    /// <param name="watchedFrom">Where the match camera stood: its side is tried first.</param>
    public static Shot Choose(ReadOnlySpan<Vector3> points, Vector3 across, Vector3? watchedFrom, float fieldOfView, float aspect, PhysicsWorld? physics)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = points.Length > 0 ? (min + max) * 0.5f : Vector3.Zero;
        across = new Vector3(across.X, 0f, across.Z);
        across = across.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(across);
        var side = Vector3.Cross(Vector3.UnitY, across);
        if (watchedFrom is { } eye && Vector3.Dot(eye - centre, side) < 0f) side = -side;

        float tanV = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        float tanH = tanV * aspect;
        Shot best = default;
        bool any = false;
        // The watched side first, so the picture does not cross the line unless it must.
        for (int flip = 0; flip < 2; flip++)
        {
            foreach (float rise in Rises)
            {
                foreach (float yaw in Yaws)
                {
                    float turn = (yaw + flip * 180f) * MathX.Deg2Rad;
                    var view = Vector3.Normalize(Vector3.Transform(side, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn)));
                    var shot = Frame(points, centre, view, rise, tanH, tanV, yaw + flip * 180f, physics, any ? best.Blocked : int.MaxValue);
                    if (!any || shot.Blocked < best.Blocked)
                    {
                        best = shot;
                        any = true;
                    }
                    if (best.Blocked == 0) return best;
                }
            }
        }
        return best;
    }

    // Counting stops at the best count so far: an angle that cannot beat it needs no more casts.
    static Shot Frame(ReadOnlySpan<Vector3> points, Vector3 centre, Vector3 view, float rise, float tanH, float tanV, float yaw, PhysicsWorld? physics, int enough)
    {
        var lateral = Vector3.Cross(view, Vector3.UnitY);
        // The distance at which the widest sideways and the tallest spread both fit, with a margin.
        float distance = 0f;
        foreach (var p in points)
        {
            var d = p - centre;
            float toward = Vector3.Dot(d, view); // nearer the camera needs more room
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(d, lateral)) / tanH + toward);
            distance = MathF.Max(distance, MathF.Abs(d.Y) / tanV + toward);
        }
        distance = Math.Clamp(distance * 1.2f + 0.6f, 2.5f, 14f);
        var position = centre + view * distance + Vector3.UnitY * (0.35f + distance * rise);
        int blocked = 0;
        foreach (var p in points)
            if (ReplaySightLines.Blocked(physics, position, p) && ++blocked >= enough) break;
        return new Shot(position, centre, yaw, rise, blocked);
    }
}
