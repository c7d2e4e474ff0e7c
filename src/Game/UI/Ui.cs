/*
 * Builds the object trees of the screens in code, each call adding one object with its components
 * and handing back the part a caller goes on to adjust. Canvas makes a root with no parent, and
 * the other builders hang their object under the parent they are given. Image, Label and Button
 * get their placed rectangle from Node, and VirtualButton extends a finished Button. Nothing is
 * kept between calls, so the scene tree alone holds the result.
 */
using System.Numerics;
using Ringside.Input;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.UI;

/// <summary>Small builders that make a screen's code read like its layout.</summary>
internal static class Ui
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y pointing up, so (0.5, 1) is the
    /// middle of the top edge and (0, 0) the bottom left corner.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>();
        return obj;
    }

    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Place(anchor, size, position);
        return obj;
    }

    public static SceneObject Stretch(SceneObject parent, string name, float margin = 0f)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Stretch(margin);
        return obj;
    }

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Sprite? sprite, Color color)
    {
        var obj = Node(parent, name, anchor, size, position);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // The border belongs to the sprite: code that swaps the sprite later must set the border
        // again, as FocusRing does.
        image.SliceBorder = UiArt.SliceBorderOf(sprite);
        return image;
    }

    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var obj = Node(parent, name, anchor, size, position);
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        // Text stays on one line whatever the width of its box; a caller that wants wrapping turns
        // it on in the returned label.
        label.Wrap = false;
        return label;
    }

    /// <summary>A button with an image and a caption as its child 0.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption, Sprite? sprite, Color color, float fontSize = Theme.CaptionSize, Color? captionColor = null)
    {
        var obj = Node(parent, name, anchor, size, position);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.SliceBorder = UiArt.SliceBorderOf(sprite);
        var button = obj.AddComponent<Button>();
        // FocusRing measures this graphic and reads its sprite to choose between the round ring
        // and the frame.
        button.TargetGraphic = image;
        // Made before a caller can add anything else, which is what keeps the caption at child 0.
        var label = new SceneObject("Caption", obj.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = fontSize;
        // A Color cannot be a constant default argument, so null stands for white.
        text.Color = captionColor ?? Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Bold = true;
        text.Wrap = false;
        return button;
    }

    /// <summary>An on-screen button that presses a virtual button.</summary>
    public static Button VirtualButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption, string virtualButton, Color color)
    {
        // With the RoundButton sprite, FocusRing draws a circle from the longer side: 100 by 80
        // gives a radius of 50 + 7 = 57.
        var button = Button(parent, name, anchor, size, position, caption, UiArt.RoundButton, color, Theme.SmallButtonSize);
        button.SceneObject.AddComponent<VirtualButton>().ButtonName = virtualButton;
        return button;
    }
}
