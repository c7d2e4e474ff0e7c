/*
 * Drives asynchronous scene loads one frame at a time and checks what has happened after each. The
 * shared helper registers two scenes, of which only "Two" has a preparation, and makes "One"
 * active. Builders and preparation steps can write to the same list, so its order shows which ran
 * first. The tests cover a full preparation, a plain load, a replaced request and a preparation
 * that throws.
 */
using System.Collections;
using Ringside.Diagnostics;
using Ringside.Scenes;

namespace Ringside.Tests.Scenes;

/// <summary>An asynchronous load runs its scene's preparation a step per frame while the old scene goes on.</summary>
public class SceneLoadTests
{
    static Engine WithPreparedScene(Func<IEnumerable> preparation, List<string> built)
    {
        var engine = HeadlessEngine.Create(frameTime: 0.1f);
        engine.Scenes.Register("One", s => { s.Add(new SceneObject("first")); built.Add("One"); });
        engine.Scenes.Register("Two", s => { s.Add(new SceneObject("second")); built.Add("Two"); });
        engine.Scenes.RegisterPreparation("Two", _ => preparation());
        // Builds at once without a frame, so the list already starts with "One" when a test gets
        // the engine.
        engine.Scenes.LoadNow("One");
        return engine;
    }

    /// <summary>
    /// An iterator's body runs only as it is advanced, so each log entry marks the frame that asked
    /// for that step.
    /// </summary>
    static IEnumerable ThreeSteps(List<string> log)
    {
        log.Add("step 1");
        yield return 3;
        log.Add("step 2");
        yield return 3;
        log.Add("step 3");
        yield return 3;
    }

    [Fact]
    public void The_old_scene_lives_while_the_preparation_runs_a_step_per_frame_then_the_new_one_is_built()
    {
        var log = new List<string>();
        using var engine = WithPreparedScene(() => ThreeSteps(log), log);
        var op = engine.Scenes.LoadAsync("Two")!;
        bool completed = false;
        // Looks for the new scene's object inside the callback, so the flag stays false if
        // completion is announced before the scene is built.
        op.Completed += () => completed = engine.Scene.Find("second") != null;
        var progress = new List<float>();
        for (int frame = 0; frame < 3; frame++)
        {
            engine.RunFrames(1);
            Assert.False(op.IsDone);
            Assert.NotNull(engine.Scene.Find("first"));
            progress.Add(op.Progress);
        }
        // All three steps have run, yet "Two" is missing: the build waits for the next frame,
        // which finds the iterator finished and is not counted in FramesPrepared.
        Assert.Equal(["One", "step 1", "step 2", "step 3"], log);
        Assert.True(progress[0] > 0f && progress[0] < progress[1] && progress[1] < progress[2] && progress[2] < 1f);
        engine.RunFrames(1);
        Assert.True(op.IsDone && completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(3, op.FramesPrepared);
        Assert.Null(engine.Scene.Find("first"));
        Assert.Equal("Two", log[^1]);
    }

    [Fact]
    public void A_plain_load_skips_the_preparation_and_a_later_request_replaces_a_preparing_one()
    {
        var log = new List<string>();
        using var engine = WithPreparedScene(() => ThreeSteps(log), log);
        engine.Scenes.Load("Two");
        engine.RunFrames(1);
        Assert.Equal(["One", "Two"], log);

        var first = engine.Scenes.LoadAsync("Two")!;
        engine.RunFrames(1);
        // "One" has no preparation, so this request finishes within a single frame, while the
        // replaced operation never reports done.
        var second = engine.Scenes.LoadAsync("One")!;
        engine.RunFrames(1);
        Assert.True(second.IsDone);
        Assert.False(first.IsDone);
        Assert.Equal("One", engine.Scenes.ActiveSceneName);
    }

    static IEnumerable Failing()
    {
        yield return 1;
        // Thrown on the second advance, so the failure comes after a step has already succeeded.
        throw new InvalidOperationException("broken step");
    }

    [Fact]
    public void A_failing_preparation_is_logged_and_the_scene_is_built_anyway()
    {
        var built = new List<string>();
        using var engine = WithPreparedScene(Failing, built);
        using var log = Log.Capture();
        var op = engine.Scenes.LoadAsync("Two")!;
        engine.RunFrames(3);
        Assert.True(op.IsDone);
        Assert.Equal("Two", engine.Scenes.ActiveSceneName);
        Assert.Equal(1, log.Count("broken step"));
    }
}
