using System.Numerics;
using Ringside.Scenes;

namespace Ringside.UI;

/// <summary>
/// The rectangle of a UI object, laid out in its parent's rectangle in canvas units (y up).
/// Anchors are fractions of the parent's rectangle, (0, 0) its lower-left corner and (1, 1)
/// its upper-right; where they differ the rectangle stretches with the parent. The pivot is
/// the point of this rectangle (as fractions of it) that the anchored position places and
/// about which the object's local scale shrinks or grows it.
/// The anchored position is the pivot's offset from the anchors' reference point and is kept
/// in the transform's local position (x, y), so moving a UI object's transform, or tweening
/// it, moves the widget. A UI transform's world position is therefore the sum of anchored
/// positions up the tree, which is where the widget is only when every anchor on the way is
/// centred; <see cref="PivotPosition"/> counts the anchors. A turned widget is drawn turned,
/// but its children and its hit area are laid out as if it were not.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Size beyond the anchors' span; with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Pins to one point of the parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by the margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The canvas this object is laid out in (the nearest above it, itself included).</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The pivot in canvas units, anchors counted (see <see cref="Ringside.UI.Canvas.GetPivotPosition"/>).</summary>
    public Vector2 PivotPosition
    {
        get => RequireCanvas().GetPivotPosition(SceneObject);
        set => RequireCanvas().SetPivotPosition(SceneObject, value);
    }

    Canvas RequireCanvas() => Canvas ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not under a canvas.");

    /// <summary>Where this rectangle is drawn in a window of the given size (pixels, top-left origin).</summary>
    public UiRect GetScreenRect(Vector2 windowSize)
    {
        return RequireCanvas().GetScreenRect(SceneObject, windowSize);
    }
}
