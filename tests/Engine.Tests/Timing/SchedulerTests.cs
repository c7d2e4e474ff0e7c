/*
 * Checks calls scheduled by method name: when they run, in what order, and what cancels them. The
 * tests schedule methods of a Calls component, run the engine for some game time, and read the
 * names and times it logged. Delays are measured in game time and calls run inside frames, so the
 * frame time chosen in each test decides which calls fall due together.
 */
namespace Ringside.Tests.Timing;

public class SchedulerTests
{
    /// <summary>
    /// The first frame starts Blink at 0.01 s, so its calls are due at about 0.51 and 1.01 s. The
    /// run lengths stay well clear of those times, so rounding cannot change the count.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0)]   // not yet due
    [InlineData(0.55f, 1)]   // the first call has run
    [InlineData(1.05f, 2)]   // the repeat has come round
    public void Repeating_call_runs_when_due(float seconds, int expectedBlinks)
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.01f);
        var blink = engine.Spawn("beacon").AddComponent<Blink>();
        engine.RunFor(seconds);
        Assert.Equal(expectedBlinks, blink.BlinkCount);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_in_due_order_and_ties_in_scheduling_order()
    {
        // One frame of 0.5 s covers all four delays, so the order comes from the scheduler and not
        // from the frames. The A scheduled last has 0.1 s and follows B and C; the A scheduled
        // first has 0.3 s and runs last.
        using var engine = HeadlessEngine.Create(frameTime: 0.5f);
        var c = engine.Spawn("calls").AddComponent<Calls>();
        c.Schedule(nameof(Calls.A), 0.3f);
        c.Schedule(nameof(Calls.B), 0.1f);
        c.Schedule(nameof(Calls.C), 0.1f);
        c.Schedule(nameof(Calls.A), 0.1f);
        engine.RunFrames(1);
        Assert.Equal(new[] { "B", "C", "A", "A" }, c.Ran.Select(r => r.Name));
    }

    /// <summary>
    /// Frames of 0.1 s end at 0.1, 0.2 and 0.3, so a delay of 0.25 waits for 0.3. In the exact case
    /// rounding in the summed clock must not push the call on to 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f, 0.3f)]  // runs on the first frame at or after its time
    [InlineData(0.1f, 0.3f, 0.3f)]   // exactly due
    [InlineData(0.02f, 0f, 0.02f)]   // no delay: the next pass of scheduled calls
    public void A_call_runs_on_the_first_frame_at_or_after_its_time(float frame, float delay, float expectedTime)
    {
        using var engine = HeadlessEngine.Create(frameTime: frame);
        var c = engine.Spawn("calls").AddComponent<Calls>();
        c.Schedule(nameof(Calls.A), delay);
        engine.RunFor(1f);
        var (_, at) = Assert.Single(c.Ran);
        Assert.Equal(expectedTime, at, 3);
    }

    /// <summary>
    /// Uncancelled, the calls come by time as A at 0.2, B at 0.3 and A at 0.4. Cancelling A has to
    /// remove both of its entries and leave B.
    /// </summary>
    [Theory]
    [InlineData("name", new[] { "B" })]
    [InlineData("all", new string[0])]
    [InlineData("none", new[] { "A", "B", "A" })]
    public void Cancel_by_name_drops_every_call_of_that_name_and_cancel_all_drops_everything(string how, string[] expected)
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var c = engine.Spawn("calls").AddComponent<Calls>();
        c.Schedule(nameof(Calls.A), 0.2f);
        c.Schedule(nameof(Calls.A), 0.4f); // calls of one name coexist
        c.Schedule(nameof(Calls.B), 0.3f);
        if (how == "name") c.Cancel(nameof(Calls.A));
        if (how == "all") c.CancelAll();
        engine.RunFor(1f);
        Assert.Equal(expected, c.Ran.Select(r => r.Name));
    }

    [Fact]
    public void A_call_that_cancels_another_due_in_the_same_frame_stops_it()
    {
        // A frame of 1 s makes both calls due at once. Stop is due earlier and cancels A while the
        // scheduler is in the middle of that frame's calls, so a cancel has to reach calls that
        // are already due.
        using var engine = HeadlessEngine.Create(frameTime: 1f);
        var c = engine.Spawn("calls").AddComponent<Calls>();
        c.Schedule(nameof(Calls.Stop), 0.1f);
        c.Schedule(nameof(Calls.A), 0.2f);
        engine.RunFrames(1);
        Assert.Equal(new[] { "Stop" }, c.Ran.Select(r => r.Name));
    }

    [Fact]
    public void Cancelling_one_component_leaves_another_alone()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var a = engine.Spawn("a").AddComponent<Calls>();
        var b = engine.Spawn("b").AddComponent<Calls>();
        // Same method name and same delay on both, so nothing but the owning component tells the
        // two calls apart.
        a.Schedule(nameof(Calls.A), 0.2f);
        b.Schedule(nameof(Calls.A), 0.2f);
        a.CancelAll();
        engine.RunFor(0.5f);
        Assert.Empty(a.Ran);
        Assert.Single(b.Ran);
    }

    [Fact]
    public void Pending_calls_die_with_their_component()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var obj = engine.Spawn("calls");
        var c = obj.AddComponent<Calls>();
        c.Schedule(nameof(Calls.A), 0.5f);
        engine.RunFrames(1);
        obj.Destroy();
        engine.RunFor(1f);
        Assert.Empty(c.Ran);
        // An empty log alone could hide an entry that stays queued and is skipped; the count shows
        // that it was removed.
        Assert.Equal(0, engine.Scheduler.PendingCount);
    }

    /// <summary>
    /// Reflection on a derived type does not return private methods of its base, so the lookup must
    /// climb the base types. The name is a plain string because nameof cannot reach a private
    /// member from here.
    /// </summary>
    [Fact]
    public void Private_methods_of_a_base_type_can_be_scheduled()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var c = engine.Spawn("calls").AddComponent<DerivedCalls>();
        c.Schedule("Hidden", 0.1f);
        engine.RunFor(0.3f);
        Assert.Equal("Hidden", Assert.Single(c.Ran).Name);
    }

    /// <summary>
    /// The error comes from Schedule itself, not a second later when the call falls due, so the
    /// faulty caller is on the stack. WithArgument does exist but takes an int, so finding the name
    /// is not enough.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData(nameof(Calls.WithArgument))]
    public void Scheduling_a_name_that_is_not_a_parameterless_method_throws_naming_type_and_name(string name)
    {
        using var engine = HeadlessEngine.Create();
        var c = engine.Spawn("calls").AddComponent<Calls>();
        var e = Assert.Throws<ArgumentException>(() => c.Schedule(name, 1f));
        Assert.Contains(nameof(Calls), e.Message);
        Assert.Contains(name, e.Message);
    }

    /// <summary>
    /// 0.3 s pass before the pause and 0.3 s after it, which together exceed the delay of 0.5 s.
    /// Neither part is long enough alone, so the time already waited must survive the pause.
    /// </summary>
    [Fact]
    public void Time_scale_zero_freezes_delays_until_time_runs_again()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var c = engine.Spawn("calls").AddComponent<Calls>();
        c.Schedule(nameof(Calls.A), 0.5f);
        engine.RunFor(0.3f);
        engine.Clock.TimeScale = 0f;
        engine.RunFor(2f);
        Assert.Empty(c.Ran);
        engine.Clock.TimeScale = 1f;
        engine.RunFor(0.3f);
        Assert.Single(c.Ran);
    }
}
