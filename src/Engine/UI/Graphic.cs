using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.UI;

/// <summary>
/// A UI widget that draws into its rectangle. Its drawn colour is <see cref="Color"/> times
/// the tint of a button that targets it, with the alpha of enclosing canvas groups multiplied in.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Takes pointer presses (and so stops them reaching what lies below).</summary>
    public bool RaycastTarget = true;

    /// <summary>Set by a <see cref="Button"/> from its state.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The renderer's own cached data for this widget (an uploaded string, say).</summary>
    public object? RenderCache { get; set; }
}
