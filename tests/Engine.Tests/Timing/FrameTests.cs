/*
 * Checks what happens inside an engine frame and in which order: physics steps, lifecycle calls,
 * activation, exceptions and destruction. The tests build a headless engine with a fixed frame
 * time, run a counted number of frames, and read the call list or counters of a Recorder or
 * another probe component. Create and enable come as soon as a component joins an active object in
 * the scene, while start, step and update need a frame to run. Many tests therefore compare the
 * list before and after RunFrames. Frame times of 0.02 s are used where one frame should hold
 * exactly one physics step.
 */
using Ringside.Diagnostics;
using Ringside.Scenes;
using Ringside.Timing;

namespace Ringside.Tests.Timing;

public class FrameTests
{
    /// <summary>
    /// Steps are frame time summed and divided by 0.02 s: 100 frames of 0.01 s are one second, so
    /// 50 steps, one in every second frame. Three frames of 1 s would hold 150, but the cap of 5 a
    /// frame leaves 15.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 60 frames of a second hold 50 steps of 0.02 s
    [InlineData(0.01f, 100, 50)]     // frames shorter than a step skip some steps
    [InlineData(1f, 3, 15)]          // a long frame runs at most 5 steps
    public void Physics_steps_follow_the_accumulator_and_the_cap(float frame, int frames, int expectedSteps)
    {
        using var engine = HeadlessEngine.Create(frameTime: frame);
        var r = engine.Spawn("r").AddComponent<Recorder>();
        engine.RunFrames(frames);
        Assert.Equal(expectedSteps, r.Steps);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_steps_but_frames_and_unscaled_time_go_on()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.02f);
        var r = engine.Spawn("r").AddComponent<Recorder>();
        engine.RunFrames(10);
        engine.Clock.TimeScale = 0f;
        // Taken after the pause is set and before any paused frame, so the differences below
        // belong to the 50 paused frames alone.
        int steps = r.Steps, updates = r.Updates;
        float time = engine.Clock.Time, unscaled = engine.Clock.UnscaledTime;
        engine.RunFrames(50);
        Assert.Equal(steps, r.Steps);
        Assert.Equal(updates + 50, r.Updates);
        Assert.Equal(time, engine.Clock.Time);
        // 50 frames of 0.02 s add one real second; three decimals absorb the float error of the
        // summing.
        Assert.Equal(unscaled + 1f, engine.Clock.UnscaledTime, 3);
    }

    [Fact]
    public void Lifecycle_runs_create_enable_start_then_step_and_update()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.02f);
        var r = engine.Spawn("r").AddComponent<Recorder>();
        // No frame has run yet, so these two calls were made inside AddComponent.
        Assert.Equal(new[] { "create", "enable" }, r.Calls);
        engine.RunFrames(1);
        Assert.Equal(new[] { "create", "enable", "start", "step", "update" }, r.Calls);
    }

    /// <summary>
    /// The spawner adds the Recorder from its own update in the first frame, when that frame's
    /// steps are already over. The list shows that the newcomer still gets its start first, then a
    /// step, then an update, in the frames that follow.
    /// </summary>
    [Fact]
    public void A_component_created_during_a_frame_starts_before_its_first_step_and_frame()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.02f);
        var s = engine.Spawn("spawner").AddComponent<Spawner>();
        engine.RunFrames(3);
        Assert.NotNull(s.Spawned);
        Assert.Equal(new[] { "create", "enable", "start", "step", "update" }, s.Spawned!.Calls);
    }

    [Fact]
    public void Builders_set_fields_before_creation_calls()
    {
        using var engine = HeadlessEngine.Create();
        // The builder makes objects outside the scene, so AddComponent calls nothing yet and Value
        // can be set. Instantiate then brings the whole tree in, and OnCreate copies the 7 it
        // finds; had creation run inside AddComponent, it would have copied 0.
        var template = new Template("probe", () =>
        {
            var root = new SceneObject("probe");
            var child = new SceneObject("child", root.Transform);
            child.AddComponent<Recorder>().Value = 7f;
            return root;
        });
        var made = engine.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var r = made.GetComponentInChildren<Recorder>()!;
        Assert.Equal(7f, r.ValueAtCreate);
        Assert.Equal(new[] { "create", "enable" }, r.Calls);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
    }

    [Fact]
    public void SetActive_calls_disable_and_enable_and_stops_calls_while_inactive()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.02f);
        var parent = engine.Spawn("parent");
        var child = new SceneObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        engine.RunFrames(2);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Switching off the parent leaves the child's own flag alone, which is why the child comes
        // back with the parent without being switched on itself.
        Assert.True(child.ActiveSelf);
        int updates = r.Updates;
        engine.RunFrames(5);
        Assert.Equal(updates, r.Updates);
        parent.SetActive(true);
        engine.RunFrames(1);
        Assert.Equal(updates + 1, r.Updates);
        // Coming back adds one enable and no second create or start: those two happen once in a
        // component's life.
        Assert.Equal(new[] { "create", "enable", "start", "step", "update", "disable", "enable" }, r.Calls);
    }

    [Fact]
    public void An_object_inactive_from_the_start_is_created_when_first_activated()
    {
        using var engine = HeadlessEngine.Create();
        var obj = new SceneObject("sleeping");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        // Joining the scene while inactive must not trigger creation; the calls wait for
        // SetActive(true).
        engine.Scene.Add(obj);
        engine.RunFrames(2);
        Assert.Empty(r.Calls);
        obj.SetActive(true);
        engine.RunFrames(1);
        // Only the first three are compared, because whether a step follows in this frame depends
        // on the frame time, which is left at its default here.
        Assert.Equal(new[] { "create", "enable", "start" }, r.Calls.Take(3));
    }

    [Fact]
    public void A_throwing_call_is_logged_once_with_object_and_call_and_the_frame_goes_on()
    {
        using var engine = HeadlessEngine.Create();
        // Without this the engine would throw from Dispose at the end of the test, as the next
        // test shows.
        engine.ExpectComponentExceptions();
        using var log = Log.Capture();
        var t = engine.Spawn("grumpy").AddComponent<Thrower>();
        var r = engine.Spawn("fine").AddComponent<Recorder>();
        engine.RunFrames(5);
        // Five throws but one log line: the component goes on being called, and repeats of the
        // same failure are not logged again. The second object's count shows that a throw does not
        // cut the frame short for others.
        Assert.Equal(5, t.Updates);
        Assert.Equal(5, r.Updates);
        Assert.Equal(1, log.Count("OnUpdate on 'grumpy'"));
    }

    /// <summary>
    /// The unexpected case makes sure that a test cannot pass while a component fails unnoticed
    /// inside the engine's catch.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_engine_fails_at_dispose_after_a_component_threw_unless_the_test_expects_it(bool expected)
    {
        var engine = HeadlessEngine.Create();
        if (expected) engine.ExpectComponentExceptions();
        engine.Spawn("grumpy").AddComponent<Thrower>();
        engine.Spawn("fine").AddComponent<Recorder>();
        engine.RunFrames(3);
        Assert.Equal(3, engine.ExceptionCount);
        // Disposed by hand and not with using, because the exception from Dispose is the thing
        // under test.
        var e = Record.Exception(engine.Dispose);
        if (expected) Assert.Null(e);
        else Assert.Contains("Thrower.OnUpdate on 'grumpy' threw InvalidOperationException: boom", Assert.IsType<InvalidOperationException>(e).Message);
        Assert.False(Directory.Exists(engine.DataFolderPath)); // the clean-up is done either way
        Assert.Null(Engine.CurrentOrNull);
    }

    /// <summary>
    /// The parent carries an endless routine and the child a Recorder, so one Destroy has to reach
    /// both the child's lifecycle and the parent's routine.
    /// </summary>
    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_ends_calls_and_routines()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var obj = engine.Spawn("doomed");
        var child = new SceneObject("child", obj.Transform);
        var r = child.AddComponent<Recorder>();
        var p = obj.AddComponent<RoutineProbe>();
        p.Body = Ticking;
        engine.RunFrames(2);
        obj.Destroy();
        Assert.NotNull(engine.Scene.Find("doomed")); // still there for the rest of the frame
        engine.RunFrames(1);
        Assert.Null(engine.Scene.Find("doomed"));
        Assert.True(obj.IsDestroyed && child.IsDestroyed);
        Assert.Equal(new[] { "disable", "destroy" }, r.Calls.TakeLast(2));
        // Counted after the frame that removed the object; any later tick would mean that the
        // routine had outlived its component.
        int marks = p.Marks.Count;
        engine.RunFrames(5);
        Assert.Equal(marks, p.Marks.Count);
        Assert.True(p.Running!.IsDone);

        static System.Collections.IEnumerator Ticking(RoutineProbe self)
        {
            while (true)
            {
                self.Marks.Add("tick");
                yield return Wait.NextFrame;
            }
        }
    }
}
