using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>On the arena's losing surface during a balance match: where a fighter first touched it.</summary>
public sealed class BalanceLosingRecorder : Component
{
    public bool Touched { get; private set; }
    public Vector3 Point { get; private set; }
    public string PartName { get; private set; } = "";

    protected override void OnContact(in Contact contact)
    {
        if (Touched || contact.OtherObject.Transform.Root.SceneObject.GetComponent<Controller>() == null) return;
        Touched = true;
        Point = contact.Point;
        PartName = contact.OtherObject.Name;
    }
}
