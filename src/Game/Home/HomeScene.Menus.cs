/*
 * Builds the pages a player passes through before choosing a fighter, and the loading page. The
 * home page's PLAY leads to the mode page, whose cards set the mode and switch to the matching
 * fighter page, or open the online menu. The loading page has no way back, only a bar driven by
 * its LoadingBar component. Each builder stores its inactive panel in a HomeScript field, and the
 * home page also stores its icon buttons, which the settings pop-up reads, so the home page has to
 * be built first.
 */
using System.Numerics;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Home;

// The panels of the menu flow itself: the home panel with its icon row, the mode choice and the loading panel.
public static partial class HomeScene
{
    static void BuildHomePanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = Panel(canvas, "HomePanel");
        home.HomePanel = panel;
        Ui.Label(panel, "Title", Ui.Center, new Vector2(900f, 120f), new Vector2(0f, 200f), "RINGSIDE", TitleSize, Gold, bold: true);
        Ui.Label(panel, "Subtitle", Ui.Center, new Vector2(900f, 40f), new Vector2(0f, 118f), "Knock your rival out of the ring. First to 3 wins.", CaptionSize, Ink);
        var play = Primary(panel, "PlayButton", Ui.Center, new Vector2(340f, 96f), new Vector2(0f, 10f), "PLAY");
        // Replaces the caption size that Primary sets. The panel is already inactive at this
        // point, so the search has to include inactive objects.
        play.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = HeadingSize;
        play.OnClick.AddListener(() => home.SwitchPanel(PanelNames.GameType));
        CoinBadge(panel, coinLabels);

        // The icon row slides up into place from below the screen when the scene starts.
        var from = Ui.Node(panel, "OrignalPosition", Ui.Center, new Vector2(10f, 10f), Vector2.Zero);
        // This node holds only empty marks for where the icons end up; the buttons themselves are
        // children of the other one.
        var to = Ui.Node(panel, "UpdatedPosition", Ui.Center, new Vector2(10f, 10f), Vector2.Zero);
        home.OrignalPosition = from;
        home.UpdatedPosition = to;
        (string Name, string Caption, Sprite Icon, Action Press)[] icons =
        [
            ("SettingsButton", "SETTINGS", UiIcons.Gear, home.OpenSettingPanel),
            ("RateButton", "RATE", UiIcons.Star, home.RateApp),
            ("ShareButton", "SHARE", UiIcons.Share, home.ShareApp),
            ("FollowButton", "FOLLOW", UiIcons.Heart, home.LikeOnFB),
        ];
        // Filled in the order of the icons table, and the assignment after the loop takes the
        // buttons out by index. Reordering the table without changing that assignment would put
        // buttons in the wrong fields.
        var buttons = new Button[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            // Centres four icons: x is -225, -75, 75 and 225. The 1.5 is half of the last index,
            // so a fifth icon would need 2.
            float x = (i - 1.5f) * 150f;
            var button = Ui.Button(from, icons[i].Name, Ui.Center, new Vector2(96f, 96f), new Vector2(x, -520f), "", UiArt.RoundButton, ButtonFill);
            Icon(button.SceneObject, "Icon", icons[i].Icon, HomeIconSize, Ink);
            Ui.Label(button.SceneObject, "Caption", Ui.Center, new Vector2(140f, 26f), new Vector2(0f, -66f), icons[i].Caption, SmallSize, Muted, bold: true);
            // Mark i is made in the same round as button i and has the same x, so the two nodes'
            // children match by index and the way from -520 to -200 is straight up.
            Ui.Node(to, "Mark" + i, Ui.Center, new Vector2(10f, 10f), new Vector2(x, -200f));
            // The method is read from the table now and not when the button is pressed, so no copy
            // of i is needed here.
            button.OnClick.AddListener(icons[i].Press);
            buttons[i] = button;
        }
        (home.SettingsButton, home.RateButton, home.ShareButton, home.FollowButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        Ui.Label(panel, "Hint", Ui.Bottom, new Vector2(900f, 28f), new Vector2(0f, 26f), "Arrows or stick to move, Enter or A to choose, Esc or B to go back", SmallSize, Muted);

        // The icons slide back to their marks a second after the panel is shown again.
        var animation = panel.AddComponent<Animation>();
        animation.OrignalPosition = from;
        animation.UpdatedPosition = to;
        panel.AddComponent<AnimatePanel>();
    }

