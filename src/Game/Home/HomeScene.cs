using System.Collections;
using System.Numerics;
using Ringside.Game.Arenas;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Home;

/// <summary>
/// The home scene "Home": a lit showroom with the fighters on two turntables, and the menus
/// over it: the home panel, the mode choice, both fighter panels, the colour panel, the arena
/// panel, the loading panel, the pop-ups and the toast. One <see cref="HomeScript"/> holds
/// every reference. The coin shop fills the unlock pop-ups' places and the watch-video pop-up;
/// the settings pop-up's other rows come with the settings work.
/// </summary>
public static class HomeScene
{
    // Palette and type sizes of the menus (canvas units at the 1280 × 720 reference).
    internal static readonly Color Gold = Color.FromBytes(255, 208, 64);
    internal static readonly Color Ink = Color.FromBytes(245, 245, 250);
    internal static readonly Color Muted = Color.FromBytes(176, 186, 214);
    internal static readonly Color DarkInk = Color.FromBytes(40, 30, 10);
    internal static readonly Color Shade = Color.FromBytes(8, 10, 18, 200);
    const float TitleSize = 104f, HeaderSize = 42f, ButtonSize = 28f, BodySize = 22f, SmallSize = 18f;

    /// <summary>Where the display models stand, and the camera that frames them (see the fighter panels' layout).</summary>
    static readonly Vector3 StandCentre = new(0f, 0f, 0f), StandLeft = new(-1.62f, 0f, 0f), StandRight = new(1.62f, 0f, 0f);
    /// <summary>The two-player panels' columns, matching the stands' places on screen.</summary>
    const float Column = 320f;

    /// <summary>Display models made ahead while the launch card shows; the next build takes them.</summary>
    static SceneObject[]? _preparedModels;
    static Engine? _preparedFor;

    /// <summary>
    /// The heavy part of the scene made ahead, a piece per frame, while the title card shows:
    /// the menu art, the swatches and the eight display models.
    /// </summary>
    public static IEnumerable Preparation(Engine engine)
    {
        _ = UiArt.Panel; _ = UiArt.ButtonUp; _ = UiArt.ButtonDown; _ = UiArt.RoundButton; _ = UiArt.Coin;
        _ = UiIcons.ArrowLeft; _ = UiIcons.ArrowRight; _ = UiIcons.Lock; _ = UiIcons.Back; _ = UiIcons.Check;
        _ = UiIcons.Gear; _ = UiIcons.Star; _ = UiIcons.Share; _ = UiIcons.Heart; _ = UiIcons.Disc;
        yield return 2;
        // Every frame the card stays up costs a frame of drawing, so the models come in one go.
        var models = new SceneObject[FighterTemplates.Count * 2];
        for (int i = 0; i < FighterTemplates.Count; i++)
        {
            models[i] = DisplayModels.Build(i, "P1Character" + (i + 1));
            models[FighterTemplates.Count + i] = DisplayModels.Build(i, "P2Character" + (i + 1));
        }
        _preparedModels = models;
        _preparedFor = engine;
        yield return 2;
    }

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var homeObj = new SceneObject("HomeScript");
        var home = homeObj.AddComponent<HomeScript>();
        home.musicTemplate = SoundTemplates.Music(GameSounds.Shared);
        home.adsTemplate = AdsTemplate;
        home.total_ArenaCount = ArenaThemes.Count;
        home.arenatextures = ArenaPreviews(engine);
        SoundTemplates.AddSoundSettings(homeObj, GameSounds.Shared);
        scene.Add(homeObj);

        scene.Add(BuildStage(home, TakeModels(engine)));

