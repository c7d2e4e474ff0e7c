using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Rendering;

/// <summary>One body part of a <see cref="SkinnedMesh"/>: a primitive that follows a bone transform.</summary>
public sealed class SkinnedPart
{
    public SkinnedPart(Transform bone, Primitive shape)
    {
        Bone = bone;
        Shape = shape;
    }

    public Transform Bone;
    public Primitive Shape;
    /// <summary>Multiplied with the shared material (skin on hands and head, say).</summary>
    public Color Tint = Color.White;
    /// <summary>The rectangle of the shared texture this part shows (x, y, width, height in 0–1).</summary>
    public Vector4 TextureRect = new(0f, 0f, 1f, 1f);
    /// <summary>False draws the part in its tint alone, ignoring the shared texture.</summary>
    public bool Textured = true;
    public bool Visible = true;
}
