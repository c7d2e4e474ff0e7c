/*
 * Takes the camera's starting place as the middle of a sideways swing, then moves it along that
 * arc at constant height after the frame's updates, turning it to Target each time.
 */
using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Desktop.Demo;

/// <summary>Sways the demo camera round the ring, always looking at its centre.</summary>
internal sealed class DemoOrbit : Component
{
    public Vector3 Target = new(0, 1.45f, 0);
    public float SwayDegrees = 14f;
    public float Period = 16f;
    float _radius, _height, _baseAngle;

    protected override void OnStart()
    {
        var p = Transform.Position - Target;
        _radius = new Vector2(p.X, p.Z).Length();
        _height = Transform.Position.Y;
        _baseAngle = MathF.Atan2(p.X, p.Z);
    }

    protected override void OnLateUpdate()
    {
        // With a Period of 16, the swing reaches its full 14 degrees at 4 seconds; Period must not
        // be zero.
        float a = _baseAngle + MathF.Sin(Time.Time * MathF.PI * 2f / Period) * SwayDegrees * MathF.PI / 180f;
        Transform.Position = new Vector3(Target.X + MathF.Sin(a) * _radius, _height, Target.Z + MathF.Cos(a) * _radius);
        Transform.LookAt(Target);
    }
}
