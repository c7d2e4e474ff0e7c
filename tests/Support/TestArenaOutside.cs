using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>The test ring's losing surface: remembers the first fighter part that touched it and when.</summary>
public sealed class TestArenaOutside : Component
{
    /// <summary>Root of the fighter whose part touched first; null while none has.</summary>
    public SceneObject? FirstLoser { get; private set; }
    public float TouchTime { get; private set; } = -1f;

    protected override void OnContact(in Contact contact)
    {
        if (FirstLoser != null) return;
        var root = contact.OtherObject.Transform.Root.SceneObject;
        if (root.GetComponent<Controller>() == null) return;
        FirstLoser = root;
        TouchTime = Time.Time;
    }
}
