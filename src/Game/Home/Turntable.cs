using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Game.Home;

/// <summary>Turns its object slowly about the vertical, so a display model shows every side.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 30f;
    float _angle;

    protected override void OnStart() => _angle = Transform.LocalEulerAngles.Y;

    protected override void OnUpdate()
    {
        _angle = MathX.Wrap360(_angle + DegreesPerSecond * Time.DeltaTime);
        Transform.LocalRotation = MathX.Euler(0f, _angle, 0f);
    }
}
