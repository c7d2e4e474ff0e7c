using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.UI;

/// <summary>
/// A ring drawn around the button that keys and pads have focused, whatever its colours, so
/// the focus shows on dark lock plates and swatches as well as on bright buttons: round for a
/// round button, the rounded frame for the others. Only while the focus is shown (after a menu
/// key, until the pointer moves). It lies on its canvas's root, after everything else.
/// </summary>
public sealed class FocusRing : Component
{
    Image? _image;
    RectTransform? _rect;
    Canvas? _canvas;
    bool _shown = true;

    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        _rect = GetComponent<RectTransform>();
        _canvas = SceneObject.GetComponentInParent<Canvas>();
        if (_image != null) _image.RaycastTarget = false;
        if (_rect != null) _rect.AnchorMin = _rect.AnchorMax = Vector2.Zero;
        Show(false);
    }

    /// <summary>The button the ring is drawn around, or null while it is hidden.</summary>
    public Button? Around { get; private set; }

    protected override void OnLateUpdate()
    {
        var events = Engine.EventSystem;
        var button = events.KeyboardMode ? events.SelectedButton() : null;
        var target = button == null ? null : button.TargetGraphic ?? button.GetComponent<Graphic>();
        if (button == null || target == null || _canvas == null || _rect == null || _image == null
            || target.SceneObject.GetComponentInParent<Canvas>() != _canvas || !_canvas.IsShown(target.SceneObject))
        {
            Around = null;
            Show(false);
            return;
        }
        Around = button;
        var size = events.ScreenSize;
        var metrics = _canvas.GetMetrics(size);
        if (metrics.Scale <= 0f) return;
        var rect = _canvas.GetScreenRect(target.SceneObject, size);
        var centre = metrics.ToCanvas(rect.Center);
        var extent = new Vector2(rect.Width, rect.Height) / metrics.Scale;
        bool round = target is Image { Sprite: var s } && (s == UiArt.RoundButton || s == UiIcons.Disc);
        Vector2 ring;
        if (round)
        {
            // The ring sprite's circle runs at 0.43 of its size.
            float radius = MathF.Max(extent.X, extent.Y) * 0.5f + Theme.FocusRingMargin;
            ring = new Vector2(radius / 0.43f);
        }
        else ring = extent + new Vector2(2f * Theme.FocusRingMargin);
        var sprite = round ? UiIcons.Ring : UiArt.FocusFrame;
        if (_image.Sprite != sprite)
        {
            _image.Sprite = sprite;
            _image.SliceBorder = UiArt.SliceBorderOf(sprite);
        }
        _rect.SizeDelta = ring;
        _rect.AnchoredPosition = centre;
        Show(true);
    }

    void Show(bool shown)
    {
        if (_shown == shown) return;
        _shown = shown;
        Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
    }
}
