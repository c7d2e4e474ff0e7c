using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Tests.Match;

/// <summary>The match screen's HUD laid out at window sizes from 4:3 to 21:9 and 720p to 4K, and stepping aside when it would be in the way.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MatchHudLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case gets its own engine
    /// and freshly reset match state, and Dispose resets that state again.
    /// </summary>
    readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Pairs each of the twelve sizes with both game types, which gives 24 cases.
    /// </summary>
    public static TheoryData<int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int>();
        (int, int)[] sizes = [(1024, 768), (1280, 960), (1280, 720), (1366, 768), (1920, 1080), (1920, 1200), (2560, 1080), (2560, 1440), (3440, 1440), (3840, 2160), (5120, 2160), (2880, 2160)];
        foreach (var (w, h) in sizes)
            for (int type = 0; type < 2; type++) data.Add(w, h, type);
        return data;
    }

    static UiRect Rect(SceneObject obj, Canvas canvas, Vector2 screen) => canvas.GetScreenRect(obj, screen);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with a
    /// ending at X 10 and b starting at X 10, b.X &lt; a.Right is false.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hint_strip_buttons_score_pause_and_banner_never_overlap_and_stay_on_screen(int width, int height, int gameType)
    {
        GameManager.GameType = gameType;
        _m.Engine.Display.SetSize(width, height);
        var gm = _m.Load();
        // The longest key names there are, so the strip is as wide as it gets.
        var controls = ControlBindings.Current;
        controls.BindKey(GameBindings.KickP1, Key.RightCtrl);
        controls.BindKey(GameBindings.PunchP1, Key.RightShift);
        controls.BindKey(GameBindings.Pause, Key.Backspace);
        gm.WinningText!.Value = "CPU Scored";
        // The banner is switched on so that it is measured together with everything else that can
        // be on screen.
        gm.WinningText.SceneObject.SetActive(true);
        _m.Engine.RunFrames(2);

        var screen = new Vector2(width, height);
        var ui = gameType == 0 ? gm.SinglePlayerUI! : gm.TwoPlayerUI!;
        var canvas = ui.GetComponentInParent<Canvas>()!;
        _m.Engine.EventSystem.LayoutAll(screen);
        var cues = ui.GetComponent<MatchButtonCues>()!;
        var items = new List<(string Name, UiRect Rect)>();
        foreach (var cue in cues.Cues)
        {
            // A cue ring stands for its button: the larger of the two.
            var own = Rect(cue.Button.SceneObject, canvas, screen);
            if (cue.Ring != null)
            {
                // Switching the ring on changes what is laid out, so the layout runs again before
                // the ring is measured. The rings stay on for the measurements that follow.
                cue.Ring.SceneObject.SetActive(true);
                _m.Engine.EventSystem.LayoutAll(screen);
                own = Rect(cue.Ring.SceneObject, canvas, screen);
            }
            items.Add((cue.Button.SceneObject.Name, own));
        }
        items.Add(("hints", Rect(cues.HintBacking!, canvas, screen)));
        items.Add(("pause", Rect(ui.Transform.Find("PauseButton")!.SceneObject, canvas, screen)));
        items.Add(("score", Rect(ui.Transform.Find("Scoreboard")!.SceneObject, canvas, screen)));
        items.Add(("banner", Rect(gm.WinningText.SceneObject, canvas, screen)));

        foreach (var (name, r) in items)
        {
            // An empty rectangle could pass the bounds and overlap checks without being visible,
            // so size is checked first.
            Assert.True(r.Width > 0f && r.Height > 0f, $"{name} has no size: {r}");
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= width && r.Bottom <= height, $"{name} {r} leaves the {width} x {height} window");
        }
        // Starting j at i + 1 compares each pair once and keeps an item from being compared with
        // itself.
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                Assert.False(Overlap(items[i].Rect, items[j].Rect), $"{items[i].Name} {items[i].Rect} overlaps {items[j].Name} {items[j].Rect} at {width} x {height}");
    }

    [Theory]
    [InlineData(0, "KickButton", Key.F)]
    [InlineData(0, "PunchButton", Key.G)]
    [InlineData(0, "StopButton", Key.S)]
    [InlineData(1, "P1KickButton", Key.F)]
    [InlineData(1, "P2KickButton", Key.L)]
    [InlineData(1, "P2KickButton", Key.RightCtrl)]
    public void A_key_shows_its_on_screen_button_pressed_while_held_and_a_tap_long_enough_to_be_seen(int gameType, string button, Key key)
    {
        GameManager.GameType = gameType;
        var gm = _m.Load();
        var ui = gameType == 0 ? gm.SinglePlayerUI! : gm.TwoPlayerUI!;
        var widget = ui.Transform.Find(button)!.SceneObject.GetComponent<Button>()!;
        var face = widget.ShownGraphic!;
        // Confirms the resting tint first, so the later change can only come from the key.
        Assert.Equal(widget.NormalColor, face.Tint);

        _m.Engine.Input.PressKey(key);
        _m.Engine.RunFrames(1);
        Assert.True(widget.ShowsPressed);
        Assert.False(widget.IsPressed); // the pointer never touched it
        Assert.Equal(widget.PressedColor, face.Tint);
        _m.Engine.RunFrames(20);
        Assert.Equal(widget.PressedColor, face.Tint); // held
        _m.Engine.Input.ReleaseKey(key);
        // After the long hold the minimum press time has run out, so one frame is enough to return
        // to the normal tint.
        _m.Engine.RunFrames(1);
        Assert.Equal(widget.NormalColor, face.Tint);

        // A tap of one frame still shows for a few.
        _m.Engine.Input.PressKey(key);
        _m.Engine.RunFrames(1);
        _m.Engine.Input.ReleaseKey(key);
        // With the frame already run, PressFrames - 1 frames have passed since the tap, so the
        // button must still look pressed. Three more bring it to PressFrames + 2, past the end.
        _m.Engine.RunFrames(MatchButtonCues.PressFrames - 2);
        Assert.Equal(widget.PressedColor, face.Tint);
        _m.Engine.RunFrames(3);
        Assert.Equal(widget.NormalColor, face.Tint);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Behind_the_win_panel_the_match_buttons_and_hints_step_aside(int gameType)
    {
        GameManager.GameType = gameType;
        var gm = _m.Load();
        var ui = gameType == 0 ? gm.SinglePlayerUI! : gm.TwoPlayerUI!;
        var cues = ui.GetComponent<MatchButtonCues>()!;
        // Reachable throws when the pointer cannot get to a button, so this plain call is itself a
        // check. It shows the buttons worked before the win panel, which gives the Throws check
        // below its meaning.
        foreach (var c in cues.Cues) UiPointer.Reachable(_m.Engine, c.Button);
        Assert.True(cues.HintBacking!.ActiveInHierarchy);

        // Giving player 2 the winning score before NewFight makes that call end in the win screen.
        GameManager.player2Point = GameManager.PointsToWin;
        gm.NewFight();
        _m.Engine.RunFrames(1);
        Assert.True(gm.IsWinShown);
        foreach (var c in cues.Cues) Assert.Throws<ButtonNotPressedException>(() => UiPointer.Reachable(_m.Engine, c.Button));
        Assert.False(cues.HintBacking.ActiveInHierarchy);
        Assert.False(cues.Hints!.ActiveInHierarchy);
        // The panel's own buttons take the pointer where they are.
        UiPointer.Reachable(_m.Engine, gm.WinUI!.Transform.GetChild(0).Find("RestartButton")!.SceneObject.GetComponent<Button>()!);
    }
}
