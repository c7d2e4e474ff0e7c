using Ringside.Rendering;

namespace Ringside.UI;

/// <summary>One widget to draw, in draw order, as a canvas's layout found it.</summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(Graphic graphic, UiRect screenRect, Color color, float pixelScale, bool blocksPointer, float rotationDegrees = 0f)
    {
        RotationDegrees = rotationDegrees;
        Graphic = graphic;
        ScreenRect = screenRect;
        Color = color;
        PixelScale = pixelScale;
        BlocksPointer = blocksPointer;
    }

    /// <summary>A <see cref="Text"/>, <see cref="Image"/> or <see cref="RawImage"/>.</summary>
    public Graphic Graphic { get; }
    /// <summary>Window pixels, top-left origin.</summary>
    public UiRect ScreenRect { get; }
    /// <summary>Colour with button tint and group alpha applied; alpha 0 draws nothing.</summary>
    public Color Color { get; }
    /// <summary>Pixels per canvas unit for this widget (vertical), for font sizes.</summary>
    public float PixelScale { get; }
    /// <summary>
    /// Counter-clockwise turn on screen, in degrees, about the rectangle's centre (raylib's
    /// rotation is clockwise: pass the negative). Turns about x or y already narrow the rectangle.
    /// </summary>
    public float RotationDegrees { get; }
    /// <summary>Takes pointer presses.</summary>
    public bool BlocksPointer { get; }
}
