using Ringside.Rendering;

namespace Ringside.UI;

/// <summary>Draws a whole texture over its rectangle, tinted by its colour; without a texture, a solid rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
}
