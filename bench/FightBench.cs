using System.Diagnostics;
using Ringside.Diagnostics;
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

    public static void Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        // Warm-up, in fights of its own: the JIT's tiers settle over the first second or two of a
        // process (hot methods are compiled again, optimised, after a delay), and 20 fights take
        // little more than that; measured cold, the figure swung between 85x and 117x.
        var warm = Stopwatch.StartNew();
        for (int seed = 101; warm.Elapsed.TotalSeconds < 2.0 || seed < 103; seed++) RunFight(seed, out _, out _);

        double wall = 0, simulated = 0, physics = 0;
        var times = new List<double>();
        for (int seed = 1; seed <= Fights; seed++)
        {
            var r = RunFight(seed, out var fightWall, out var fightPhysics);
            wall += fightWall;
            physics += fightPhysics;
            simulated += r.Time;
            if (r.Decided) times.Add(r.Time);
        }
        double factor = simulated / wall;
        // Each fight is a fresh engine whose pools and lists grow during its first seconds; the
        // steady state is measured on fights run on past their first 20 s.
        double perFrame = SteadyAllocation();
        double median = times.Count > 0 ? Measure.Median(times) : double.NaN;
        Console.WriteLine($"realtime_factor: {factor:F1}");
        Console.WriteLine($"alloc_bytes_per_frame: {perFrame:F0}");
        Console.WriteLine($"fights_decided: {times.Count}/{Fights}");
        Console.WriteLine($"median_fight_s: {median:F1}");
        Console.WriteLine($"physics_share: {physics / wall:F2}");
        bool same = PrintRateOutcomes();
        Console.WriteLine($"fight: {factor:F0}x realtime, {times.Count}/{Fights} decided, {perFrame:F0} B/frame, rate independent {(same ? "yes" : "no")}");
    }

    /// <summary>The same seeded fights through the frame loop at three display rates; each must end as it does straight.</summary>
    static bool PrintRateOutcomes()
    {
        var direct = new List<TestArenaTrials.FightResult>();
        for (int seed = 1; seed <= Fights; seed++) direct.Add(TestArenaTrials.Fight(0, 0, seed, Limit));
        bool same = true;
        foreach (double hz in new[] { 30.0, 60.0, 144.0 })
        {
            var rate = DisplayRate.Hz(hz);
            var decided = new List<double>();
            int p1Lost = 0;
            for (int seed = 1; seed <= Fights; seed++)
            {
                var r = TestArenaTrials.Fight(0, 0, seed, Limit, rate);
                same &= r == direct[seed - 1];
                if (r.Decided) decided.Add(r.Time);
                if (r.Loser == 1) p1Lost++;
            }
            Console.WriteLine($"outcomes_{hz:0}hz: {decided.Count}/{Fights} decided, median {(decided.Count > 0 ? Measure.Median(decided) : double.NaN):F2} s, p1 lost {p1Lost}");
        }
        Console.WriteLine($"rate_independent: {(same ? "yes" : "no")}");
        return same;
    }

    readonly record struct Outcome(bool Decided, float Time);

    static double SteadyAllocation()
    {
        long bytes = 0, frames = 0;
        for (int seed = 1; seed <= 3; seed++)
        {
            using var engine = TestArenaTrials.NewEngine(seed);
            TestArenaFight.Create(engine, 0, 0);
            engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
            engine.RunFor(20f);
            long before = Measure.Allocated();
            engine.RunFor(20f);
            bytes += Measure.Allocated() - before;
            frames += (int)MathF.Round(20f / engine.FrameTime);
        }
        return (double)bytes / frames;
    }

    static Outcome RunFight(int seed, out double wall, out double physics)
    {
        using var engine = TestArenaTrials.NewEngine(seed);
        var fight = TestArenaFight.Create(engine, 0, 0);
        engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
        int limit = (int)(Limit / TestArenaTrials.FrameTime);
        long physicsBefore = engine.Physics.LibraryStepTicks;
        long t0 = Stopwatch.GetTimestamp();
        int frame = 0;
        for (; frame < limit && fight.Outside.FirstLoser == null; frame++)
        {
            engine.RunFrame(TestArenaTrials.FrameTime);
        }
        wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        physics = (engine.Physics.LibraryStepTicks - physicsBefore) / (double)Stopwatch.Frequency;
        bool decided = fight.Outside.FirstLoser != null;
        return new Outcome(decided, decided ? fight.Outside.TouchTime : frame * TestArenaTrials.FrameTime);
    }
}
