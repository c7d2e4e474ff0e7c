/*
 * Checks when a routine wakes from each kind of wait, with frames of 0.1 s so that wake times fall
 * on whole frames. Each test gives a RoutineProbe its Body before the first frame; the probe
 * starts it in OnStart, and the iterator writes to Marks when it gets past a wait. Pausing is done
 * by setting TimeScale to zero between runs.
 */
using System.Collections;
using Ringside.Timing;

namespace Ringside.Tests.Timing;

public class RoutineTests
{
    sealed class Flag : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }

    [Fact]
    public void Routines_wait_game_seconds_real_seconds_frames_and_the_end_of_the_frame()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var p = engine.Spawn("p").AddComponent<RoutineProbe>();
        p.Body = self => Steps(self, engine);
        engine.RunFrames(3);
        // The clock moves before OnStart, so the routine begins at 0.1; the next frame is 0.2, and
        // 0.1 s of game time later is 0.3.
        Assert.Equal(new[] { "begin@0.1", "frame@0.2", "game@0.3" }, p.Marks);
        engine.Clock.TimeScale = 0f;
        engine.RunFrames(2); // real seconds run on while paused
        // Two paused frames make up the 0.2 real seconds while the game clock stays at 0.3. The
        // wait for the end of the frame then finishes within that same second frame.
        Assert.Equal("real@0.3", p.Marks[^2]);
        Assert.Equal("end", p.Marks[^1]);

        static IEnumerator Steps(RoutineProbe self, Engine engine)
        {
            self.Marks.Add($"begin@{engine.Clock.Time:0.0}");
            yield return Wait.NextFrame;
            self.Marks.Add($"frame@{engine.Clock.Time:0.0}");
            yield return Wait.Seconds(0.1f);
            self.Marks.Add($"game@{engine.Clock.Time:0.0}");
            yield return Wait.RealSeconds(0.2f);
            self.Marks.Add($"real@{engine.Clock.Time:0.0}");
            yield return Wait.EndOfFrame;
            self.Marks.Add("end");
        }
    }

    [Fact]
    public void Game_second_waits_hold_while_paused()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var p = engine.Spawn("p").AddComponent<RoutineProbe>();
        p.Body = self => Delay(self);
        engine.RunFrames(1);
        engine.Clock.TimeScale = 0f;
        // Six times the wait in real time, and still no mark, because paused frames add nothing to
        // game time.
        engine.RunFor(3f);
        Assert.Empty(p.Marks);
        engine.Clock.TimeScale = 1f;
        engine.RunFor(0.6f);
        Assert.Single(p.Marks);

        static IEnumerator Delay(RoutineProbe self)
        {
            yield return Wait.Seconds(0.5f);
            self.Marks.Add("done");
        }
    }

    [Fact]
    public void A_routine_waits_until_its_operation_is_done_and_can_be_stopped()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var flag = new Flag();
        var p = engine.Spawn("p").AddComponent<RoutineProbe>();
        p.Body = self => Until(self, flag);
        var q = engine.Spawn("q").AddComponent<RoutineProbe>();
        q.Body = self => Until(self, flag);
        engine.RunFrames(3);
        Assert.Empty(p.Marks);
        // Both routines wait on the same flag, so q must be stopped before it is set; its empty
        // list then shows that the stop worked.
        q.StopRoutine(q.Running);
        flag.IsDone = true;
        engine.RunFrames(1);
        Assert.Equal(new[] { "done" }, p.Marks);
        Assert.Empty(q.Marks);

        static IEnumerator Until(RoutineProbe self, Flag flag)
        {
            yield return Wait.Until(flag);
            self.Marks.Add("done");
        }
    }
}
