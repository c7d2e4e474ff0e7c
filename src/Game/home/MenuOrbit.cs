/*
 * Advances an angle after each frame's updates and places the object on a horizontal circle about
 * the world's vertical axis, then aims it at LookAt.
 */
using System.Numerics;

namespace Ringside.Game;

/// <summary>Circles the ring slowly behind a menu, looking at its middle.</summary>
public sealed class MenuOrbit : Component
{
    public float Radius = 9f;
    public float Height = 3.2f;
    public float DegreesPerSecond = 8f;
    public Vector3 LookAt = new(0f, 0.4f, 0f);
    float _angle = 30f;

    protected override void OnLateUpdate()
    {
        // Unscaled time keeps the orbit moving while Time.TimeScale is 0.
        _angle = MathX.Wrap360(_angle + DegreesPerSecond * Time.UnscaledDeltaTime);
        float a = _angle * MathX.Deg2Rad;
        Transform.Position = new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
        Transform.LookAt(LookAt);
    }
}
