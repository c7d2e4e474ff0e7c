/*
 * Drives FrameLoop with a clock that moves when the test says so, and checks how many fixed game
 * frames come out of each drawn frame. A test advances the fake clock by one display interval,
 * calls Tick, and compares its return value and the loop's totals with what FrameProbe counted
 * inside the engine. TapBackend stands in for the keyboard where input has to cross from drawn
 * frames to game frames and physics steps. The clock must be advanced before Tick, or no time has
 * passed for the loop to spend.
 */
using Ringside.Input;
using Ringside.Scenes;
using Ringside.Timing;

namespace Ringside.Tests.Timing;

/// <summary>The display-independent loop, driven by a fake wall clock at the refresh rates of real monitors.</summary>
public class FrameLoopTests
{
    sealed class FrameProbe : Component
    {
        public int Updates;
        /// <summary>
        /// The extremes start at opposite ends, so after one update both hold a real delta; equal
        /// extremes then prove that the delta never varied.
        /// </summary>
        public float MinDelta = float.MaxValue, MaxDelta;
        public int KeyDowns, StepPresses;

        protected override void OnUpdate()
        {
            Updates++;
            MinDelta = MathF.Min(MinDelta, Time.DeltaTime);
            MaxDelta = MathF.Max(MaxDelta, Time.DeltaTime);
            if (Engine.Input.GetKeyDown(Key.F)) KeyDowns++;
        }

        protected override void OnPhysicsStep()
        {
            // Asks for the bound button, not the key, so this count stays at zero until a test
            // sets the KickP1 binding.
            if (Engine.Input.GetButtonDown("KickP1")) StepPresses++;
        }
    }

    /// <summary>Reports one quick tap of F (down and up between two polls) when asked, as a fast finger on a slow display gives.</summary>
    sealed class TapBackend : IInputBackend
    {
        public bool TapNext;
        public int Polls;

        public void Poll(InputState input)
        {
            Polls++;
            if (!TapNext) return;
            TapNext = false;
            // Down and up arrive within one poll, so the key is already up when a game frame
            // looks. The press is seen only if the input state keeps the edge and not just the
            // current position.
            input.PressKey(Key.F);
            input.ReleaseKey(Key.F);
        }
    }

    /// <summary>
    /// The caller owns the returned engine and must dispose it; the tests do so with a using on the
    /// deconstructed variable.
    /// </summary>
    static (Engine Engine, FrameProbe Probe, FakeFrameClock Clock, FrameLoop Loop) Create()
    {
        var engine = HeadlessEngine.Create(FrameLoop.GameFrameTime);
        var probe = engine.Spawn("probe").AddComponent<FrameProbe>();
        var clock = new FakeFrameClock();
        return (engine, probe, clock, new FrameLoop(engine, clock));
    }

    /// <summary>
    /// At 144 Hz, 1440 draws of 1/144 s make ten seconds and so about 600 game frames. 59.94 Hz
    /// gives 599 draws, a little under ten seconds, which with rounding is why one frame either way
    /// is allowed.
    /// </summary>
    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    [InlineData(75.0)]
    [InlineData(144.0)]
    [InlineData(240.0)]
    [InlineData(59.94)]
    public void Ten_seconds_on_any_display_run_600_game_frames_of_one_sixtieth(double hz)
    {
        var (engine, probe, clock, loop) = Create();
        using var _ = engine;
        int draws = (int)Math.Round(10.0 * hz);
        int most = 0;
        for (int i = 0; i < draws; i++)
        {
            clock.Advance(1.0 / hz);
            most = Math.Max(most, loop.Tick());
        }
        Assert.InRange(loop.GameFrames, 599, 601);
        Assert.Equal(loop.GameFrames, probe.Updates);
        Assert.Equal(1f / 60f, probe.MinDelta);
        Assert.Equal(1f / 60f, probe.MaxDelta);
        // The most frames one draw may need: 60/30 gives 2, 60/144 rounds up to 1, and 60/59.94
        // now and then needs 2. The tiny subtraction keeps rounding noise from lifting a whole
        // ratio to the next number.
        Assert.InRange(most, 1, (int)Math.Ceiling(60.0 / hz - 1e-9));
        Assert.Equal(0, loop.DroppedFrames);
        Assert.InRange(engine.Clock.Time, 9.98f, 10.02f);
    }

