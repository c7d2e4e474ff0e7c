using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// Camera anchor between the two fighters: sits at their mid-point and turns its right axis
/// along the line from fighter 2 to fighter 1, so its forward runs across that line.
/// </summary>
public sealed class CameraTarget : Component
{
    public Transform? target1;
    public Transform? target2;

    public Vector3 MidPoint => (target1!.Position + target2!.Position) / 2f;

    public Vector3 Direction
    {
        get
        {
            var a = target1!.Position;
            var b = target2!.Position;
            return new Vector3(a.X - b.X, 0f, a.Z - b.Z);
        }
    }

    protected override void OnUpdate()
    {
        if (target1 == null || target2 == null) return;
        var mid = MidPoint;
        Transform.Position = mid;
        if (mid == Vector3.Zero) return;
        var right = Direction;
        if (right.LengthSquared() < 1e-12f) return;
        // Right = +X; the horizontal forward at right angles to it keeps the anchor level.
        Transform.Rotation = MathX.LookRotation(Vector3.Cross(Vector3.UnitY, right), Vector3.UnitY);
    }
}
