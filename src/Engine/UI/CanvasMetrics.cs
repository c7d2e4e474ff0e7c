using System.Numerics;

namespace Ringside.UI;

/// <summary>How a canvas maps onto a window: canvas units (origin lower-left, y up) to window pixels (origin top-left, y down).</summary>
public readonly struct CanvasMetrics
{
    public CanvasMetrics(float scale, Vector2 size, Vector2 offset)
    {
        Scale = scale;
        Size = size;
        Offset = offset;
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Canvas size in canvas units.</summary>
    public Vector2 Size { get; }
    /// <summary>Window pixel of the canvas's top-left corner.</summary>
    public Vector2 Offset { get; }

    public Vector2 ToScreen(Vector2 canvasPoint) =>
        new(Offset.X + canvasPoint.X * Scale, Offset.Y + (Size.Y - canvasPoint.Y) * Scale);

    /// <summary>A window pixel (top-left origin, y down) as a canvas point: the inverse of <see cref="ToScreen(Vector2)"/>.</summary>
    public Vector2 ToCanvas(Vector2 screenPoint) =>
        Scale > 0f ? new((screenPoint.X - Offset.X) / Scale, Size.Y - (screenPoint.Y - Offset.Y) / Scale) : Vector2.Zero;

    /// <summary>A canvas rectangle given by its corners, as a window rectangle.</summary>
    public UiRect ToScreen(Vector2 min, Vector2 max) =>
        new(Offset.X + min.X * Scale, Offset.Y + (Size.Y - max.Y) * Scale, (max.X - min.X) * Scale, (max.Y - min.Y) * Scale);
}
