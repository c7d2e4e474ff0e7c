using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Game.UI;

/// <summary>Turns its object about the vertical axis at 100 degrees per second, keeping its start x and z angles.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    Vector3 angle;

    /// <summary>The angles written back every frame; y stays within [0, 360).</summary>
    public Vector3 Angle => angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        angle.Y = MathX.Wrap360(angle.Y + Time.DeltaTime * DegreesPerSecond);
        Transform.EulerAngles = angle;
    }
}
