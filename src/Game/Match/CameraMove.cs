using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// A simple orbiting camera: stands on the far side of the world origin from the fighters'
/// mid-point at a fixed height and widens the main camera's view as the fighters part.
/// </summary>
public sealed class CameraMove : Component
{
    public Transform? target1;
    public Transform? target2;
    public float yOffset = 5f;
    public float CircleRadious = 5f;

    public Vector3 MidPoint => (target1!.Position + target2!.Position) / 2f;
    public float distance => Vector3.Distance(target1!.Position, target2!.Position);

    /// <summary>Field of view for the fighters' distance, degrees.</summary>
    public static float FieldOfViewFor(float distance) => distance * 10f + 20f;

    protected override void OnUpdate()
    {
        if (target1 == null || target2 == null) return;
        var mid = MidPoint;
        Transform.LookAt(mid);
        var main = Camera.Main;
        if (main != null) main.FieldOfView = FieldOfViewFor(distance);
        var n = mid.LengthSquared() > 0f ? Vector3.Normalize(mid) : Vector3.Zero;
        Transform.Position = new Vector3(-CircleRadious * n.X, yOffset, -CircleRadious * n.Z);
    }
}
