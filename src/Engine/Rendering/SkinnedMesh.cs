using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Rendering;

/// <summary>
/// A figure made of body parts (primitives following bone transforms) drawn with one shared
/// material: setting <see cref="Material"/>'s main texture dresses every part at once.
/// </summary>
public sealed class SkinnedMesh : Component
{
    readonly List<SkinnedPart> _parts = new();

    public Material Material = new();
    public bool CastShadow = true;
    /// <summary>
    /// Draws sharp boxes among the parts with softly rounded edges (a fraction of their smallest
    /// side), so block-built bodies catch the light like limbs rather than crates.
    /// </summary>
    public bool RoundBoxes = true;

    public IReadOnlyList<SkinnedPart> Parts => _parts;

    public SkinnedPart AddPart(Transform bone, Primitive shape)
    {
        var part = new SkinnedPart(bone, shape);
        _parts.Add(part);
        return part;
    }

    public SkinnedPart AddPart(Transform bone, Primitive shape, Color tint, Vector4 textureRect)
    {
        var part = AddPart(bone, shape);
        part.Tint = tint;
        part.TextureRect = textureRect;
        return part;
    }

    /// <summary>The shared material's main texture (the fighter's colours).</summary>
    public Texture? MainTexture
    {
        get => Material.MainTexture;
        set => Material.MainTexture = value;
    }

    protected override void OnEnable() => Engine.Display.Add(this);
    protected override void OnDisable() => Engine.Display.Remove(this);
}
