namespace Ringside.Timing;

/// <summary>
/// Frame and physics time of one engine. Game time runs at the time scale, unscaled time
/// at the wall clock's pace; physics steps are fixed and fed from an accumulator.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    double _time, _unscaledTime;
    float _timeScale = 1f;

    /// <summary>Seconds between physics steps.</summary>
    public float FixedStep { get; set; } = DefaultFixedStep;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>0 pauses physics and game-time delays; unscaled time runs on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started (frame time).</summary>
    public float Time => (float)_time;
    public float UnscaledTime => (float)_unscaledTime;

    internal double TimeExact => _time;

    /// <summary>Unscaled seconds at full precision, for services outside the engine that time things on it (the house ads' latency and countdown).</summary>
    public double UnscaledTimeExact => _unscaledTime;

    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }
    public double Accumulator { get; private set; }

    internal void BeginFrame(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDt;
        FrameDeltaTime = unscaledDt * _timeScale;
        _unscaledTime += unscaledDt;
        _time += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }

    /// <summary>How many physics steps this frame runs; consumes them from the accumulator.</summary>
    internal int TakeSteps()
    {
        int steps = 0;
        while (Accumulator >= FixedStep - 1e-9 && steps < MaxStepsPerFrame)
        {
            Accumulator -= FixedStep;
            steps++;
        }
        // A frame that hit the cap drops its backlog instead of spiralling.
        if (steps == MaxStepsPerFrame && Accumulator > FixedStep) Accumulator = 0;
        if (Accumulator < 0) Accumulator = 0;
        return steps;
    }

    internal void AdvancePhysicsStep()
    {
        PhysicsStepCount++;
    }
}