        var canvas = Ui.Canvas("Canvas");
        var coinLabels = new List<Text>();
        BuildHomePanel(home, canvas, coinLabels);
        BuildModePanel(home, canvas, coinLabels);
        BuildSinglePlayerPanel(home, canvas, coinLabels);
        BuildTwoPlayerPanel(home, canvas, coinLabels);
        BuildColourPanel(home, canvas, coinLabels);
        BuildArenaPanel(home, canvas, coinLabels);
        BuildLoadingPanel(home, canvas);
        BuildPopups(home, canvas);
        BuildToast(canvas);
        HomeSettingsScene.Wire(home, homeObj);
        home.totalCoinText = coinLabels.ToArray();
        home.PreviousButtons = [Arrow(home.P1Previous), Arrow(home.P2Previous), Arrow(home.P1SinglePrevious), Arrow(home.ArenaPrevious)];
        home.NextButtons = [Arrow(home.P1Next), Arrow(home.P2Next), Arrow(home.P1SingleNext), Arrow(home.ArenaNext)];
        scene.Add(canvas);
    }

    /// <summary>The persistent ads object: the ad manager and its facade.</summary>
    public static Template AdsTemplate { get; } = Ringside.Game.Ads.AdsTemplate.Create();

    static Texture[] ArenaPreviews(Engine engine)
    {
        var previews = new Texture[ArenaThemes.Count];
        for (int n = 1; n <= previews.Length; n++) previews[n - 1] = engine.Resources.Get<Texture>(ArenaContent.PreviewPath(n)) ?? new Texture(1, 1);
        return previews;
    }

    /// <summary>Drops models made ahead for a scene that was never built.</summary>
    internal static void ForgetPrepared()
    {
        _preparedModels = null;
        _preparedFor = null;
    }

    static SceneObject[] TakeModels(Engine engine)
    {
        var models = _preparedFor == engine ? _preparedModels : null;
        _preparedModels = null;
        _preparedFor = null;
        if (models != null) return models;
        models = new SceneObject[FighterTemplates.Count * 2];
        for (int i = 0; i < FighterTemplates.Count; i++)
        {
            models[i] = DisplayModels.Build(i, "P1Character" + (i + 1));
            models[FighterTemplates.Count + i] = DisplayModels.Build(i, "P2Character" + (i + 1));
        }
        return models;
    }

    // ---- The showroom ----

    static SceneObject BuildStage(HomeScript home, SceneObject[] models)
    {
        var stage = new SceneObject("DisplayStage");
        var camObj = new SceneObject("Main Camera", stage.Transform) { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 1.05f, 5f);
        camObj.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.SkyTop = Color.FromBytes(30, 36, 64);
        camera.SkyBottom = Color.FromBytes(10, 11, 20);
        camera.HazeStart = 9f;
        camera.HazeEnd = 30f;

        var light = new SceneObject("Light", stage.Transform).AddComponent<Light>();
        light.Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.55f));
        light.Intensity = 1.1f;
        light.AmbientSky = Color.FromBytes(92, 100, 140);
        light.AmbientGround = Color.FromBytes(40, 34, 44);
        light.ShadowPlaneHeight = 0.06f;

        Piece.Cylinder(stage, "Floor", new Vector3(0f, -0.05f, 0f), 12f, 0.1f, Color.FromBytes(24, 28, 44));
        var show = stage.AddComponent<DisplayStage>();
        show.Home = home;
        show.Centre = StandCentre;
        show.Left = StandLeft;
        show.Right = StandRight;
        show.View = camera;
        show.ReferenceFieldOfView = camera.FieldOfView;
        show.Player1Stand = Stand(stage, "Player1Stand", models.AsSpan(0, FighterTemplates.Count), Color.FromBytes(226, 72, 60), out home.P1_Characters);
        show.Player2Stand = Stand(stage, "Player2Stand", models.AsSpan(FighterTemplates.Count), Color.FromBytes(60, 130, 226), out home.P2_Characters);
        return stage;
    }

    static SceneObject Stand(SceneObject stage, string name, ReadOnlySpan<SceneObject> models, Color rim, out SceneObject[] shown)
    {
        var stand = new SceneObject(name, stage.Transform);
        Piece.Cylinder(stand, "Base", new Vector3(0f, 0.02f, 0f), 0.62f, 0.04f, Color.FromBytes(50, 56, 80));
        Piece.Glow(Piece.Cylinder(stand, "Rim", new Vector3(0f, 0.045f, 0f), 0.66f, 0.01f, rim));
        var table = new SceneObject("Turntable", stand.Transform);
        table.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        table.AddComponent<Turntable>();
        Piece.Cylinder(table, "Top", new Vector3(0f, 0.02f, 0f), 0.56f, 0.04f, Color.FromBytes(70, 78, 108));
        shown = new SceneObject[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            model.Transform.SetParent(table.Transform, false);
            model.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
            // Faces the camera at rest (fighters face −Z).
            model.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
            model.SetActive(false);
            shown[i] = model;
        }
        return stand;
    }

    // ---- Shared pieces ----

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
        var back = Ui.Button(panel, "BackButton", Ui.TopLeft, new Vector2(76f, 76f), new Vector2(62f, -62f), "", UiArt.RoundButton, Color.FromBytes(46, 58, 89));
        Icon(back.SceneObject, "BackIcon", UiIcons.Back, 46f, Ink);
        back.OnClick.AddListener(home.GoBack);
        return back;
    }

    static void CoinBadge(SceneObject panel, List<Text> coinLabels)
    {
        var badge = Ui.Image(panel, "Coins", Ui.TopRight, new Vector2(200f, 64f), new Vector2(-124f, -62f), UiArt.Panel, Color.White).SceneObject;
        Ui.Image(badge, "Coin", Ui.Center, new Vector2(42f, 42f), new Vector2(-62f, 0f), UiArt.Coin, Color.White);
        coinLabels.Add(Ui.Label(badge, "TotalCoinText", Ui.Center, new Vector2(120f, 44f), new Vector2(24f, 0f), "0", 30f, Gold, bold: true));
    }

    static Image Icon(SceneObject parent, string name, Sprite sprite, float size, Color colour)
    {
        var image = Ui.Image(parent, name, Ui.Center, new Vector2(size, size), Vector2.Zero, sprite, colour);
        image.RaycastTarget = false;
        return image;
    }

    static Button Primary(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption)
    {
        var button = Ui.Button(parent, name, anchor, size, position, caption, UiArt.ButtonDown, Color.White, ButtonSize + 4f, DarkInk);
        // Gold cannot get much brighter: at rest it sits a little under full, and lights up under the pointer.
        button.NormalColor = new Color(0.84f, 0.84f, 0.84f);
        button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.FocusedColor = new Color(1.2f, 1.2f, 1.2f);
        button.PressedColor = new Color(0.62f, 0.62f, 0.62f);
        return button;
    }

    static Button Secondary(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption) =>
        Ui.Button(parent, name, anchor, size, position, caption, UiArt.ButtonUp, Color.White, ButtonSize);

    /// <summary>A selector arrow: a round button whose child 0 is its arrow image.</summary>
    static Button ArrowButton(SceneObject selector, string name, Vector2 position, bool next)
    {
        var obj = Ui.Node(selector, name, Ui.Center, new Vector2(84f, 84f), position);
        Ui.Image(obj, "Arrow", Ui.Center, new Vector2(84f, 84f), Vector2.Zero, next ? UiIcons.ArrowRight : UiIcons.ArrowLeft, HomeScript.ArrowOn);
        var back = obj.AddComponent<Image>();
        back.Sprite = UiArt.RoundButton;
        back.Color = Color.FromBytes(46, 58, 89, 220);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = back;
        button.PressOnBlockedDirection = next ? NavDirection.Right : NavDirection.Left;
        return button;
    }

    static SceneObject Arrow(Button? button) => button!.Transform.GetChild(0).SceneObject;

    /// <summary>
    /// A lock overlay over a locked item: the lock and its price in coins, and a plate over the
    /// item's select button (at <paramref name="plate"/>, from the overlay), so a locked item
    /// cannot be confirmed and played unpaid; the coin shop puts its unlock button there.
    /// Made after the selector, so it lies over it.
    /// </summary>
    static SceneObject LockOverlay(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2 plate, float plateWidth, out Text price)
    {
        var overlay = Ui.Node(parent, name, Ui.Center, size, position);
        var locked = Ui.Image(overlay, "Plate", Ui.Center, new Vector2(plateWidth, 72f), plate, UiArt.ButtonUp, Color.FromBytes(150, 150, 160)).SceneObject;
        Ui.Label(locked, "Text", Ui.Center, new Vector2(plateWidth - 20f, 44f), Vector2.Zero, "LOCKED", ButtonSize, Muted, bold: true);
        overlay = Ui.Image(overlay, "Badge", Ui.Center, size, Vector2.Zero, UiArt.Panel, Color.FromBytes(255, 255, 255, 215)).SceneObject;
        Ui.Image(overlay, "Lock", Ui.Center, new Vector2(56f, 56f), new Vector2(0f, 22f), UiIcons.Lock, Gold).RaycastTarget = false;
        var row = Ui.Node(overlay, "Price", Ui.Center, new Vector2(160f, 40f), new Vector2(0f, -30f));
        Ui.Image(row, "Coin", Ui.Center, new Vector2(32f, 32f), new Vector2(-52f, 0f), UiArt.Coin, Color.White);
        price = Ui.Label(row, "PriceText", Ui.Center, new Vector2(100f, 40f), new Vector2(18f, 0f), "0", 28f, Gold, TextAnchor.MiddleLeft, bold: true);
        var root = overlay.Transform.Parent!.SceneObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>A confirmation marker where the select button was, with a button that undoes it.</summary>
    static SceneObject Marker(SceneObject selector, string name, Vector2 position, float width, Action undo)
    {
        // Opaque, so the select button it covers does not show through.
        var marker = Ui.Image(selector, name, Ui.Center, new Vector2(width, 72f), position, UiArt.ButtonUp, Color.FromBytes(120, 235, 150)).SceneObject;
        Ui.Image(marker, "Check", Ui.Center, new Vector2(40f, 40f), new Vector2(-58f, 0f), UiIcons.Check, Color.FromBytes(120, 230, 130)).RaycastTarget = false;
        Ui.Label(marker, "Ready", Ui.Center, new Vector2(120f, 44f), new Vector2(22f, 0f), "READY", ButtonSize, Ink, bold: true);
        var change = Secondary(marker, "UndoButton", Ui.Center, new Vector2(110f, 56f), new Vector2(width * 0.5f + 70f, 0f), "UNDO");
        change.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = BodySize;
        change.OnClick.AddListener(undo);
        marker.SetActive(false);
        return marker;
    }

    // ---- Panels ----

    static void BuildHomePanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = Panel(canvas, "HomePanel");
        home.HomePanel = panel;
        Ui.Label(panel, "Title", Ui.Center, new Vector2(900f, 120f), new Vector2(0f, 200f), "RINGSIDE", TitleSize, Gold, bold: true);
        Ui.Label(panel, "Subtitle", Ui.Center, new Vector2(900f, 40f), new Vector2(0f, 118f), "Knock your rival out of the ring. First to 3 wins.", 26f, Ink);
        var play = Primary(panel, "PlayButton", Ui.Center, new Vector2(340f, 96f), new Vector2(0f, 10f), "PLAY");
        play.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 44f;
        play.OnClick.AddListener(() => home.SwitchPanel(PanelNames.GameType));
        CoinBadge(panel, coinLabels);

        // The icon row slides up into place from below the screen when the scene starts.
        var from = Ui.Node(panel, "OrignalPosition", Ui.Center, new Vector2(10f, 10f), Vector2.Zero);
        var to = Ui.Node(panel, "UpdatedPosition", Ui.Center, new Vector2(10f, 10f), Vector2.Zero);
        home.OrignalPosition = from;
        home.UpdatedPosition = to;
        (string Name, string Caption, Sprite Icon)[] icons =
        [
            ("SettingsButton", "SETTINGS", UiIcons.Gear),
            ("RateButton", "RATE", UiIcons.Star),
            ("ShareButton", "SHARE", UiIcons.Share),
            ("FollowButton", "FOLLOW", UiIcons.Heart),
        ];
        for (int i = 0; i < icons.Length; i++)
        {
            float x = (i - 1.5f) * 150f;
            var button = Ui.Button(from, icons[i].Name, Ui.Center, new Vector2(96f, 96f), new Vector2(x, -520f), "", UiArt.RoundButton, Color.FromBytes(46, 58, 89));
            Icon(button.SceneObject, "Icon", icons[i].Icon, 56f, Ink);
            Ui.Label(button.SceneObject, "Caption", Ui.Center, new Vector2(140f, 26f), new Vector2(0f, -66f), icons[i].Caption, SmallSize, Muted, bold: true);
            Ui.Node(to, "Mark" + i, Ui.Center, new Vector2(10f, 10f), new Vector2(x, -200f));
        }
        home.SettingsButton = from.Transform.GetChild(0).SceneObject.GetComponent<Button>();
        home.RateButton = from.Transform.GetChild(1).SceneObject.GetComponent<Button>();
        home.ShareButton = from.Transform.GetChild(2).SceneObject.GetComponent<Button>();
        home.FollowButton = from.Transform.GetChild(3).SceneObject.GetComponent<Button>();
        Ui.Label(panel, "Hint", Ui.Bottom, new Vector2(900f, 28f), new Vector2(0f, 26f), "Arrows or stick to move, Enter or A to choose, Esc or B to go back", SmallSize, Muted);
    }

    static void BuildModePanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = MenuPanel(home, canvas, "GamePanel", "CHOOSE A MODE", coinLabels);
        home.GamePanel = panel;
        ModeCard(panel, "SinglePlayerButton", new Vector2(-230f, -10f), "ONE PLAYER", "You against the computer.\nWin to earn coins.", () =>
        {
            home.SinglePlayerMode();
            home.SwitchPanel(PanelNames.SinglePlayerSelect);
        });
        ModeCard(panel, "TwoPlayerButton", new Vector2(230f, -10f), "TWO PLAYERS", "Two players, one screen,\none keyboard or two pads.", () =>
        {
            home.TwoPlayerMode();
            home.SwitchPanel(PanelNames.PlayerSelect);
        });
    }

    static void ModeCard(SceneObject panel, string name, Vector2 position, string title, string text, Action onClick)
    {
        var card = Ui.Button(panel, name, Ui.Center, new Vector2(400f, 300f), position, "", UiArt.Panel, Color.White);
        card.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.Value = "";
        Ui.Label(card.SceneObject, "Title", Ui.Center, new Vector2(360f, 56f), new Vector2(0f, 60f), title, 40f, Gold, bold: true);
        var body = Ui.Label(card.SceneObject, "Text", Ui.Center, new Vector2(360f, 80f), new Vector2(0f, -30f), text, BodySize, Ink);
        body.Wrap = true;
        card.OnClick.AddListener(onClick);
    }

    static void BuildSinglePlayerPanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = MenuPanel(home, canvas, "SinglePlayerSelectPanel", "CHOOSE YOUR FIGHTER", coinLabels);
        home.singlePlayerpanel = panel;
        home.SelectedOneSingle = FighterSelector(home, panel, "P1SingleSelector", 0f, 250f, 260f, player: 0, select: 4, "SelectedOneSingle", deselect: 2, out home.P1SingleNext, out home.P1SinglePrevious);
        home.P1_SinglePurchasePanel = LockOverlay(panel, "P1_SinglePurchasePanel", new Vector2(0f, 40f), new Vector2(240f, 150f), new Vector2(0f, -266f), 260f, out home.PS_PlayerPriceText);
        var next = Primary(panel, "ContinueButton", Ui.BottomRight, new Vector2(220f, 72f), new Vector2(-150f, 66f), "NEXT");
        next.OnClick.AddListener(() => home.SwitchPanel(PanelNames.PlayerColor));
        home.P1LikeUsPanel = Placeholder(panel, "P1LikeUsPanel");
    }

    /// <summary>A fighter selector: child 0 Next, child 1 Previous, then its select button and marker (returned).</summary>
    static SceneObject FighterSelector(HomeScript home, SceneObject panel, string name, float x, float arrows, float width, int player, int select, string marker, int deselect, out Button? next, out Button? previous)
    {
        var selector = Ui.Node(panel, name, Ui.Center, new Vector2(10f, 10f), new Vector2(x, 0f));
        var n = ArrowButton(selector, "NextButton", new Vector2(arrows, 40f), next: true);
        var p = ArrowButton(selector, "PreviousButton", new Vector2(-arrows, 40f), next: false);
        n.OnClick.AddListener(() => home.NextPlayer(player));
        p.OnClick.AddListener(() => home.PreviousPlayer(player));
        Secondary(selector, "SelectButton", Ui.Center, new Vector2(width, 72f), new Vector2(0f, -226f), "SELECT").OnClick.AddListener(() => home.SelectPlayer(select));
        next = n;
        previous = p;
        return Marker(selector, marker, new Vector2(0f, -226f), width, () => home.DeselectPlayer(deselect));
    }

    static void BuildTwoPlayerPanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = MenuPanel(home, canvas, "PlayerSelectPanel", "CHOOSE YOUR FIGHTERS", coinLabels);
        home.selectPlayerPanel = panel;
        Ui.Label(panel, "Player1Label", Ui.Center, new Vector2(300f, 40f), new Vector2(-Column, 236f), "PLAYER 1", ButtonSize, Ink, bold: true);
        Ui.Label(panel, "Player2Label", Ui.Center, new Vector2(300f, 40f), new Vector2(Column, 236f), "PLAYER 2", ButtonSize, Ink, bold: true);
        ControlsPageBuilder.Seats(panel, Column, -272f);

        home.SelectedOne = FighterSelector(home, panel, "P1Selector", -Column, 180f, 220f, player: 0, select: 1, "SelectedOne", deselect: 0, out home.P1Next, out home.P1Previous);
        home.SelectedTwo = FighterSelector(home, panel, "P2Selector", Column, 180f, 220f, player: 1, select: 2, "SelectedTwo", deselect: 1, out home.P2Next, out home.P2Previous);
        home.P1_PurchasePanel = LockOverlay(panel, "P1_PurchasePanel", new Vector2(-Column, 40f), new Vector2(220f, 150f), new Vector2(0f, -266f), 220f, out home.P1_PlayerPriceText);
        home.P2_PurchasePanel = LockOverlay(panel, "P2_PurchasePanel", new Vector2(Column, 40f), new Vector2(220f, 150f), new Vector2(0f, -266f), 220f, out home.P2_PlayerPriceText);

        var next = Primary(panel, "ContinueButton", Ui.Bottom, new Vector2(200f, 64f), new Vector2(0f, 46f), "NEXT");
        next.OnClick.AddListener(() => home.SwitchPanel(PanelNames.PlayerColor));
        home.P2LikeUsPanel = Placeholder(panel, "P2LikeUsPanel");
    }

    static void BuildColourPanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = Panel(canvas, "PlayerColorPanel");
        home.selectPlayerColorPanel = panel;
        // Children by index: 1 player 1's swatches, 2 and 3 two-player mode only, 7 and 8 where child 1 goes.
        MenuPanel(home, panel, "Top", "CHOOSE YOUR COLOURS", coinLabels, main: false);              // 0
        var p1Row = Ui.Node(panel, "P1Swatches", Ui.Center, new Vector2(430f, 110f), new Vector2(0f, -226f));  // 1
        var p2Row = Ui.Node(panel, "P2Swatches", Ui.Center, new Vector2(430f, 110f), new Vector2(Column, -226f)); // 2
        var labels = Ui.Node(panel, "PlayerLabels", Ui.Center, new Vector2(10f, 10f), Vector2.Zero);             // 3
        Ui.Label(labels, "Player1Label", Ui.Center, new Vector2(300f, 40f), new Vector2(-Column, 236f), "PLAYER 1", ButtonSize, Ink, bold: true);
        Ui.Label(labels, "Player2Label", Ui.Center, new Vector2(300f, 40f), new Vector2(Column, 236f), "PLAYER 2", ButtonSize, Ink, bold: true);
        var next = Primary(panel, "ContinueButton", Ui.Center, new Vector2(200f, 56f), new Vector2(0f, -328f), "NEXT"); // 4
        next.OnClick.AddListener(() => home.SwitchPanel(PanelNames.Arena));
        Ui.Label(panel, "Hint", Ui.Center, new Vector2(600f, 30f), new Vector2(0f, -288f), "Colours 3 to 5 are unlocked in the shop", SmallSize, Muted); // 5
        Placeholder(panel, "Spare");                                                                 // 6
        Ui.Node(panel, "SingleMark", Ui.Center, new Vector2(10f, 10f), new Vector2(0f, -226f));       // 7
        Ui.Node(panel, "PairMark", Ui.Center, new Vector2(10f, 10f), new Vector2(-Column, -226f));    // 8
        home.P1_CharactersImg = Swatches(home, 0, p1Row, home.ChangePlayer1Texture, out home.P1TexturePurchasePanel);
        home.P2_CharactersImg = Swatches(home, 1, p2Row, home.ChangePlayer2Texture, out home.P2TexturePurchasePanel);
    }

    static Image[] Swatches(HomeScript home, int player, SceneObject row, Action<int> choose, out SceneObject[] locks)
    {
        var images = new Image[HomeScript.ColourCount];
        locks = new SceneObject[HomeScript.ColourCount - 2];
        for (int t = 1; t <= HomeScript.ColourCount; t++)
        {
            int colour = t;
            var button = Ui.Button(row, "Swatch" + t, Ui.Center, new Vector2(80f, 80f), new Vector2((t - 3) * 86f, 0f), "", UiIcons.Disc, Color.FromBytes(46, 58, 89));
            images[t - 1] = Ui.Image(button.SceneObject, "Suit", Ui.Center, new Vector2(66f, 66f), Vector2.Zero, null, Color.White);
            images[t - 1].RaycastTarget = false;
            button.OnClick.AddListener(() => choose(colour));
            if (t < 3) continue;
            var overlay = Ui.Image(button.SceneObject, "Lock", Ui.Center, new Vector2(66f, 66f), Vector2.Zero, UiIcons.Disc, Color.FromBytes(8, 10, 18, 170)).SceneObject;
            overlay.GetComponent<Image>()!.RaycastTarget = false;
            Icon(overlay, "LockIcon", UiIcons.Lock, 40f, Gold);
            locks[t - 3] = overlay;
        }
        // Drawn last in the row, over the swatches; takes no presses.
        var ring = Ui.Image(row, "Chosen", Ui.Center, new Vector2(92f, 92f), Vector2.Zero, UiIcons.Ring, Gold);
        ring.RaycastTarget = false;
        var chosen = ring.SceneObject.AddComponent<ChosenSwatch>();
        chosen.Home = home;
        chosen.Player = player;
        chosen.Swatches = new SceneObject[images.Length];
        for (int i = 0; i < images.Length; i++) chosen.Swatches[i] = images[i].Transform.Parent!.SceneObject;
        return images;
    }

    static void BuildArenaPanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = MenuPanel(home, canvas, "ArenaPanel", "CHOOSE THE ARENA", coinLabels);
        home.arenaSelectPanel = panel;
        var frame = Ui.Image(panel, "PreviewFrame", Ui.Center, new Vector2(584f, 340f), new Vector2(0f, 40f), UiArt.Panel, Color.White).SceneObject;
        home.arenaPreviewImage = Ui.Node(frame, "Preview", Ui.Center, new Vector2(560f, 315f), Vector2.Zero).AddComponent<RawImage>();
        home.arenaPreviewImage.RaycastTarget = false;
        if (home.arenatextures.Length > 0) home.arenaPreviewImage.Texture = home.arenatextures[0];

        var selector = Ui.Node(panel, "ArenaSelector", Ui.Center, new Vector2(10f, 10f), Vector2.Zero);
        home.ArenaNext = ArrowButton(selector, "NextButton", new Vector2(356f, 40f), next: true);
        home.ArenaPrevious = ArrowButton(selector, "PreviousButton", new Vector2(-356f, 40f), next: false);
        home.ArenaNext.OnClick.AddListener(home.NextArena);
        home.ArenaPrevious.OnClick.AddListener(home.PreviousArena);
        Secondary(selector, "SelectButton", Ui.Center, new Vector2(260f, 72f), new Vector2(0f, -190f), "SELECT").OnClick.AddListener(() => home.SelectPlayer(3));
        home.ArenaSelected = Marker(selector, "ArenaSelected", new Vector2(0f, -190f), 260f, () => home.DeselectPlayer(3));
        home.ArenaPurchasePanel = LockOverlay(panel, "ArenaPurchasePanel", new Vector2(0f, 40f), new Vector2(240f, 150f), new Vector2(0f, -230f), 260f, out home.ArenaPriceText);
        var play = Primary(panel, "PlayButton", Ui.Center, new Vector2(280f, 80f), new Vector2(0f, -286f), "FIGHT!");
        play.OnClick.AddListener(home.StartPlay);
        home.rateUsPanel = Placeholder(panel, "RateUsPanel");
    }

    static void BuildLoadingPanel(HomeScript home, SceneObject canvas)
    {
        var panel = Panel(canvas, "LoadingPanel");
        home.LoadingPanel = panel;
        panel.AddComponent<Image>().Color = Color.FromBytes(10, 11, 20, 245);
        Ui.Label(panel, "Title", Ui.Center, new Vector2(900f, 100f), new Vector2(0f, 80f), "RINGSIDE", 80f, Gold, bold: true);
        Ui.Label(panel, "Loading", Ui.Center, new Vector2(600f, 40f), new Vector2(0f, -10f), "Getting the ring ready...", 28f, Ink);
        var track = Ui.Image(panel, "Track", Ui.Center, new Vector2(420f, 18f), new Vector2(0f, -60f), UiArt.Panel, Color.White).SceneObject;
        var fill = Ui.Image(track, "Fill", new Vector2(0f, 0.5f), new Vector2(0f, 10f), new Vector2(4f, 0f), null, Gold).SceneObject.GetComponent<RectTransform>()!;
        fill.Pivot = new Vector2(0f, 0.5f);
        var bar = panel.AddComponent<LoadingBar>();
        bar.Fill = fill;
        bar.Width = 412f;
        Ui.Label(panel, "Tip", Ui.Bottom, new Vector2(900f, 30f), new Vector2(0f, 40f), "A body that touches the floor outside the ring loses the fight.", BodySize, Muted);
    }

    static void BuildPopups(HomeScript home, SceneObject canvas)
    {
        // Pop-ups stay active and show by local scale; the shop fills the three unlock pop-ups' places.
        var popups = Ui.Stretch(canvas, "Popups");
        home.unlockSinglePlayerPanel = ShopPopups.Unlock(home, Popup(popups, "PlayerUnlockPopup"), ShopPopups.Offer.Fighter);
        home.unlockArenaPanel = ShopPopups.Unlock(home, Popup(popups, "ArenaUnlockPopup"), ShopPopups.Offer.Arena);
        home.unlockColorPanel = ShopPopups.Unlock(home, Popup(popups, "ColourUnlockPopup"), ShopPopups.Offer.Colour);
        // Drawn after the unlock pop-ups, so it opens above the one that led to it.
        home.WatchVideoPanel = WatchVideo(popups);
        ShopPopups.WatchVideo(home, home.WatchVideoPanel);
        ShopPopups.WireLocks(home);
        home.settingsPanel = Settings(home, popups);
        ControlsPageBuilder.Entry(home, ControlsPageBuilder.Build(popups));
    }

    static SceneObject Popup(SceneObject parent, string name)
    {
        var popup = Ui.Stretch(parent, name);
        popup.AddComponent<Image>().Color = Shade;
        popup.Transform.LocalScale = Vector3.Zero;
        return popup;
    }

    static SceneObject WatchVideo(SceneObject popups)
    {
        var popup = Popup(popups, "WatchVideoPanel");
        var frame = Ui.Image(popup, "Frame", Ui.Center, new Vector2(520f, 360f), Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        Ui.Label(frame, "Title", Ui.Center, new Vector2(460f, 56f), new Vector2(0f, 122f), "FREE COINS", HeaderSize, Gold, bold: true);
        var body = Ui.Label(frame, "Text", Ui.Center, new Vector2(440f, 80f), new Vector2(0f, 40f), "Watch a short video to earn coins.", BodySize, Ink);
        body.Wrap = true;
        Primary(frame, "WatchButton", Ui.Center, new Vector2(260f, 72f), new Vector2(0f, -50f), "WATCH");
        Secondary(frame, "CloseButton", Ui.Center, new Vector2(200f, 60f), new Vector2(0f, -128f), "CLOSE");
        return popup;
    }

    /// <summary>The settings pop-up: child 0 its frame; the frame's child 1 the rows; row 1 the sound row (background, label as child 0).</summary>
    static SceneObject Settings(HomeScript home, SceneObject popups)
    {
        var popup = Popup(popups, "SettingsPanel");
        var frame = Ui.Image(popup, "Frame", Ui.Center, new Vector2(520f, 400f), Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        Ui.Label(frame, "Title", Ui.Center, new Vector2(460f, 56f), new Vector2(0f, 140f), "SETTINGS", HeaderSize, Gold, bold: true);
        var rows = Ui.Node(frame, "Rows", Ui.Center, new Vector2(460f, 260f), new Vector2(0f, -10f));
        Ui.Node(rows, "Spacer", Ui.Center, new Vector2(10f, 10f), new Vector2(0f, 80f));
        var row = Ui.Image(rows, "SoundRow", Ui.Center, new Vector2(420f, 80f), new Vector2(0f, 20f), UiArt.ButtonUp, Color.White).SceneObject;
        var label = Ui.Label(row, "Label", Ui.Center, new Vector2(260f, 44f), new Vector2(-60f, 0f), "SOUND", ButtonSize, Ink, TextAnchor.MiddleLeft, bold: true);
        var sound = Ui.Button(row, "SoundButton", Ui.Center, new Vector2(72f, 72f), new Vector2(150f, 0f), "", UiIcons.SpeakerOn, Ink);
        var close = Secondary(frame, "CloseButton", Ui.Center, new Vector2(200f, 60f), new Vector2(0f, -140f), "CLOSE");
        home.volumeIcons = [UiIcons.SpeakerOff, UiIcons.SpeakerOn, UiArt.ButtonDown, UiArt.ButtonUp, UiIcons.SpeakerPressed];
        home.Buttons = [home.SettingsButton?.GetComponent<Image>()!, close.GetComponent<Image>()!, sound.GetComponent<Image>()!];
        home.Color1 = DarkInk;
        home.Color2 = label.Color;
        return popup;
    }

    static void BuildToast(SceneObject canvas)
    {
        var banner = Ui.Node(canvas, "Toast", Ui.Bottom, new Vector2(640f, 64f), new Vector2(0f, 150f));
        banner.AddComponent<CanvasGroup>();
        var back = banner.AddComponent<Image>();
        back.Sprite = UiArt.ButtonUp;
        back.SliceBorder = UiArt.SliceBorderOf(UiArt.ButtonUp);
        back.RaycastTarget = false;
        Ui.Label(banner, "Message", Ui.Center, new Vector2(600f, 44f), Vector2.Zero, "", ButtonSize, Ink, bold: true);
        banner.AddComponent<Toast>();
    }

    /// <summary>An object the operations hide and nothing shows.</summary>
    static SceneObject Placeholder(SceneObject parent, string name)
    {
        var obj = Ui.Stretch(parent, name);
        obj.SetActive(false);
        return obj;
    }
}
