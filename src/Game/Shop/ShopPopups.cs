using System.Numerics;
using Ringside.Game.Home;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Shop;

/// <summary>
/// The coin shop's part of the home scene (run by <see cref="ShopPanel"/>): the three unlock
/// pop-ups, the watch-video pop-up, and the lock overlays made into the buttons that open them.
/// </summary>
internal static class ShopPopups
{
    static readonly Vector2 FrameSize = new(560f, 500f);

    /// <summary>The name of the band inside an unlock pop-up's frame where the shop's messages show.</summary>
    public const string MessageBand = "MessageBand";

    enum Offer { Fighter, Colour, Arena }

    /// <summary>Adds the shop's pop-ups to the home scene's pop-ups and wires the lock overlays to them.</summary>
    public static void Build(HomeScript home, SceneObject popups)
    {
        home.unlockSinglePlayerPanel = Unlock(home, popups, "PlayerUnlockPopup", Offer.Fighter);
        home.unlockArenaPanel = Unlock(home, popups, "ArenaUnlockPopup", Offer.Arena);
        home.unlockColorPanel = Unlock(home, popups, "ColourUnlockPopup", Offer.Colour);
        // Drawn after the unlock pop-ups, so it opens above the one that led to it.
        home.WatchVideoPanel = WatchVideo(home, popups);
        WireLocks(home);
    }

    /// <summary>A pop-up with the offer of one kind of item.</summary>
    static SceneObject Unlock(HomeScript home, SceneObject popups, string name, Offer offer)
    {
        var popup = HomeScene.Popup(popups, name);
        // A light veil: the fighter, colour or arena on offer stays in view while the pop-up is up.
        popup.GetComponent<Image>()!.Color = Theme.TryOnVeil;
        // Above the centre, clear of the message banner's bands; the shop moves it aside from the model it sells.
        var frame = Ui.Image(popup, "Frame", Ui.Center, FrameSize, new Vector2(0f, 30f), UiArt.Panel, Color.White).SceneObject;
        string title = offer switch { Offer.Fighter => "UNLOCK FIGHTER", Offer.Colour => "UNLOCK COLOUR", _ => "UNLOCK ARENA" };
        Ui.Label(frame, "Title", Ui.Center, new Vector2(500f, 56f), new Vector2(0f, 206f), title, HeaderSize, Gold, bold: true);
        var contents = popup.AddComponent<UnlockPopup>();
        contents.Item = Ui.Label(frame, "Item", Ui.Center, new Vector2(500f, 40f), new Vector2(0f, 154f), "", ItemSize, Ink, bold: true);
        switch (offer)
        {
            case Offer.Colour:
                contents.Swatch = Ui.Image(frame, "Swatch", Ui.Center, new Vector2(110f, 110f), new Vector2(0f, 70f), null, Color.White);
                contents.Swatch.RaycastTarget = false;
                break;
            case Offer.Arena:
                var preview = Ui.Node(frame, "Preview", Ui.Center, new Vector2(224f, 126f), new Vector2(0f, 70f));
                contents.Preview = preview.AddComponent<RawImage>();
                contents.Preview.RaycastTarget = false;
                break;
            default:
                contents.LockIcon = Ui.Image(frame, "Lock", Ui.Center, new Vector2(96f, 96f), new Vector2(0f, 70f), UiIcons.Lock, Gold);
                contents.LockIcon.RaycastTarget = false;
                break;
        }
        var price = Ui.Node(frame, "Price", Ui.Center, new Vector2(220f, 48f), new Vector2(0f, -20f));
        Ui.Image(price, "Coin", Ui.Center, new Vector2(40f, 40f), new Vector2(-62f, 0f), UiArt.Coin, Color.White).RaycastTarget = false;
        contents.Price = Ui.Label(price, "PriceText", Ui.Center, new Vector2(120f, 48f), new Vector2(30f, 0f), "0", PriceSize, Gold, TextAnchor.MiddleLeft, bold: true);
        contents.Coins = Ui.Label(frame, "Coins", Ui.Center, new Vector2(500f, 30f), new Vector2(0f, -68f), "", BodySize, Muted);
        // Between the coins and the buttons: "Not Enough Coins" and the like show beside what they speak of.
        Ui.Node(frame, MessageBand, Ui.Center, new Vector2(500f, 56f), new Vector2(0f, -128f));

        var buy = Ui.Button(frame, "BuyButton", Ui.Center, new Vector2(210f, 68f), new Vector2(-118f, -196f), UnlockPopup.BuyCaption, UiArt.ButtonDown, Color.White, ButtonSize + 4f, DarkInk);
        var close = Ui.Button(frame, "CloseButton", Ui.Center, new Vector2(190f, 60f), new Vector2(118f, -196f), "CLOSE", UiArt.ButtonUp, Color.White, ButtonSize);
        contents.BuyButton = buy;
        contents.BuyButtonCaption = buy.GetComponentInChildren<Text>();
        switch (offer)
        {
            case Offer.Fighter:
                buy.OnClick.AddListener(home.PurcahsePlayer);
                close.OnClick.AddListener(home.CloseUnlockPlayerPanel);
                break;
            case Offer.Colour:
                buy.OnClick.AddListener(home.PurchaseTexture);
                close.OnClick.AddListener(home.CloseUnlockColorPanel);
                break;
            default:
                buy.OnClick.AddListener(home.PurchaseArena);
                close.OnClick.AddListener(home.CloseUnlockArenaPanel);
                break;
        }
        return popup;
    }

