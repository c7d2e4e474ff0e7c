using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Rendering;

/// <summary>
/// The scene's directional light: it shines along its object's forward axis. It also carries
/// the ambient light and the plane that blob shadows fall on.
/// </summary>
public sealed class Light : Component
{
    public Color Color = Color.FromBytes(255, 244, 229);
    public float Intensity = 1f;
    /// <summary>Ambient light from above and from below (a simple sky/ground hemisphere).</summary>
    public Color AmbientSky = Color.FromBytes(78, 84, 106);
    public Color AmbientGround = Color.FromBytes(40, 34, 30);
    /// <summary>Height of the floor that blob shadows are laid on.</summary>
    public float ShadowPlaneHeight;
    /// <summary>Darkness of a blob shadow right under its caster, 0 to 1.</summary>
    public float ShadowStrength = 0.6f;

    /// <summary>The direction the light travels (unit length).</summary>
    public Vector3 Direction
    {
        get => Transform.Forward;
        set
        {
            if (value.LengthSquared() < 1e-8f) return;
            var d = Vector3.Normalize(value);
            var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            Transform.Rotation = MathX.LookRotation(d, up);
        }
    }

    protected override void OnEnable() => Engine.Display.Add(this);
    protected override void OnDisable() => Engine.Display.Remove(this);
}
