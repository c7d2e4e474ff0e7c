/*
 * Plays matches frame by frame to check how the replay fits into the flow after a point. A touch
 * scores, the replay then swaps in its own camera and bones, and the next fight or the win screen
 * follows when both the replay and the two-second wait are over. RunUntil drives the engine to the
 * moment a test looks at and returns the seconds passed. The constructor turns on replays for
 * headless runs before a test calls Load, and the test that wants none changes the flags first.
 */
using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Game.Tests.Match;
using Ringside.Input;
using Ringside.Rendering;

namespace Ringside.Game.Tests.Match;

/// <summary>The replay of the scoring hit in a headless match with the real fighters, which asks for it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ScoringReplayTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly MatchFixture _m = new(realFighters: true);

    public ScoringReplayTests()
    {
        _m.Engine.FrameTime = Frame;
        MatchSettings.ReplayWhenHeadless = true;
    }

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Looked up at each use, since the static field may hold another object once the scene has
    /// been reloaded.
    /// </summary>
    ScoringReplay Replay => ScoringReplay.current ?? throw new InvalidOperationException("no replay in the scene");

    /// <summary>Runs frames until the condition holds; the seconds it took.</summary>
    float RunUntil(Func<bool> done, float limit = 8f)
    {
        // The condition is tested before the first frame, so one that already holds returns 0; the
        // limit turns a condition that does not come true into a failed test instead of an endless
        // loop.
        float t = 0f;
        while (!done())
        {
            Assert.True(t < limit, "waited too long");
            _m.Engine.RunFrame(Frame);
            t += Frame;
        }
        return t;
    }

    (int, int, string, float, Camera?) State() =>
        (GameManager.player1Point, GameManager.player2Point, _m.Engine.Scenes.ActiveSceneName, _m.Engine.Clock.TimeScale, _m.Engine.Display.MainCamera);

    [Fact]
    public void A_point_replays_at_half_speed_the_fight_waits_for_it_and_it_leaves_everything_as_it_found_it()
    {
        var gm = _m.Load();
        _m.Engine.RunFor(2f);
        var mesh = gm.Character1!.SceneObject.GetComponentInChildren<SkinnedMesh>()!;
        var liveBones = mesh.Parts.Select(p => p.Bone).ToArray();
        var liveCamera = _m.Engine.Display.MainCamera;

        _m.Touch(gm.Character1.allForces.Armature.SceneObject);
        var found = State();
        Assert.Equal((0, 1), (found.Item1, found.Item2));
        // Two seconds were played, 120 frames, but the buffer holds only the last 90 and the one
        // of the touch.
        Assert.Equal(91, Replay.Buffer!.Count);   // 1.5 s of game frames and the touch

        RunUntil(() => Replay.IsPlaying);
        Assert.Same(Replay.ReplayCamera, _m.Engine.Display.MainCamera);
        Assert.DoesNotContain(mesh.Parts, p => liveBones.Contains(p.Bone));
        // The camera is left out of this comparison because the replay has put its own in place.
        Assert.Equal((found.Item1, found.Item2, found.Item3, found.Item4), (GameManager.player1Point, GameManager.player2Point, _m.Engine.Scenes.ActiveSceneName, _m.Engine.Clock.TimeScale));

        // Half speed: 1.5 s recorded take 3 s to show; the fight outlasts its 2 s wait until then.
        var replay = Replay;
        // Held from here on, because the scene is reloaded in the frame the replay ends.
        var replayCamera = replay.ReplayCamera!;
        // Stops when either the replay ends or a new fight replaces gm, so the asserts on both
        // below show that they happened in the same frame.
        float shown = RunUntil(() => replay.IsPlaying && GameManager.This == gm ? false : true);
        Assert.InRange(shown, 2.95f, 3.05f);
        Assert.False(replay.IsPlaying);
        // Everything it borrowed is given back, and the next fight started in the frame it ended.
        Assert.Equal(liveBones, mesh.Parts.Select(p => p.Bone).ToArray());
        Assert.True(liveCamera!.Enabled);
        Assert.False(replayCamera.Enabled);
        Assert.NotSame(gm, GameManager.This);
        Assert.Equal((found.Item1, found.Item2, found.Item3, found.Item4), (GameManager.player1Point, GameManager.player2Point, _m.Engine.Scenes.ActiveSceneName, _m.Engine.Clock.TimeScale));
        _m.Engine.RunFrames(1);
        Assert.Equal(1f, _m.Engine.Clock.TimeScale);
        Assert.NotSame(replayCamera, _m.Engine.Display.MainCamera);
    }

    [Theory]
    [InlineData(Key.Escape)]   // the back key skips, and does not pause
    [InlineData(Key.F)]        // so does a match button, which kicks no one
    public void Any_key_skips_the_replay_and_the_fight_still_waits_its_two_seconds(Key key)
    {
        var gm = _m.Load();
        _m.Engine.RunFor(1f);
        _m.Touch(_m.Toucher("P2"));
        float t = RunUntil(() => Replay.IsPlaying);
        _m.Engine.RunFor(0.3f);
        _m.Engine.Input.PressKey(key);
        _m.Engine.RunFrame(Frame);
        _m.Engine.Input.ReleaseKey(key);
        // t counts from the touch, so the range below shows that skipping neither cuts the
        // two-second wait short nor starts it again.
        t += 0.3f + Frame;
        Assert.False(Replay.IsPlaying);
        Assert.False(gm.IsPauseShown);
        Assert.Equal(1f, _m.Engine.Clock.TimeScale);
        t += RunUntil(() => GameManager.This != gm);
        Assert.InRange(t, 1.95f, 2.1f);
        Assert.Equal((1, 0), (GameManager.player1Point, GameManager.player2Point));
    }

    [Theory]
    [InlineData(false, true)]    // the player turned it off
    [InlineData(true, false)]    // a headless match nobody asked to replay
    public void Without_the_replay_the_next_fight_follows_two_seconds_after_the_point(bool settingOn, bool headlessAsked)
    {
        // Either flag alone is enough to switch the replay off; both are set before Load, so the
        // new scene starts with them.
        MatchSettings.ReplayOn = settingOn;
        MatchSettings.ReplayWhenHeadless = headlessAsked;
        var gm = _m.Load();
        Assert.False(Replay.IsActive);
        _m.Touch(_m.Toucher("P1"));
        float t = RunUntil(() => GameManager.This != gm);
        Assert.InRange(t, 1.95f, 2.05f);
        Assert.Equal(0, Replay.Played);
    }

    [Fact]
    public void The_replay_of_the_third_point_comes_before_the_win_screen()
    {
        GameManager.player1Point = 2;
        var gm = _m.Load();
        _m.Engine.RunFor(1f);
        _m.Touch(_m.Toucher("P2"));
        // 2.2 seconds are past the usual wait, so it is the running replay that still holds the
        // win screen back.
        _m.Engine.RunFor(2.2f);
        Assert.True(Replay.IsPlaying);
        Assert.False(gm.IsWinShown);
        RunUntil(() => gm.IsWinShown);
        Assert.Equal(1, Replay.Played);
        Assert.Same(gm, GameManager.This);
    }
}
