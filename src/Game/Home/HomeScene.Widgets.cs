using System.Numerics;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Home;

// The pieces the home menus' panels and pop-ups are made of.
public static partial class HomeScene
{
    static SceneObject Panel(SceneObject canvas, string name)
    {
        var panel = Ui.Stretch(canvas, name);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A main panel with its header, back button and coin badge.</summary>
    static SceneObject MenuPanel(HomeScript home, SceneObject parent, string name, string header, List<Text> coinLabels, bool main = true)
    {
        var panel = main ? Panel(parent, name) : Ui.Stretch(parent, name);
        Header(panel, header);
        BackButton(home, panel);
        CoinBadge(panel, coinLabels);
        return panel;
    }

    static void Header(SceneObject panel, string text) =>
        Ui.Label(panel, "Header", Ui.Top, new Vector2(900f, 60f), new Vector2(0f, -62f), text, HeaderSize, Gold, bold: true);

    static Button BackButton(HomeScript home, SceneObject panel)
    {
        var back = Ui.Button(panel, "BackButton", Ui.TopLeft, new Vector2(76f, 76f), new Vector2(62f, -62f), "", UiArt.RoundButton, ButtonFill);
        Icon(back.SceneObject, "BackIcon", UiIcons.Back, BackIconSize, Ink);
        back.OnClick.AddListener(home.GoBack);
        return back;
    }

    static void CoinBadge(SceneObject panel, List<Text> coinLabels)
    {
        var badge = Ui.Image(panel, "Coins", Ui.TopRight, new Vector2(200f, 64f), new Vector2(-124f, -62f), UiArt.Panel, Color.White).SceneObject;
        Ui.Image(badge, "Coin", Ui.Center, new Vector2(42f, 42f), new Vector2(-62f, 0f), UiArt.Coin, Color.White);
        coinLabels.Add(Ui.Label(badge, "TotalCoinText", Ui.Center, new Vector2(120f, 44f), new Vector2(24f, 0f), "0", ItemSize, Gold, bold: true));
    }

    static Image Icon(SceneObject parent, string name, Sprite sprite, float size, Color colour)
    {
        var image = Ui.Image(parent, name, Ui.Center, new Vector2(size, size), Vector2.Zero, sprite, colour);
        image.RaycastTarget = false;
        return image;
    }

    internal static Button Primary(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption)
    {
        var button = Ui.Button(parent, name, anchor, size, position, caption, UiArt.ButtonDown, Color.White, ButtonSize + 4f, DarkInk);
        button.NormalColor = PrimaryRest;
        button.HighlightedColor = PrimaryHighlighted;
        button.FocusedColor = PrimaryFocused;
        button.PressedColor = PrimaryPressed;
        return button;
    }

    internal static Button Secondary(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption) =>
        Ui.Button(parent, name, anchor, size, position, caption, UiArt.ButtonUp, Color.White, ButtonSize);

    /// <summary>A pop-up: a shade over the screen, which stays active and shows by its local scale (hidden at first).</summary>
    internal static SceneObject Popup(SceneObject parent, string name)
    {
        var popup = Ui.Stretch(parent, name);
        popup.AddComponent<Image>().Color = Shade;
        popup.Transform.LocalScale = Vector3.Zero;
        return popup;
    }

    /// <summary>A selector arrow: a round button whose child 0 is its arrow image.</summary>
    static Button ArrowButton(SceneObject selector, string name, Vector2 position, bool next)
    {
        var obj = Ui.Node(selector, name, Ui.Center, new Vector2(84f, 84f), position);
        Ui.Image(obj, "Arrow", Ui.Center, new Vector2(84f, 84f), Vector2.Zero, next ? UiIcons.ArrowRight : UiIcons.ArrowLeft, HomeScript.ArrowOn);
        var back = obj.AddComponent<Image>();
        back.Sprite = UiArt.RoundButton;
        back.Color = ArrowButtonFill;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = back;
        button.PressOnBlockedDirection = next ? NavDirection.Right : NavDirection.Left;
        return button;
    }

    /// <summary>The arrow image of a selector arrow (its child 0, where the step operations look for it).</summary>
    static SceneObject Arrow(Button? button) => button!.Transform.GetChild(0).SceneObject;

    /// <summary>
    /// A lock plate over a locked item's select button (at <paramref name="position"/>), so a
    /// locked item cannot be confirmed and played unpaid: the lock, "LOCKED" and the price in
    /// coins, beside the item rather than over it, so the model or preview stays in full view.
    /// The plate is the overlay's button (the coin shop opens its unlock pop-up from it), so the
    /// pointer, keys and pads all reach it. Made after the selector, so it lies over it.
    /// </summary>
    static SceneObject LockOverlay(SceneObject parent, string name, Vector2 position, float width, out Text price)
    {
        var overlay = Ui.Node(parent, name, Ui.Center, new Vector2(width, LockPlateHeight), position);
        var plate = Ui.Image(overlay, "Plate", Ui.Center, new Vector2(width, LockPlateHeight), Vector2.Zero, UiArt.ButtonUp, LockPlate);
        float left = -width * 0.5f;
        Icon(plate.SceneObject, "Lock", UiIcons.Lock, LockPlateIconSize, Gold).Transform.LocalPosition = new Vector3(left + 30f, 0f, 0f);
        Ui.Label(plate.SceneObject, "Text", Ui.Center, new Vector2(124f, 44f), new Vector2(left + 112f, 0f), "LOCKED", SmallButtonSize, Muted, bold: true);
        var coin = Ui.Image(plate.SceneObject, "Coin", Ui.Center, new Vector2(28f, 28f), new Vector2(-left - 86f, 0f), UiArt.Coin, Color.White);
        coin.RaycastTarget = false;
        price = Ui.Label(plate.SceneObject, "PriceText", Ui.Center, new Vector2(68f, 40f), new Vector2(-left - 36f, 0f), "0", CaptionSize, Gold, TextAnchor.MiddleLeft, bold: true);
        var button = overlay.AddComponent<Button>();
        button.TargetGraphic = plate;
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>A confirmation marker where the select button was, with a button that undoes it.</summary>
    static SceneObject Marker(SceneObject selector, string name, Vector2 position, float width, Action undo)
    {
        // Opaque, so the select button it covers does not show through.
        var marker = Ui.Image(selector, name, Ui.Center, new Vector2(width, 72f), position, UiArt.ButtonUp, Ready).SceneObject;
        Ui.Image(marker, "Check", Ui.Center, new Vector2(40f, 40f), new Vector2(-58f, 0f), UiIcons.Check, ReadyTick).RaycastTarget = false;
        Ui.Label(marker, "Ready", Ui.Center, new Vector2(120f, 44f), new Vector2(22f, 0f), "READY", ButtonSize, Ink, bold: true);
        var change = Secondary(marker, "UndoButton", Ui.Center, new Vector2(110f, 56f), new Vector2(width * 0.5f + 70f, 0f), "UNDO");
        change.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = BodySize;
        change.OnClick.AddListener(undo);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>An object the operations hide and nothing shows.</summary>
    static SceneObject Placeholder(SceneObject parent, string name)
    {
        var obj = Ui.Stretch(parent, name);
        obj.SetActive(false);
        return obj;
    }
}
