namespace Ringside.UI;

/// <summary>How a canvas fits its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// Scales by the smaller of the width and height ratios and widens the canvas along the
    /// other axis, so the whole reference area is visible and edge anchors follow the window's edges.
    /// </summary>
    Expand,
    /// <summary>Keeps the canvas at the reference size, scaled to fit and centred; the rest of the window is outside the UI.</summary>
    Letterbox,
}
