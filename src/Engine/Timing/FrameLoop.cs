namespace Ringside.Timing;

/// <summary>
/// Runs the game on its fixed frame whatever the display does. Each drawn frame adds the wall
/// time since the last one to an accumulator, runs as many whole game frames as it holds (at
/// most <see cref="MaxFramesPerDraw"/>; the backlog of a stall is dropped, not replayed), then
/// draws once with the scene interpolated by the share of the next game frame already elapsed.
/// Devices are polled once per drawn frame, so a press reaches the first game frame after it
/// and no other. The game never sees the display's frame time.
/// </summary>
public sealed class FrameLoop
{
    public const float GameFrameTime = 1f / 60f;
    // Wall time is counted in exact sixtieths: the float frame time is a little longer, and a
    // 60 Hz display would then lose a frame every few and run two in the next.
    const double Period = 1.0 / 60.0;
    // Rounding of summed display intervals must not lose a frame that is due.
    const double Tolerance = 1e-9;

    readonly Engine _engine;
    readonly IFrameClock _clock;
    double _last = double.NaN;
    double _accumulator;

    public FrameLoop(Engine engine, IFrameClock clock, bool oneFramePerDraw = false)
    {
        _engine = engine;
        _clock = clock;
        OneFramePerDraw = oneFramePerDraw;
        engine.Input.PolledByLoop = true;
    }

    /// <summary>At most this many game frames per drawn frame: 4 keeps 15 Hz displays at full game speed.</summary>
    public int MaxFramesPerDraw { get; set; } = 4;

    /// <summary>Every drawn frame runs exactly one game frame and shows it as it is (counted and scripted runs).</summary>
    public bool OneFramePerDraw { get; }

    /// <summary>Share of the next game frame already elapsed at the last draw, 0 to 1.</summary>
    public float Alpha { get; private set; }

    public long GameFrames { get; private set; }
    public long Draws { get; private set; }
    /// <summary>Game frames a stall would have owed and that were dropped instead.</summary>
    public long DroppedFrames { get; private set; }
    /// <summary>Game frames run by the last drawn frame.</summary>
    public int LastFrameCount { get; private set; }

    /// <summary>
    /// Takes the wall time since the last call and returns how many game frames it pays for;
    /// sets <see cref="Alpha"/> for the draw that follows them.
    /// </summary>
    public int Plan()
    {
        double now = _clock.Now;
        // The first drawn frame runs one game frame, so nothing is drawn before its first frame.
        if (double.IsNaN(_last)) { _last = now; _accumulator = Period; }
        double elapsed = now - _last;
        _last = now;
        if (!(elapsed > 0)) elapsed = 0;
        _accumulator += elapsed;
        int frames = 0;
        while (_accumulator >= Period - Tolerance && frames < MaxFramesPerDraw)
        {
            _accumulator -= Period;
            frames++;
        }
        if (_accumulator >= Period - Tolerance)
        {
            long owed = (long)((_accumulator + Tolerance) / Period);
            DroppedFrames += owed;
            _accumulator -= owed * Period;
        }
        if (_accumulator < 0) _accumulator = 0;
        Alpha = (float)Math.Clamp(_accumulator / Period, 0, 1);
        return frames;
    }

    /// <summary>Game frames of the current drawn frame not run yet.</summary>
    public int FramesDue { get; private set; }

    /// <summary>One drawn frame: poll the devices, run the game frames due, draw.</summary>
    public int Tick()
    {
        int frames = BeginDrawnFrame();
        while (FramesDue > 0) RunDueFrame();
        return frames;
    }

    /// <summary>
    /// Starts a drawn frame: polls the devices and works out the game frames due; with none due,
    /// draws the last game frame again at the new interpolation factor.
    /// </summary>
    public int BeginDrawnFrame()
    {
        _engine.Input.PollDevices();
        int frames = OneFramePerDraw ? 1 : Plan();
        if (OneFramePerDraw) Alpha = 1f;
        FramesDue = frames;
        LastFrameCount = frames;
        Draws++;
        if (frames == 0) _engine.Redraw(Alpha);
        return frames;
    }

    /// <summary>Runs the next game frame due; the last one of the drawn frame is drawn.</summary>
    public void RunDueFrame()
    {
        if (FramesDue <= 0) return;
        FramesDue--;
        GameFrames++;
        if (OneFramePerDraw) _engine.RunFrame(GameFrameTime);
        else _engine.RunGameFrame(GameFrameTime, FramesDue == 0 ? Alpha : Engine.NoDraw);
    }
}
