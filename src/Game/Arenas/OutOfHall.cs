using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Arenas;

/// <summary>
/// Beside the losing surface: a fighter any of whose parts has left the hall (fallen below its
/// floor, or gone beyond its walls) has touched the losing surface, so a fighter flung out of
/// the world still ends the fight.
/// </summary>
public sealed class OutOfHall : Component
{
    /// <summary>Height below which a part has fallen through the hall floor.</summary>
    public float FloorY = -3f;
    /// <summary>Half the hall's side: a part beyond it on either horizontal axis is outside.</summary>
    public float HalfSize = 40f;

    WinDetection? _losing;
    readonly List<RigidBody> _parts1 = new(), _parts2 = new();

    protected override void OnStart() => _losing = GetComponent<WinDetection>();

    protected override void OnPhysicsStep()
    {
        var gm = GameManager.This;
        if (_losing == null || _losing.isGameEnd || gm == null) return;
        if (Check(gm.Character1, _parts1)) return;
        Check(gm.Character2, _parts2);
    }

    bool Check(Controller? fighter, List<RigidBody> parts)
    {
        if (fighter == null || fighter.SceneObject.IsDestroyed) return false;
        if (parts.Count == 0) fighter.SceneObject.GetComponentsInChildren(parts);
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i].Position;
            if (p.Y < FloorY || MathF.Abs(p.X) > HalfSize || MathF.Abs(p.Z) > HalfSize || !float.IsFinite(p.X + p.Y + p.Z))
            {
                _losing!.Touched(fighter.SceneObject);
                return true;
            }
        }
        return false;
    }
}