    static SceneObject WatchVideo(HomeScript home, SceneObject popups)
    {
        var popup = HomeScene.Popup(popups, "WatchVideoPanel");
        var frame = Ui.Image(popup, "Frame", Ui.Center, new Vector2(520f, 360f), Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        Ui.Label(frame, "Title", Ui.Center, new Vector2(460f, 56f), new Vector2(0f, 122f), "FREE COINS", HeaderSize, Gold, bold: true);
        var body = Ui.Label(frame, "Text", Ui.Center, new Vector2(440f, 80f), new Vector2(0f, 40f), "Watch a short video to earn " + HomeScript.VideoRewardCoins + " coins.", BodySize, Ink);
        body.Wrap = true;
        HomeScene.Primary(frame, "WatchButton", Ui.Center, new Vector2(260f, 72f), new Vector2(0f, -50f), "WATCH").OnClick.AddListener(home.WatchRewardedVideo);
        HomeScene.Secondary(frame, "CloseButton", Ui.Center, new Vector2(200f, 60f), new Vector2(0f, -128f), "CLOSE").OnClick.AddListener(home.closeWatchVideoPanel);
        home.WatchVideoCoinsText = Ui.Label(frame, "Coins", Ui.Center, new Vector2(440f, 30f), new Vector2(0f, 6f), "", BodySize, Muted);
        return popup;
    }

    /// <summary>Every lock overlay opens the pop-up that buys what it covers.</summary>
    static void WireLocks(HomeScript home)
    {
        Opens(home.P1_SinglePurchasePanel, () => home.OpenUnlockPlayerPanel(0));
        Opens(home.P1_PurchasePanel, () => home.OpenUnlockPlayerPanel(0));
        Opens(home.P2_PurchasePanel, () => home.OpenUnlockPlayerPanel(1));
        Opens(home.ArenaPurchasePanel, home.OpenUnlockArenarPanel);
        for (int i = 0; i < home.P1TexturePurchasePanel.Length; i++)
        {
            int colour = i + 3;
            Opens(home.P1TexturePurchasePanel[i], () => { home.PlayerSelected(1); home.OpenUnlockColorPanel(colour); });
        }
        for (int i = 0; i < home.P2TexturePurchasePanel.Length; i++)
        {
            int colour = i + 3;
            Opens(home.P2TexturePurchasePanel[i], () => { home.PlayerSelected(2); home.OpenUnlockColorPanel(colour); });
        }
    }

    static void Opens(SceneObject? overlay, Action open)
    {
        if (overlay == null) return;
        var button = overlay.GetComponent<Button>() ?? overlay.AddComponent<Button>();
        button.OnClick.AddListener(open);
        // The overlay takes the press itself, so the locked item under it is not chosen instead.
        var image = overlay.GetComponent<Image>();
        if (image != null) image.RaycastTarget = true;
    }
}
