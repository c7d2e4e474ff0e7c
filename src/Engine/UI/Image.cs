namespace Ringside;

/// <summary>Draws a sprite stretched over its rectangle, tinted by its colour; without a sprite, a solid rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;
}
