using System.Numerics;
using Ringside.Scenes;

namespace Ringside.UI;

/// <summary>
/// The root of a UI tree. Its rectangle is the reference resolution (1280 × 720 unless set)
/// scaled to the window by <see cref="ScaleMode"/>; the widgets below it are laid out from
/// their <see cref="RectTransform"/>s. Draw order is hierarchy order (a parent before its
/// children, children in order), canvases by <see cref="SortOrder"/>. Inactive objects and
/// objects at local scale zero (on x or y) are neither drawn nor hit, nor is anything below them.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1280f, 720f);
    public CanvasScaleMode ScaleMode = CanvasScaleMode.Expand;
    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int SortOrder;

    UiDrawItem[] _items = new UiDrawItem[32];
    int _count;
    CanvasMetrics _metrics;

    /// <summary>The widgets of the last <see cref="Layout"/>, in draw order.</summary>
    public ReadOnlySpan<UiDrawItem> Items => _items.AsSpan(0, _count);

    public CanvasMetrics GetMetrics(Vector2 windowSize)
    {
        var r = ReferenceResolution;
        if (windowSize.X <= 0 || windowSize.Y <= 0 || r.X <= 0 || r.Y <= 0) return new CanvasMetrics(0f, r, Vector2.Zero);
        float scale = MathF.Min(windowSize.X / r.X, windowSize.Y / r.Y);
        if (ScaleMode == CanvasScaleMode.Expand) return new CanvasMetrics(scale, windowSize / scale, Vector2.Zero);
        return new CanvasMetrics(scale, r, (windowSize - r * scale) * 0.5f);
    }

    protected override void OnEnable() => Engine.EventSystem.Register(this);
    protected override void OnDisable() => Engine.EventSystem.Unregister(this);

    // A laid-out rectangle: its pivot in canvas units, the scale of its local units, and its corners about the pivot in local units.
    struct Frame
    {
        public Vector2 Pivot, Scale, Min, Max;

        public readonly Vector2 CanvasMin => Pivot + Vector2.Min(Scale * Min, Scale * Max);
        public readonly Vector2 CanvasMax => Pivot + Vector2.Max(Scale * Min, Scale * Max);
    }

    static Frame RootFrame(in CanvasMetrics metrics)
    {
        var size = metrics.Size;
        return new Frame { Pivot = size * 0.5f, Scale = Vector2.One, Min = size * -0.5f, Max = size * 0.5f };
    }

    static Frame ChildFrame(in Frame parent, SceneObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        Vector2 aMin = new(0.5f), aMax = new(0.5f), pivot = new(0.5f), sizeDelta = Vector2.Zero;
        if (rt != null) { aMin = rt.AnchorMin; aMax = rt.AnchorMax; pivot = rt.Pivot; sizeDelta = rt.SizeDelta; }
        var parentSize = parent.Max - parent.Min;
        var lo = parent.Min + aMin * parentSize;
        var hi = parent.Min + aMax * parentSize;
        var size = hi - lo + sizeDelta;
        var local = obj.Transform.LocalPosition;
        var pivotInParent = lo + (hi - lo) * pivot + new Vector2(local.X, local.Y);
        var scale = obj.Transform.LocalScale;
        return new Frame
        {
            Pivot = parent.Pivot + parent.Scale * pivotInParent,
            Scale = parent.Scale * new Vector2(scale.X, scale.Y),
            Min = -pivot * size,
            Max = (Vector2.One - pivot) * size,
        };
    }

    static bool Hidden(in Frame f) => f.Scale.X == 0f || f.Scale.Y == 0f;

    /// <summary>Lays the tree out for a window of this size and fills <see cref="Items"/>.</summary>
    public void Layout(Vector2 windowSize)
    {
        _metrics = GetMetrics(windowSize);
        _count = 0;
        var root = SceneObject;
        if (!root.ActiveInHierarchy || !IsActiveAndEnabled || _metrics.Scale <= 0f) return;
        var rs = root.Transform.LocalScale;
        if (rs.X == 0f || rs.Y == 0f) return;
        Visit(root, RootFrame(_metrics), 1f, true, true);
    }

    void Visit(SceneObject obj, in Frame frame, float alpha, bool interactable, bool blocks)
    {
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        var button = obj.GetComponent<Button>();
        if (button != null) button.Refresh(interactable);

        var graphic = obj.GetComponent<Graphic>();
        if (graphic != null && graphic.Enabled)
        {
            var color = graphic.Color * graphic.Tint;
            color = color.WithAlpha(color.A * alpha);
            var rect = _metrics.ToScreen(frame.CanvasMin, frame.CanvasMax);
            float angle = 0f;
            var q = obj.Transform.Rotation;
            if (!q.IsIdentity) rect = Turned(rect, q, out angle);
            Add(new UiDrawItem(graphic, rect, color, _metrics.Scale * MathF.Abs(frame.Scale.Y), blocks && graphic.RaycastTarget, angle));
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var childFrame = ChildFrame(frame, child);
            if (Hidden(childFrame)) continue;
            Visit(child, childFrame, alpha, interactable, blocks);
        }
    }

    // A turned widget is drawn as its rectangle seen from the front: a turn about the view axis
    // becomes an angle, a turn about x or y narrows it (a coin spinning about the vertical).
    static UiRect Turned(UiRect rect, Quaternion q, out float degrees)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        float w = rect.Width * MathF.Sqrt(right.X * right.X + right.Y * right.Y);
        float h = rect.Height * MathF.Sqrt(up.X * up.X + up.Y * up.Y);
        degrees = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        var c = rect.Center;
        return new UiRect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    void Add(in UiDrawItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    /// <summary>The top-most widget of the last layout that takes presses at this window point.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (item.BlocksPointer && item.ScreenRect.Contains(screenPoint)) return item.Graphic;
        }
        return null;
    }

    /// <summary>Where an object of this canvas's tree is drawn in a window of the given size (pixels, top-left origin).</summary>
    public UiRect GetScreenRect(SceneObject obj, Vector2 windowSize)
    {
        var metrics = GetMetrics(windowSize);
        var f = FrameOf(obj, metrics);
        var min = f.CanvasMin;
        var max = f.CanvasMax;
        return metrics.ToScreen(min, max);
    }

    Frame FrameOf(SceneObject obj, in CanvasMetrics metrics)
    {
        if (obj == SceneObject) return RootFrame(metrics);
        var parent = obj.Transform.Parent ?? throw new InvalidOperationException($"'{obj.Name}' is not under the canvas '{Name}'.");
        return ChildFrame(FrameOf(parent.SceneObject, metrics), obj);
    }

    /// <summary>
    /// Where the object's pivot lies in canvas units (origin lower-left, y up) in the current
    /// window. Unlike the transform's position, this counts the anchors, so two widgets anchored
    /// differently can be lined up through it.
    /// </summary>
    public Vector2 GetPivotPosition(SceneObject obj) => FrameOf(obj, GetMetrics(Engine.EventSystem.ScreenSize)).Pivot;

    /// <summary>Moves the object (through its anchored position) so that its pivot lies at this canvas point.</summary>
    public void SetPivotPosition(SceneObject obj, Vector2 canvasPoint)
    {
        var parent = obj.Transform.Parent ?? throw new InvalidOperationException($"'{obj.Name}' is not under the canvas '{Name}'.");
        var metrics = GetMetrics(Engine.EventSystem.ScreenSize);
        var pf = FrameOf(parent.SceneObject, metrics);
        var here = ChildFrame(pf, obj);
        var d = canvasPoint - here.Pivot;
        var s = pf.Scale;
        var local = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(
            local.X + (s.X == 0f ? 0f : d.X / s.X),
            local.Y + (s.Y == 0f ? 0f : d.Y / s.Y),
            local.Z);
    }

    /// <summary>Whether the object would be drawn: active, under an active tree, no scale zero on the way down from this canvas.</summary>
    public bool IsShown(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed) return false;
            if (t.LocalScale.X == 0f || t.LocalScale.Y == 0f) return false;
            if (o == SceneObject) return IsActiveAndEnabled;
        }
        return false;
    }
}