    [Fact]
    public void A_stall_runs_a_few_game_frames_and_drops_the_rest_instead_of_spiralling()
    {
        var (engine, probe, clock, loop) = Create();
        using var _ = engine;
        clock.Advance(1.0 / 60);
        loop.Tick();
        clock.Advance(2.0); // a window drag, a debugger
        Assert.Equal(loop.MaxFramesPerDraw, loop.Tick());
        // Two seconds hold 120 game frames; those beyond the cap are dropped, not carried into
        // later draws.
        Assert.True(loop.DroppedFrames >= 115);
        // Back to normal straight away, and the share of a frame left over is kept.
        clock.Advance(1.0 / 60);
        Assert.Equal(1, loop.Tick());
        Assert.Equal(1 + loop.MaxFramesPerDraw + 1, probe.Updates);
    }

    /// <summary>
    /// 144 draws of 1/144 s are one real second, so about 60 updates are due although the game
    /// clock stays at exactly zero.
    /// </summary>
    [Fact]
    public void Paused_game_time_still_runs_game_frames_with_zero_game_time()
    {
        var (engine, probe, clock, loop) = Create();
        using var _ = engine;
        engine.Clock.TimeScale = 0f;
        for (int i = 0; i < 144; i++) { clock.Advance(1.0 / 144); loop.Tick(); }
        Assert.InRange(probe.Updates, 59, 61);
        Assert.Equal(0f, engine.Clock.Time);
        Assert.Equal(0, engine.Clock.PhysicsStepCount);
    }

    /// <summary>
    /// A tap comes with every eleventh draw, 50 in all. With several game frames in a draw the
    /// press must not count twice, and with none it must wait for the next one. A game frame of
    /// 1/60 s is also shorter than a physics step of 0.02 s, so a press may have to outlast a frame
    /// that runs no step.
    /// </summary>
    [Theory]
    [InlineData(30.0)]  // each drawn frame runs two game frames
    [InlineData(144.0)] // most drawn frames run none
    [InlineData(20.0)]
    public void A_device_press_reaches_the_first_game_frame_after_it_and_one_physics_step(double hz)
    {
        var (engine, probe, clock, loop) = Create();
        using var _ = engine;
        var backend = new TapBackend();
        engine.Input.Backend = backend;
        engine.Input.SetBindings([new InputBinding("KickP1", Key.F)]);
        const int taps = 50;
        for (int i = 0; i < taps * 11; i++)
        {
            backend.TapNext = i % 11 == 0;
            clock.Advance(1.0 / hz);
            loop.Tick();
        }
        Assert.Equal(taps * 11, backend.Polls); // once per drawn frame, not once per game frame
        Assert.Equal(taps, probe.KeyDowns);
        Assert.Equal(taps, probe.StepPresses);
    }

    /// <summary>
    /// The fake clock is never advanced here, so the frames come from oneFramePerDraw alone.
    /// </summary>
    [Fact]
    public void Counted_runs_step_one_game_frame_per_drawn_frame_whatever_the_clock()
    {
        using var engine = HeadlessEngine.Create(FrameLoop.GameFrameTime);
        var probe = engine.Spawn("probe").AddComponent<FrameProbe>();
        var loop = new FrameLoop(engine, new FakeFrameClock(), oneFramePerDraw: true);
        for (int i = 0; i < 10; i++) Assert.Equal(1, loop.Tick());
        Assert.Equal(10, probe.Updates);
    }
}
