/*
 * Small components that the timing tests add to objects to see what the engine does with them.
 * They keep their evidence in public fields that a test reads after running frames: call names,
 * counters, game times. What they do is set through fields between AddComponent and the first
 * frame, which works because OnStart and OnUpdate wait for that frame.
 */
using System.Collections;
using Ringside.Scenes;
using Ringside.Timing;

namespace Ringside.Tests;

/// <summary>Records the lifecycle calls it receives, in order.</summary>
public sealed class Recorder : Component
{
    public readonly List<string> Calls = new();
    public int Updates, Steps, Lates;
    /// <summary>
    /// Starts as NaN, so a create call that never came cannot pass for one that saw zero.
    /// </summary>
    public float ValueAtCreate = float.NaN;
    public float Value;

    protected override void OnCreate() { Calls.Add("create"); ValueAtCreate = Value; }
    protected override void OnEnable() => Calls.Add("enable");
    protected override void OnStart() => Calls.Add("start");
    /// <summary>
    /// Logged on the first call and counted on all, so the expected list stays the same however
    /// many frames run.
    /// </summary>
    protected override void OnUpdate() { if (Updates++ == 0) Calls.Add("update"); }
    protected override void OnPhysicsStep() { if (Steps++ == 0) Calls.Add("step"); }
    protected override void OnLateUpdate() => Lates++;
    protected override void OnDisable() => Calls.Add("disable");
    protected override void OnDestroy() => Calls.Add("destroy");
}

/// <summary>Scheduled calls that log their name and the game time they ran at.</summary>
public class Calls : Component
{
    public readonly List<(string Name, float Time)> Ran = new();

    public void A() => Ran.Add(("A", Time.Time));
    public void B() => Ran.Add(("B", Time.Time));
    public void C() => Ran.Add(("C", Time.Time));
    /// <summary>
    /// Private on purpose of the lookup test: DerivedCalls inherits it, but reflection on the
    /// derived type does not list it.
    /// </summary>
    void Hidden() => Ran.Add(("Hidden", Time.Time));
    public void Stop() { Ran.Add(("Stop", Time.Time)); Cancel(nameof(A)); }
    public int WithArgument(int x) => x;
}

public sealed class DerivedCalls : Calls { }

public sealed class Blink : Component
{
    public float Interval = 0.5f;
    public int BlinkCount { get; private set; }
    protected override void OnStart() => ScheduleRepeating(nameof(Tick), Interval, Interval);
    void Tick() => BlinkCount++;
}

public sealed class RoutineProbe : Component
{
    public readonly List<string> Marks = new();
    public Func<RoutineProbe, IEnumerator>? Body;
    public Routine? Running;
    protected override void OnStart()
    {
        if (Body != null) Running = StartRoutine(Body(this));
    }
}

public sealed class Thrower : Component
{
    public int Updates;
    protected override void OnUpdate()
    {
        // Counted before the throw, so the count shows that later frames still call a component
        // that has thrown.
        Updates++;
        throw new InvalidOperationException("boom");
    }
}

public sealed class Spawner : Component
{
    public Recorder? Spawned;
    public int SpawnOnFrame = 1;
    int _frames;
    protected override void OnUpdate()
    {
        // Frames count from 1 and the match is exact, so one object is spawned.
        if (++_frames == SpawnOnFrame) Spawned = Engine.Spawn("late").AddComponent<Recorder>();
    }
}
