using System.Collections;
using System.Numerics;
using Ringside.Game.Arenas;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Sharing;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Home;

/// <summary>
/// The home scene "Home": a lit showroom with the fighters on two turntables, and the menus
/// over it: the home panel, the mode choice, both fighter panels, the colour panel, the arena
/// panel, the loading panel, the pop-ups and the toast. One <see cref="HomeScript"/> holds
/// every reference. Each panel has its own builder (the other parts of this class); the coin
/// shop builds its own pop-ups (<see cref="ShopPopups"/>).
/// </summary>
public static partial class HomeScene
{
    /// <summary>Where the display models stand, and the camera that frames them (see the fighter panels' layout).</summary>
    static readonly Vector3 StandCentre = new(0f, 0f, 0f), StandLeft = new(-1.62f, 0f, 0f), StandRight = new(1.62f, 0f, 0f);
    /// <summary>The two-player panels' columns, matching the stands' places on screen.</summary>
    const float Column = 320f;

    /// <summary>Display models made ahead while the launch card shows; the next build takes them.</summary>
    static SceneObject[]? _preparedModels;
    static Engine? _preparedFor;

    /// <summary>
    /// The heavy part of the scene made ahead while the title card shows: the menu art (painted
    /// on a worker at start when <see cref="GameContent.BeginWarmUp"/> ran), the swatches and
    /// the eight display models. Every frame the card stays up costs a frame of drawing, so all
    /// of it runs after the card's first frame and the scene is built at the end of that frame.
    /// </summary>
    public static IEnumerable Preparation(Engine engine)
    {
        GameContent.PaintMenuArt();
        var models = new SceneObject[FighterTemplates.Count * 2];
        for (int i = 0; i < FighterTemplates.Count; i++)
        {
            models[i] = DisplayModels.Build(i, "P1Character" + (i + 1));
            models[FighterTemplates.Count + i] = DisplayModels.Build(i, "P2Character" + (i + 1));
        }
        _preparedModels = models;
        _preparedFor = engine;
        yield break;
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
        BuildToast(home, canvas);
        // Last on the canvas, so it is drawn over the pop-ups too.
        Ui.Image(canvas, "FocusRing", Ui.BottomLeft, Vector2.One, Vector2.Zero, UiArt.FocusFrame, FocusRingColour).SceneObject.AddComponent<FocusRing>();
        // The share button shares the game's picture through this component.
        homeObj.AddComponent<ShareUpdated>();
        home.GameIcon = GamePicture.Picture;
        home.totalCoinText = coinLabels.ToArray();
        home.PreviousButtons = [Arrow(home.P1Previous), Arrow(home.P2Previous), Arrow(home.P1SinglePrevious), Arrow(home.ArenaPrevious)];
        home.NextButtons = [Arrow(home.P1Next), Arrow(home.P2Next), Arrow(home.P1SingleNext), Arrow(home.ArenaNext)];
        // Every fighter panel opens with its arrows back, also those a confirmation hid before going on.
        home.selectedObjects = [home.P1Next!.SceneObject, home.P1Previous!.SceneObject, home.P2Next!.SceneObject, home.P2Previous!.SceneObject, home.P1SingleNext!.SceneObject, home.P1SinglePrevious!.SceneObject, home.ArenaNext!.SceneObject, home.ArenaPrevious!.SceneObject];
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

    // ---- Over the panels ----

    static void BuildPopups(HomeScript home, SceneObject canvas)
    {
        // Pop-ups stay active and show by local scale.
        var popups = Ui.Stretch(canvas, "Popups");
        ShopPopups.Build(home, popups);
        home.settingsPanel = BuildSettingsPopup(home, popups);
        ControlsPageBuilder.Entry(home, ControlsPageBuilder.Build(popups));
    }

    static void BuildToast(HomeScript home, SceneObject canvas)
    {
        var banner = Ui.Node(canvas, "Toast", Ui.Bottom, new Vector2(640f, 64f), new Vector2(0f, 150f));
        banner.AddComponent<CanvasGroup>();
        var back = banner.AddComponent<Image>();
        back.Sprite = UiArt.ButtonUp;
        back.SliceBorder = UiArt.SliceBorderOf(UiArt.ButtonUp);
        back.RaycastTarget = false;
        var message = Ui.Label(banner, "Message", Ui.Center, new Vector2(600f, 44f), Vector2.Zero, "", ButtonSize, Ink, bold: true);
        message.Wrap = true;
        var toast = banner.AddComponent<Toast>();

        // Each panel's band, clear of its buttons at every window shape (added last among the
        // panel's children, so the numbered children keep their numbers).
        toast.AddBand(Band(home.HomePanel, new Vector2(0f, -95f), 640f));
        toast.AddBand(Band(home.GamePanel, new Vector2(0f, -222f), 640f));
        toast.AddBand(Band(home.singlePlayerpanel, new Vector2(-390f, -226f), 400f));
        toast.AddBand(Band(home.selectPlayerPanel, new Vector2(0f, -226f), 340f));
        toast.AddBand(Band(home.selectPlayerColorPanel, new Vector2(-430f, -226f), 400f), () => GameManager.GameType == 0);
        toast.AddBand(Band(home.selectPlayerColorPanel, new Vector2(0f, -120f), 340f), () => GameManager.GameType != 0);
        toast.AddBand(Band(home.arenaSelectPanel, new Vector2(-410f, -190f), 340f));
        // The pop-ups' bands, over the panels': each unlock pop-up's inside its frame, the
        // settings' under its frame, the watch-video one's above its frame.
        foreach (var popup in new[] { home.unlockSinglePlayerPanel, home.unlockArenaPanel, home.unlockColorPanel })
        {
            var band = Named(MenuParts.Child(popup, 0), ShopPopups.MessageBand);
            if (band != null) toast.AddBand(band);
        }
        toast.AddBand(Band(home.settingsPanel, new Vector2(0f, -240f), 520f));
        toast.AddBand(Band(home.WatchVideoPanel, new Vector2(0f, 222f), 480f));
    }

    static SceneObject Band(SceneObject? panel, Vector2 position, float width) =>
        Ui.Node(panel!, "ToastBand", Ui.Center, new Vector2(width, ToastBandHeight), position);

    static SceneObject? Named(SceneObject? parent, string name)
    {
        if (parent == null) return null;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
            if (parent.Transform.GetChild(i).SceneObject.Name == name) return parent.Transform.GetChild(i).SceneObject;
        return null;
    }
}
