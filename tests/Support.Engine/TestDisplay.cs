using Ringside.Timing;

namespace Ringside.Testing;

/// <summary>
/// Drives a headless engine the way the desktop loop does on a display of the given rate: a
/// fake wall clock advances by the display's frame intervals and the real <see cref="FrameLoop"/>
/// decides how many game frames each drawn frame runs. Callers still step one game frame at a
/// time, so a trial reads the same moments at every rate. Without a rate, frames run directly.
/// </summary>
public sealed class TestDisplay
{
    readonly Engine _engine;
    readonly FakeFrameClock _clock = new();
    readonly FrameLoop? _loop;

    public TestDisplay(Engine engine, DisplayRate? rate)
    {
        _engine = engine;
        Rate = rate;
        if (rate != null) _loop = new FrameLoop(engine, _clock);
    }

    public DisplayRate? Rate { get; }
    public FrameLoop? Loop => _loop;
    public double WallTime => _clock.Now;

    /// <summary>Runs one game frame, advancing the display through drawn frames until one is due.</summary>
    public void Step()
    {
        if (_loop == null)
        {
            _engine.RunFrame(FrameLoop.GameFrameTime);
            return;
        }
        while (_loop.FramesDue == 0)
        {
            _clock.Advance(Rate!.Interval(_loop.Draws));
            _loop.BeginDrawnFrame();
        }
        _loop.RunDueFrame();
    }

    public void Run(int gameFrames)
    {
        for (int i = 0; i < gameFrames; i++) Step();
    }
}
