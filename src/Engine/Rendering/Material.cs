using System.Numerics;

namespace Ringside.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with an optional main texture, lit by the scene's
/// light. Renderers hold their own instance unless a template shares one on purpose.
/// </summary>
public sealed class Material
{
    public Material() { }
    public Material(Color color, Texture? mainTexture = null)
    {
        Color = color;
        MainTexture = mainTexture;
    }

    public Color Color = Color.White;
    public Texture? MainTexture;
    /// <summary>Repeats of the texture across each face (floors and canvases tile).</summary>
    public Vector2 TextureScale = Vector2.One;
    /// <summary>Strength of the highlight, 0 for matte cloth, about 0.5 for plastic or skin sheen.</summary>
    public float Specular = 0.2f;
    /// <summary>Tightness of the highlight (Blinn-Phong exponent).</summary>
    public float Shininess = 24f;
    /// <summary>Drawn at full colour, untouched by light (signs, glows).</summary>
    public bool Unlit;

    public Material Clone() => (Material)MemberwiseClone();
}
