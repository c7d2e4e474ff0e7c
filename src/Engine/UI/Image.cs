using Ringside.Rendering;

namespace Ringside.UI;

/// <summary>Draws a sprite stretched over its rectangle, tinted by its colour; without a sprite, a solid rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;
    /// <summary>
    /// Draws the sprite as nine pieces: corners of this many sprite pixels keep their size and
    /// the edges and middle stretch, so a rounded panel keeps its corners at any size. 0 stretches the whole.
    /// </summary>
    public float SliceBorder;
    /// <summary>Canvas units per sprite pixel for the sliced corners (they scale with the UI).</summary>
    public float SliceScale = 1f;
}
