/*
 * Checks the win screen's layout, texts and camera for both game modes, and that a restart hands
 * the view back to the match camera. MatchFixture supplies the engine and the loaded match, and is
 * disposed after each case. The layout test sets the points by hand, lets NewFight end the match,
 * then compares screen rectangles of the panel, its rows and the scoreboard before projecting the
 * winner's body through the win camera. The scene must be laid out before those rectangles are
 * read.
 */
using System.Numerics;
using Ringside.Game.Match;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Tests.Match;

/// <summary>The win screen: the winner in view beside a panel that stacks what this ending has, with no gap for what it has not.</summary>
[Collection(GameStateCollection.Name)]
public sealed class WinScreenTests : IDisposable
{
    readonly MatchFixture _m = new(realFighters: true);

    /// <summary>
    /// A fixed step makes RunFor(1f) cover about 60 frames whatever the speed of the machine.
    /// </summary>
    public WinScreenTests() => _m.Engine.FrameTime = 1f / 60f;

    public void Dispose() => _m.Dispose();

    [Theory]
    // mode, points of player 1 and of player 2, the panel's text, coins and wins shown, share shown
    [InlineData(0, 3, 1, "You\nWin", true, true)]
    [InlineData(0, 2, 3, "CPU\nWin", false, false)]
    [InlineData(1, 3, 2, "Player 1\nWin", false, true)]
    [InlineData(1, 0, 3, "Player 2\nWin", false, true)]
    public void The_panel_stacks_its_rows_without_gaps_and_the_camera_frames_the_winner_beside_it(int gameType, int p1, int p2, string text, bool reward, bool share)
    {
        GameManager.GameType = gameType;
        var gm = _m.Load();
        _m.Engine.RunFor(1f);
        GameManager.player1Point = p1;
        GameManager.player2Point = p2;
        // The points are already final when this is called, three for the winner in each case, so
        // no new round starts and the win screen comes up.
        gm.NewFight();
        _m.Engine.RunFrames(2);
        Assert.True(gm.IsWinShown);
        Assert.Equal(text, gm.WinText!.Value);

        var screen = gm.SceneObject.GetComponentInChildren<WinScreen>()!;
        Assert.Equal($"{p1} : {p2}", screen.Score!.Value);
        Assert.Equal(reward, gm.CoinsCount!.SceneObject.ActiveInHierarchy);
        Assert.Equal(reward, screen.Wins!.SceneObject.ActiveInHierarchy);
        if (reward) Assert.Equal("WINS SO FAR: 1", screen.Wins.Value);
        Assert.Equal(share, screen.ShareButton!.SceneObject.ActiveInHierarchy);

        var events = _m.Engine.EventSystem;
        var size = events.ScreenSize;
        // Lays out the canvases for this size first, as the rectangles read below depend on it.
        events.LayoutAll(size);
        var canvas = gm.Canvas!.GetComponent<Canvas>()!;
        var frame = gm.WinUI!.Transform.GetChild(0);
        var panel = canvas.GetScreenRect(frame.SceneObject, size);
        // Collects the visible rows from top to bottom. The coins are measured by the parent of
        // their count, and that parent is left out without a reward, since it may stay active
        // while the count is hidden.
        var rows = new List<SceneObject?> { gm.WinText.SceneObject, screen.Score.SceneObject, gm.CoinsCount.Transform.Parent!.SceneObject, screen.Wins.SceneObject,
                frame.Find("RestartButton")?.SceneObject, frame.Find("HomeButton")?.SceneObject, screen.ShareButton.SceneObject }
            .Where(o => o != null && o.ActiveInHierarchy && (o != gm.CoinsCount.Transform.Parent!.SceneObject || reward))
            .Select(o => canvas.GetScreenRect(o!, size)).OrderBy(r => r.Y).ToList();
        float scale = canvas.GetMetrics(size).Scale;
        var ui = gameType == 0 ? gm.SinglePlayerUI! : gm.TwoPlayerUI!;
        var board = canvas.GetScreenRect(ui.Transform.Find("Scoreboard")!.SceneObject, size);
        Assert.True(panel.Y >= board.Bottom, $"the panel {panel} reaches into the scoreboard {board}");
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.True(rows[i].Y >= panel.Y && rows[i].Bottom <= panel.Bottom, $"row {rows[i]} leaves the panel {panel}");
            if (i == 0) continue;
            float gap = rows[i].Y - rows[i - 1].Bottom;
            // Half a pixel of overlap is allowed for rounding, and the upper limit grows with the
            // canvas: at scale 1.5 a gap may be 30 pixels. A hidden row that kept its place would
            // widen the gap beyond that.
            Assert.InRange(gap, -0.5f, 20f * scale);
        }
        foreach (var b in new[] { frame.Find("RestartButton")!, frame.Find("HomeButton")! })
            UiPointer.Reachable(_m.Engine, b.SceneObject.GetComponent<Button>()!);
        if (share) UiPointer.Reachable(_m.Engine, screen.ShareButton);

        // The winner: in view through the win camera, clear of the panel.
        var winner = p1 > p2 ? gm.Character1! : gm.Character2!;
        Assert.Equal(p1 > p2 ? 1 : 2, screen.Framed);
        var camera = _m.Engine.Display.MainCamera!;
        Assert.Same(screen.WinCamera, camera);
        foreach (var part in new[] { winner.allForces.Armature.Transform, winner.allForces.Spine2.Transform, winner.allForces.Head.Transform })
        {
            // Depth is checked as well as position, because a point behind the camera can still
            // project inside the screen. X starts at the panel's right edge, so the winner has to
            // stand to the right of it.
            var at = camera.WorldToScreenPoint(part.Position, size);
            Assert.True(at.Z > 0f, "in front of the camera");
            Assert.InRange(at.X, panel.Right, size.X);
            Assert.InRange(at.Y, 0f, size.Y);
        }
    }

    [Fact]
    public void Restart_from_the_win_screen_gives_the_match_camera_back()
    {
        var gm = _m.Load();
        var live = _m.Engine.Display.MainCamera;
        gm.Click2Win();
        _m.Engine.RunFrames(2);
        Assert.NotSame(live, _m.Engine.Display.MainCamera);
        UiPointer.Press(_m.Engine, gm.WinUI!.Transform.GetChild(0).Find("RestartButton")!.SceneObject.GetComponent<Button>()!);
        _m.Engine.RunFrames(2);
        // A different GameManager shows that the scene was loaded again. The old camera went with
        // the old scene, so the new one is recognised below by the name of its root object.
        Assert.NotSame(gm, GameManager.This);
        Assert.Equal((0, 0), (GameManager.player1Point, GameManager.player2Point));
        Assert.Equal("CameraRig", RootName(_m.Engine.Display.MainCamera!.Transform));
    }

    static string RootName(Transform t) => t.Root.SceneObject.Name;
}
