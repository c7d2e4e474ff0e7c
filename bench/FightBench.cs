using System.Diagnostics;
using Ringside.Game;

namespace Ringside.Bench;

/// <summary>
/// The 20 seeded single-player fights of the fighter tuning, headless on one thread: fighter 1 by
/// the test bot, fighter 2 by the computer, each until a part touches the outside or 60 s pass.
/// </summary>
public static class FightBench
{
    const int Fights = 20;
    const float Limit = 60f;
    const int WarmFrames = 120;

    public static void Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        // Warm-up: JIT and pools, in a fight of its own.
        RunFight(99, out _, out _, out _, out _);

        double wall = 0, simulated = 0, physics = 0;
        long allocated = 0, steadyFrames = 0;
        var times = new List<double>();
        for (int seed = 1; seed <= Fights; seed++)
        {
            var r = RunFight(seed, out var fightWall, out var fightPhysics, out var fightAlloc, out var frames);
            wall += fightWall;
            physics += fightPhysics;
            simulated += r.Time;
            allocated += fightAlloc;
            steadyFrames += frames;
            if (r.Decided) times.Add(r.Time);
        }
        double factor = simulated / wall;
        double perFrame = steadyFrames > 0 ? (double)allocated / steadyFrames : 0;
        double median = times.Count > 0 ? Measure.Median(times) : double.NaN;
        Console.WriteLine($"realtime_factor: {factor:F1}");
        Console.WriteLine($"alloc_bytes_per_frame: {perFrame:F0}");
        Console.WriteLine($"fights_decided: {times.Count}/{Fights}");
        Console.WriteLine($"median_fight_s: {median:F1}");
        Console.WriteLine($"physics_share: {physics / wall:F2}");
        Console.WriteLine($"fight: {factor:F0}x realtime, {times.Count}/{Fights} decided, {perFrame:F0} B/frame");
    }

    readonly record struct Outcome(bool Decided, float Time);

    /// <summary>One fight; allocation is counted after the first frames (spawning, first contacts).</summary>
    static Outcome RunFight(int seed, out double wall, out double physics, out long allocated, out long steadyFrames)
    {
        using var engine = TestArenaTrials.NewEngine(seed);
        var fight = TestArenaFight.Create(engine, 0, 0);
        engine.Spawn("TestBot").AddComponent<TestBot>();
        int limit = (int)(Limit / TestArenaTrials.FrameTime);
        long physicsBefore = engine.Physics.LibraryStepTicks;
        long t0 = Stopwatch.GetTimestamp();
        long allocStart = 0;
        int frame = 0;
        for (; frame < limit && fight.Outside.FirstLoser == null; frame++)
        {
            if (frame == WarmFrames) allocStart = Measure.Allocated();
            engine.RunFrame(TestArenaTrials.FrameTime);
        }
        wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        physics = (engine.Physics.LibraryStepTicks - physicsBefore) / (double)Stopwatch.Frequency;
        allocated = frame > WarmFrames ? Measure.Allocated() - allocStart : 0;
        steadyFrames = Math.Max(0, frame - WarmFrames);
        bool decided = fight.Outside.FirstLoser != null;
        return new Outcome(decided, decided ? fight.Outside.TouchTime : frame * TestArenaTrials.FrameTime);
    }
}
