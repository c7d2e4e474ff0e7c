/*
 * Checks how anchors, pivots, sizes, scales and turns become rectangles in window pixels, and what
 * the canvas puts in its draw list. Rectangle tests ask GetScreenRect directly, while tests of
 * draw order, colour and rotation call Canvas.Layout first and then read Items. Canvas coordinates
 * run up from the bottom edge and window coordinates run down from the top, so expected y values
 * are flipped. The default canvas and window are both 1280x720, which makes one canvas unit one
 * pixel unless a test picks another window.
 */
using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Sets the raw RectTransform values on a widget directly under the canvas. UiFixture.Rect
    /// takes a single anchor point, which cannot express the stretched cases, where the two anchors
    /// differ.
    /// </summary>
    static UiRect ScreenRectOf(UiFixture ui, float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY)
    {
        var obj = new SceneObject("w", ui.Canvas.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = new(aMinX, aMinY);
        rt.AnchorMax = new(aMaxX, aMaxY);
        rt.Pivot = new(pivotX, pivotY);
        rt.SizeDelta = new(sizeX, sizeY);
        rt.AnchoredPosition = new(posX, posY);
        return rt.GetScreenRect(ui.Engine.Display.Size);
    }

    /// <summary>
    /// The last four numbers are the expected x, y, width and height in window pixels. On a
    /// stretched axis the size is added to the anchor span, so -40 gives 1280 - 40 = 1240. In the
    /// bottom-left case the top edge is 720 - 16 - 80 = 624, and in the top-right case the left
    /// edge is 1280 - 10 - 100 = 1170.
    /// </summary>
    [Theory]
    // centred, fixed size
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 200, 100, 0, 0, 540, 310, 200, 100)]
    // top-right corner, inset 10
    [InlineData(1, 1, 1, 1, 1, 1, 100, 50, -10, -10, 1170, 10, 100, 50)]
    // stretched over the canvas with a margin of 20
    [InlineData(0, 0, 1, 1, .5f, .5f, -40, -40, 0, 0, 20, 20, 1240, 680)]
    // bottom-left, pivot in its corner (canvas y points up, window y down)
    [InlineData(0, 0, 0, 0, 0, 0, 300, 80, 16, 16, 16, 624, 300, 80)]
    // a bar across the top
    [InlineData(0, 1, 1, 1, .5f, 1, 0, 60, 0, 0, 0, 0, 1280, 60)]
    public void Anchors_pivot_and_size_place_the_rectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py,
        float sx, float sy, float x, float y, float ex, float ey, float ew, float eh)
    {
        using var ui = new UiFixture();
        var r = ScreenRectOf(ui, aMinX, aMinY, aMaxX, aMaxY, px, py, sx, sy, x, y);
        Assert.Equal(new UiRect(ex, ey, ew, eh), r);
    }

    /// <summary>
    /// The widget is the same in each case: 100x50, inset 10 from the top-right corner. The scale
    /// is the smaller of width / 1280 and height / 720. At 1920x1080 it is 1.5, so x is 1920 - 15 -
    /// 150 = 1755. Letterbox at 2560x720 keeps scale 1 and centres a 1280 wide canvas, whose right
    /// edge is at 640 + 1280 = 1920, so x is 1920 - 10 - 100 = 1810.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Expand, 1920, 1080, 1755, 15, 150, 75)]    // same shape, scaled 1.5
    [InlineData(CanvasScaleMode.Expand, 2560, 720, 2450, 10, 100, 50)]     // wider window: the corner follows the right edge
    [InlineData(CanvasScaleMode.Letterbox, 2560, 720, 1810, 10, 100, 50)]  // wider window: the canvas stays 16:9, centred
    [InlineData(CanvasScaleMode.Expand, 640, 720, 585, 5, 50, 25)]         // narrow window: scale 0.5, a taller canvas whose top is the window top
    public void The_canvas_scales_to_the_window(CanvasScaleMode mode, float w, float h, float ex, float ey, float ew, float eh)
    {
        using var ui = new UiFixture(new Vector2(w, h));
        ui.Canvas.ScaleMode = mode;
        var r = ScreenRectOf(ui, 1, 1, 1, 1, 1, 1, 100, 50, -10, -10);
        Assert.Equal(new UiRect(ex, ey, ew, eh), r);
    }

    [Fact]
    public void A_parent_scale_shrinks_children_about_the_parent_pivot()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Rect(ui.Canvas.SceneObject, "Panel", new Vector2(0.5f), new Vector2(400, 300), Vector2.Zero);
        // Halved about its central pivot, the 400x300 panel covers 200x150 pixels, with its left
        // edge at 640 - 100 = 540 and its top at 360 - 75 = 285.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = UiFixture.Rect(panel.SceneObject, "Corner", new Vector2(0, 1), new Vector2(100, 100), Vector2.Zero);
        // With the pivot in the child's own top-left corner and no offset, that corner lies on the
        // panel's top-left corner, and its 100 units shrink to 50.
        child.Pivot = new Vector2(0, 1);

        Assert.Equal(new UiRect(540, 285, 50, 50), child.GetScreenRect(ui.Engine.Display.Size));
    }

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_hides_inactive_and_zero_scale_subtrees()
    {
        using var ui = new UiFixture();
        var root = ui.Canvas.SceneObject;
        var a = UiFixture.Rect(root, "A", new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        var a1 = UiFixture.Rect(a.SceneObject, "A1", new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        var hidden = UiFixture.Rect(root, "Hidden", new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        var hiddenChild = UiFixture.Rect(hidden.SceneObject, "HiddenChild", new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        var off = UiFixture.Rect(root, "Off", new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        var b = UiFixture.Rect(root, "B", new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        foreach (var rt in new[] { a, a1, hidden, hiddenChild, off, b }) rt.SceneObject.AddComponent<Image>();
        // A zero on one axis is enough to hide the widget and what is below it.
        hidden.Transform.LocalScale = new Vector3(0, 1, 1);
        off.SceneObject.SetActive(false);

        // Fills Items and must run after the scale and active changes, or the list would not
        // reflect them.
        ui.Canvas.Layout(ui.Engine.Display.Size);
        var names = new List<string>();
        foreach (var item in ui.Canvas.Items) names.Add(item.Graphic.Name);

        // A parent comes before its children, and a whole subtree before the next sibling.
        // HiddenChild is active with a scale of its own, and is missing only because of its
        // parent.
        Assert.Equal(["A", "A1", "B"], names);
        Assert.False(ui.Canvas.IsShown(hiddenChild.SceneObject));
        Assert.False(ui.Canvas.IsShown(off.SceneObject));
        Assert.True(ui.Canvas.IsShown(a1.SceneObject));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Rect(ui.Canvas.SceneObject, "Panel", new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFixture.Rect(panel.SceneObject, "Inner", new Vector2(0.5f), new Vector2(10, 10), Vector2.Zero);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.SceneObject.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);

        ui.Canvas.Layout(ui.Engine.Display.Size);

        var item = Assert.Single(ui.Canvas.Items.ToArray());
        // The two groups and the image's own alpha multiply: 0.5 x 0.5 x 0.8 = 0.2. The group on
        // the image's own object counts too, and the red channel is left alone.
        Assert.Equal(0.2f, item.Color.A, 5);
        Assert.Equal(1f, item.Color.R);
    }

    [Fact]
    public void Text_keeps_its_version_until_the_text_changes()
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.Value = "+5";
        int v = text.Version;
        // Builds a new string object with the same characters, so the version holds only if the
        // text is compared by content and not by reference.
        text.Value = "+" + 5;
        Assert.Equal(v, text.Version);
        text.Value = "+10";
        Assert.NotEqual(v, text.Version);
    }
}

/// <summary>
/// Covers widgets rotated in three dimensions, which the canvas draws flat.
/// </summary>
public class TurnedWidgetTests
{
    /// <summary>
    /// A turn about z keeps the 100x50 size and is reported as an angle. A turn about y narrows the
    /// width by its cosine: 100 x cos 60° = 50, and 100 x cos 90° = 0. The widget turns about its
    /// centre, so the centre stays at the middle of the window.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 90, 100, 50, 90)]    // turned on screen: same size, an angle
    [InlineData(0, 60, 0, 50, 50, 0)]      // spun halfway to edge-on about the vertical: half as wide
    [InlineData(0, 90, 0, 0, 50, 0)]       // edge-on
    public void A_turned_widget_is_drawn_as_seen_from_the_front(float x, float y, float z, float w, float h, float angle)
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Rect(ui.Canvas.SceneObject, "Fan", new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(100, 50), System.Numerics.Vector2.Zero);
        rt.SceneObject.AddComponent<Image>();
        rt.Transform.LocalEulerAngles = new System.Numerics.Vector3(x, y, z);
        ui.Canvas.Layout(ui.Engine.Display.Size);

        var item = ui.Canvas.Items[0];
        Assert.Equal(w, item.ScreenRect.Width, 2);
        Assert.Equal(h, item.ScreenRect.Height, 2);
        Assert.Equal(new System.Numerics.Vector2(640, 360), item.ScreenRect.Center);
        Assert.Equal(angle, item.RotationDegrees, 2);
    }
}

/// <summary>
/// Covers PivotPosition, which gives widgets under different parents and anchors one common set of
/// canvas coordinates.
/// </summary>
public class PivotPositionTests
{
    [Fact]
    public void Widgets_anchored_differently_line_up_through_their_pivot_positions()
    {
        using var ui = new UiFixture(new System.Numerics.Vector2(1920, 1080));
        var root = ui.Canvas.SceneObject;
        var total = UiFixture.Rect(root, "TotalCoins", new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(200, 50), new System.Numerics.Vector2(150, -40));
        var panel = UiFixture.Rect(root, "Panel", new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(600, 400), new System.Numerics.Vector2(30, 0));
        // The scale and the offset of 30 make the coin's local units differ from canvas units, so
        // setting its PivotPosition has to undo both.
        panel.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var coin = UiFixture.Rect(panel.SceneObject, "Coin", new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(40, 40), System.Numerics.Vector2.Zero);

        // The top-left anchor is at (0, 720) in canvas units, and the offset (150, -40) gives
        // (150, 680). The window's scale of 1.5 plays no part.
        Assert.Equal(new System.Numerics.Vector2(150, 680), total.PivotPosition);
        coin.PivotPosition = total.PivotPosition + new System.Numerics.Vector2(0, 15);

        var p = coin.PivotPosition;
        Assert.Equal(150f, p.X, 3);
        Assert.Equal(695f, p.Y, 3);
        var r = coin.GetScreenRect(ui.Engine.Display.Size);
        // Back in window pixels the y axis flips and the scale applies: (225, 37.5). The pivot is
        // the coin's centre, so the centre of the rectangle is the point to compare.
        Assert.Equal(new System.Numerics.Vector2(150 * 1.5f, (720 - 695) * 1.5f), r.Center);
    }
}
