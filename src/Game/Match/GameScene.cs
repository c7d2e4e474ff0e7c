/*
 * Builds the match scene in code and wires it to the GameManager. Build creates the manager first,
 * then the tracking points, walk target, camera rig and screens, and finally adds the finished
 * objects to the scene. The screen builders store their panels and labels in the manager's fields,
 * and the buttons call back into its methods. Child order inside the panel frames matters, because
 * GameManager.FeedbackButton finds a pressed button by its position there.
 */
using System.Numerics;
using Ringside.Game.Arenas;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

/// <summary>
/// The match scene "Game": manager, tracking points, walk target, camera rig and the screens
/// (both modes' controls and points, the banner, the pause panel and the win screen).
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        gm.SceneObject.AddComponent<MatchKeys>();
        SoundTemplates.AddSoundSettings(gm.SceneObject, GameSounds.Shared);

        var cp1 = new SceneObject(ObjectNames.TrackingPoint1);
        // Tracking point 1 starts on the negative z side and point 2 opposite it, matching the
        // sides of the fallback spawn points for fighters 1 and 2.
        cp1.Transform.Position = new Vector3(0f, 1f, -ArenaContent.SpawnDistance);
        var cp2 = new SceneObject(ObjectNames.TrackingPoint2);
        cp2.Transform.Position = new Vector3(0f, 1f, ArenaContent.SpawnDistance);
        var walkTarget = BuildWalkTarget();

        // The anchor is built from both tracking points and the rig from the anchor, so these
        // three steps cannot change places.
        var anchor = CameraRig.BuildAnchor(cp1.Transform, cp2.Transform);
        var rig = CameraRig.Build(anchor.Transform);

        // The screens are wired before the manager's object joins the scene. Its OnCreate and
        // OnStart skip a null panel without a message, so a panel assigned too late would miss its
        // reset.
        var canvas = BuildScreens(gm);
        var replay = MatchOverlays.Replay(canvas);

        scene.Add(gm.SceneObject);
        scene.Add(cp1);
        scene.Add(cp2);
        scene.Add(walkTarget);
        scene.Add(anchor);
        scene.Add(rig);
        scene.Add(replay);
        // HitEffects needs the LandingDust component, so the dust is built before the effects even
        // though it is added to the scene after them.
        var dust = LandingDust.Build(scene);
        var effects = new SceneObject("HitEffects");
        effects.AddComponent<HitEffects>().Dust = dust.GetComponent<LandingDust>();
        scene.Add(effects);
        scene.Add(dust);
        scene.Add(canvas);
    }

    /// <summary>The walk target with its marker: a ring on the mat and a small flag that faces the camera.</summary>
    static SceneObject BuildWalkTarget()
    {
        var target = new SceneObject(ObjectNames.WalkTarget);
        // Starts at the same z as tracking point 1, on fighter 1's side, at mat height.
        target.Transform.Position = new Vector3(0f, 0f, -ArenaContent.SpawnDistance);
        var ring = Piece.Cylinder(target, "TargetRing", new Vector3(0f, 0.012f, 0f), 0.28f, 0.02f, Theme.GoldBright);
        Piece.Glow(ring);
        // The dot is raised a little more than the ring: its top lies at 0.016 + 0.011 = 0.027 and
        // the ring's at 0.012 + 0.01 = 0.022, so the two faces do not coincide and flicker.
        Piece.Glow(Piece.Cylinder(target, "TargetDot", new Vector3(0f, 0.016f, 0f), 0.1f, 0.022f, Color.White));
        // The flag is built lying down: the rig turns it upright and toward the camera.
        var flag = new SceneObject(ObjectNames.Flag, target.Transform);
        flag.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        // The pole and the cloth are laid out along the flag's own z axis. The pole is centred at
        // 0.3 with length 0.6, so it runs from 0 at the mat to 0.6, and the quarter turn below
        // brings its length onto that axis.
        var pole = Piece.Cylinder(flag, "Pole", new Vector3(0f, 0f, 0.3f), 0.015f, 0.6f, Color.FromBytes(230, 230, 235));
        pole.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        // Covers z 0.425 to 0.575, just under the pole's end, and x 0.01 to 0.23, so it flies to
        // one side.
        Piece.Glow(Piece.Box(flag, "Cloth", new Vector3(0.12f, 0f, 0.5f), new Vector3(0.22f, 0.01f, 0.15f), Theme.GoldBright));
        return target;
    }

    static SceneObject BuildScreens(GameManager gm)
    {
        var canvas = Ui.Canvas("Canvas");
        gm.Canvas = canvas;
        // Pressed look first, released look second: PanelButton also starts its buttons with
        // ButtonUp, so a release brings back the starting sprite.
        gm.sprite1 = UiArt.ButtonDown;
        gm.sprite2 = UiArt.ButtonUp;
        gm.color1 = Theme.DarkInk;
        gm.color2 = Theme.Ink;

        FighterMarkers.Build(canvas);
        BuildSinglePlayerUI(gm, canvas);
        BuildTwoPlayerUI(gm, canvas);

        var banner = Ui.Label(canvas, "WinningText", Ui.Center, new Vector2(900f, 120f), new Vector2(0f, 150f), "", Theme.BannerSize, Theme.Gold, bold: true);
        // Hidden by its active flag, not by scale like the panels; GameManager.NewFight switches
        // it off the same way before the win screen opens.
        banner.SceneObject.SetActive(false);
        gm.WinningText = banner;
        FightCue.Build(canvas);

        BuildTotalCoins(gm, canvas);
        BuildPausePanel(gm, canvas);
        BuildWinUI(gm, canvas);
        // Receives only the manager, so it comes after the calls that fill the manager's panel
        // fields.
        WinScreen.Build(gm);

        // StartCoinAnimation instantiates this once for each flying coin, under the canvas, and
        // then moves the copy to the total label.
        gm.coinSampleIcon = new Template("CoinIcon", () =>
        {
            var coin = new SceneObject("Coin");
            coin.AddComponent<RectTransform>().Place(Ui.Center, new Vector2(44f, 44f), Vector2.Zero);
            coin.AddComponent<Image>().Sprite = UiArt.Coin;
            return coin;
        });
        return canvas;
    }

    /// <summary>
    /// Builds one mode's scoreboard and hands back the labels that change. The points read "0" only
    /// until GameManager.ShowPoints writes the kept score.
    /// </summary>
    static void Scoreboard(SceneObject parent, string leftName, string rightName, out Text leftNameLabel, out Text rightNameLabel, out Text leftPoints, out Text rightPoints)
    {
        var board = Ui.Image(parent, "Scoreboard", Ui.Top, new Vector2(520f, 92f), new Vector2(0f, -58f), UiArt.Panel, Color.White).SceneObject;
        leftNameLabel = Ui.Label(board, "LeftName", Ui.Center, new Vector2(180f, 40f), new Vector2(-160f, 18f), leftName, Theme.ButtonSize, Theme.Ink, bold: true);
        rightNameLabel = Ui.Label(board, "RightName", Ui.Center, new Vector2(180f, 40f), new Vector2(160f, 18f), rightName, Theme.ButtonSize, Theme.Ink, bold: true);
        leftPoints = Ui.Label(board, "LeftPoints", Ui.Center, new Vector2(90f, 56f), new Vector2(-58f, -4f), "0", Theme.ScoreSize, Theme.Gold, bold: true);
        Ui.Label(board, "Dash", Ui.Center, new Vector2(30f, 56f), new Vector2(0f, -4f), ":", Theme.HeadingSize, Theme.Ink, bold: true);
        rightPoints = Ui.Label(board, "RightPoints", Ui.Center, new Vector2(90f, 56f), new Vector2(58f, -4f), "0", Theme.ScoreSize, Theme.Gold, bold: true);
        // Repeats GameManager.PointsToWin as fixed text, so the two have to be changed together.
        Ui.Label(board, "FirstTo", Ui.Center, new Vector2(200f, 22f), new Vector2(0f, -34f), "FIRST TO 3", Theme.FineSize, Theme.ScoreboardMuted);
    }

    static void BuildSinglePlayerUI(GameManager gm, SceneObject canvas)
    {
        var ui = Ui.Stretch(canvas, "SinglePlayerUI");
        gm.SinglePlayerUI = ui;
        Scoreboard(ui, "YOU", "CPU", out var youName, out var cpuName, out var youPoints, out var cpuPoints);
        // The names are handed to the manager because InstantiateCharacter writes them again in
        // this mode; the two-player names are never rewritten, so that builder discards its
        // labels.
        gm.Player1NameSingleMode = youName;
        gm.Player2NameSingleMode = cpuName;
        gm.player1Point_text = youPoints;
        gm.player3Point_text = cpuPoints;

        Ui.VirtualButton(ui, "KickButton", Ui.BottomRight, new Vector2(120f, 120f), new Vector2(-90f, 130f), "KICK", GameBindings.KickP1, Theme.Kick);
        Ui.VirtualButton(ui, "PunchButton", Ui.BottomRight, new Vector2(100f, 100f), new Vector2(-220f, 118f), "PUNCH", GameBindings.PunchP1, Theme.Punch);
        Ui.VirtualButton(ui, "StopButton", Ui.BottomLeft, new Vector2(100f, 100f), new Vector2(90f, 112f), "STOP", GameBindings.StopPlayer, Theme.Stop);
        PauseButton(gm, ui);
        MatchOverlays.Hints(ui, singlePlayer: true);
    }

    static void BuildTwoPlayerUI(GameManager gm, SceneObject canvas)
    {
        var ui = Ui.Stretch(canvas, "TwoPlayerUI");
        gm.TwoPlayerUI = ui;
        Scoreboard(ui, "PLAYER 1", "PLAYER 2", out _, out _, out var p1Points, out var p2Points);
        // Player 1's points go to label 2 and player 2's to label 4, the pair ShowPoints fills for
        // this scoreboard.
        gm.player2Point_text = p1Points;
        gm.player4Point_text = p2Points;

        // Player 1's attack buttons move to the left corner here, leaving the right one to player
        // 2.
        Ui.VirtualButton(ui, "P1KickButton", Ui.BottomLeft, new Vector2(120f, 120f), new Vector2(90f, 130f), "KICK", GameBindings.KickP1, Theme.Kick);
        Ui.VirtualButton(ui, "P1PunchButton", Ui.BottomLeft, new Vector2(100f, 100f), new Vector2(220f, 118f), "PUNCH", GameBindings.PunchP1, Theme.Punch);
        Ui.VirtualButton(ui, "P2KickButton", Ui.BottomRight, new Vector2(120f, 120f), new Vector2(-90f, 130f), "KICK", GameBindings.KickP2, Theme.KickP2);
        PauseButton(gm, ui);
        MatchOverlays.Hints(ui, singlePlayer: false);
    }

    /// <summary>
    /// Each mode gets its own pause button inside its own controls, so it disappears with them when
    /// ShowPause switches them off.
    /// </summary>
    static void PauseButton(GameManager gm, SceneObject ui)
    {
        var pause = Ui.Button(ui, "PauseButton", Ui.TopRight, new Vector2(64f, 64f), new Vector2(-52f, -52f), "II", UiArt.RoundButton, Theme.PauseButton, Theme.ButtonSize);
        pause.OnClick.AddListener(gm.PauseGame);
    }

    static void BuildTotalCoins(GameManager gm, SceneObject canvas)
    {
        // Centre-anchored all the way down, so the coins' transforms and the label's agree.
        var panel = Ui.Image(canvas, "TotalCoinsPanel", Ui.Center, new Vector2(220f, 64f), new Vector2(470f, 215f), UiArt.Panel, Color.White).SceneObject;
        Ui.Image(panel, "Coin", Ui.Center, new Vector2(44f, 44f), new Vector2(-70f, 0f), UiArt.Coin, Color.White);
        // StartCoinAnimation places each coin 15 units above this label, so moving the label moves
        // the coins too.
        gm.TotalCoinText = Ui.Label(panel, "TotalCoinText", Ui.Center, new Vector2(130f, 44f), new Vector2(25f, 0f), "0", Theme.LargeSize, Theme.Gold, bold: true);
        gm.TotalCoinsPanel = panel;
    }

    static void BuildPausePanel(GameManager gm, SceneObject canvas)
    {
        var panel = Ui.Stretch(canvas, "PausePanel");
        panel.AddComponent<Image>().Color = Theme.PauseShade;
        // The frame has to stay the panel's first child and the title the frame's first, because
        // FeedbackButton looks for the buttons at children 1 to 3 of child 0.
        var frame = Ui.Image(panel, "Frame", Ui.Center, new Vector2(420f, 380f), Vector2.Zero, UiArt.Panel, Color.White).SceneObject;
        Ui.Label(frame, "Title", Ui.Center, new Vector2(360f, 60f), new Vector2(0f, 130f), "PAUSED", Theme.PanelTitleSize, Theme.Gold, bold: true);
        PanelButton(gm, frame, "ResumeButton", "RESUME", new Vector2(0f, 40f), 0, gm.Resume);
        PanelButton(gm, frame, "RestartButton", "RESTART", new Vector2(0f, -40f), 1, gm.Restart);
        PanelButton(gm, frame, "HomeButton", "HOME", new Vector2(0f, -120f), 2, gm.Home);
        Controls.PausePages.Add(panel, canvas);
        // Hidden by scale while staying active; IsPauseShown reads a non-zero scale as an open
        // panel.
        panel.Transform.LocalScale = Vector3.Zero;
        gm.PausePanel = panel;
    }

    static void BuildWinUI(GameManager gm, SceneObject canvas)
    {
        var win = Ui.Stretch(canvas, "WinUI");
        win.AddComponent<Image>().Color = Theme.WinShade;
        var frame = Ui.Image(win, "Frame", Ui.Center, new Vector2(460f, 440f), new Vector2(0f, -10f), UiArt.Panel, Color.White).SceneObject;
        gm.WinText = Ui.Label(frame, "WinText", Ui.Center, new Vector2(420f, 150f), new Vector2(0f, 125f), "", Theme.WinSize, Theme.Gold, bold: true);
        // Groups the icon and the count under one node, so the reward takes a single place in the
        // frame and the buttons after it land at children 2 and 3.
        var reward = Ui.Node(frame, "Reward", Ui.Center, new Vector2(300f, 60f), new Vector2(0f, 15f));
        gm.CoinIcon = Ui.Image(reward, "CoinIcon", Ui.Center, new Vector2(52f, 52f), new Vector2(-60f, 0f), UiArt.Coin, Color.White).SceneObject;
        // The starting "0" is also data: UpdateCoins parses this text and adds CoinStep to it,
        // giving "+5" after the first frame.
        gm.CoinsCount = Ui.Label(reward, "CoinsCount", Ui.Center, new Vector2(150f, 52f), new Vector2(40f, 0f), "0", Theme.HeadingSize, Theme.Gold, TextAnchor.MiddleLeft, bold: true);
        PanelButton(gm, frame, "RestartButton", "RESTART", new Vector2(0f, -75f), 3, gm.Restart);
        PanelButton(gm, frame, "HomeButton", "HOME", new Vector2(0f, -155f), 4, gm.Home);
        win.Transform.LocalScale = Vector3.Zero;
        gm.WinUI = win;
    }

    /// <summary>A panel button wired to its operation and to the press feedback at its index.</summary>
    static void PanelButton(GameManager gm, SceneObject frame, string name, string caption, Vector2 position, int index, Action onClick)
    {
        var button = Ui.Button(frame, name, Ui.Center, new Vector2(280f, 64f), position, caption, UiArt.ButtonUp, Color.White, Theme.ButtonSize);
        button.OnClick.AddListener(onClick);
        // The handlers look the button up when it is pressed, so they can be attached here
        // although the panel is assigned to the manager only after its buttons exist. The index
        // must match the button's place in FeedbackButton, or another button changes its look.
        button.OnPointerDown.AddListener(() => gm.OnButtonDownFuntion(index));
        button.OnPointerUp.AddListener(() => gm.OnButtonUpFuntion(index));
    }
}