    static void BuildModePanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = MenuPanel(home, canvas, "GamePanel", "CHOOSE A MODE", coinLabels);
        home.GamePanel = panel;
        ModeCard(panel, "SinglePlayerButton", new Vector2(-390f, -10f), "ONE PLAYER", "You against the computer.\nWin to earn coins.", () =>
        {
            // The mode is set first, so it is already in force when SwitchPanel brings up the next
            // page.
            home.SinglePlayerMode();
            home.SwitchPanel(PanelNames.SinglePlayerSelect);
        });
        // The cards are 360 wide and 390 apart, which leaves gaps of 30.
        ModeCard(panel, "TwoPlayerButton", new Vector2(0f, -10f), "TWO PLAYERS", "Two players, one screen,\none keyboard or two pads.", () =>
        {
            home.TwoPlayerMode();
            home.SwitchPanel(PanelNames.PlayerSelect);
        });
        // Built before its card, because the card's click needs the menu's Open method. The menu
        // is placed on the canvas, not inside this panel, so hiding this panel does not hide it.
        var online = Online.OnlineMenu.Build(home, canvas);
        ModeCard(panel, "OnlineButton", new Vector2(390f, -10f), "ONLINE", "Two players, two machines:\nhost a match or join one.", online.Open);
    }

    static void ModeCard(SceneObject panel, string name, Vector2 position, string title, string text, Action onClick)
    {
        var card = Ui.Button(panel, name, Ui.Center, new Vector2(360f, 300f), position, "", UiArt.Panel, Color.White);
        // Runs before the title and body are added, so the search cannot pick one of those instead
        // of the button's own caption.
        card.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.Value = "";
        Ui.Label(card.SceneObject, "Title", Ui.Center, new Vector2(330f, 56f), new Vector2(0f, 60f), title, DialogTitleSize, Gold, bold: true);
        var body = Ui.Label(card.SceneObject, "Text", Ui.Center, new Vector2(330f, 80f), new Vector2(0f, -30f), text, BodySize, Ink);
        body.Wrap = true;
        // The whole card is the button, so a press anywhere on its face chooses the mode.
        card.OnClick.AddListener(onClick);
    }

    /// <summary>
    /// Uses Panel and not MenuPanel, so the page has no back button and no coin badge, and needs no
    /// list of coin labels.
    /// </summary>
    static void BuildLoadingPanel(HomeScript home, SceneObject canvas)
    {
        var panel = Panel(canvas, "LoadingPanel");
        home.LoadingPanel = panel;
        panel.AddComponent<Image>().Color = LoadingGround;
        Ui.Label(panel, "Title", Ui.Center, new Vector2(900f, 100f), new Vector2(0f, 80f), "RINGSIDE", LoadingTitleSize, Gold, bold: true);
        Ui.Label(panel, "Loading", Ui.Center, new Vector2(600f, 40f), new Vector2(0f, -10f), "Getting the ring ready...", ButtonSize, Ink);
        var track = Ui.Image(panel, "Track", Ui.Center, new Vector2(420f, 18f), new Vector2(0f, -60f), UiArt.Panel, Color.White).SceneObject;
        // Starts with no width, fixed to the middle of the track's left edge and 4 in from it. Its
        // height of 10 in a track of 18 leaves the same 4 above and below.
        var fill = Ui.Image(track, "Fill", new Vector2(0f, 0.5f), new Vector2(0f, 10f), new Vector2(4f, 0f), null, Gold).SceneObject.GetComponent<RectTransform>()!;
        // With the pivot on the left edge, added width extends the bar to the right; a centred
        // pivot would spread it both ways.
        fill.Pivot = new Vector2(0f, 0.5f);
        var bar = panel.AddComponent<LoadingBar>();
        bar.Fill = fill;
        // The full width is the track's 420 less 4 at each end, so it must change together with
        // the track's size.
        bar.Width = 412f;
        Ui.Label(panel, "Tip", Ui.Bottom, new Vector2(900f, 30f), new Vector2(0f, 40f), "A body that touches the floor outside the ring loses the fight.", BodySize, Muted);
    }
}
