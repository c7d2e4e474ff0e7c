/*
 * Fills a headless engine with 2,700 components of three kinds, warms it up, then times 2,000
 * frames one by one. Run prints the median frame time, the mean bytes allocated per frame, and how
 * many calls and routines are live at the end. The components only bump counters, so the figures
 * are mostly the engine's own cost of updating, scheduling and resuming them.
 */
using System.Collections;
using System.Diagnostics;
using Ringside.Diagnostics;
using Ringside.Scenes;
using Ringside.Timing;

namespace Ringside.Bench;

/// <summary>The frame cost of the engine core: 2,000 components, 500 pending calls, 200 routines.</summary>
public static class EngineBench
{
    sealed class Busy : Component
    {
        public int Frames, Steps;
        protected override void OnUpdate() => Frames++;
        protected override void OnPhysicsStep() => Steps++;
    }

    sealed class Ticker : Component
    {
        public int Ticks;
        /// <summary>
        /// Tick is reached only through its name. At 1/60 s a frame, 0.05 s is about three frames,
        /// so most frames run no Tick for a given component.
        /// </summary>
        protected override void OnStart() => ScheduleRepeating(nameof(Tick), 0.05f, 0.05f);
        void Tick() => Ticks++;
    }

    sealed class Waiter : Component
    {
        public int Loops;
        protected override void OnStart() => StartRoutine(Loop());
        IEnumerator Loop()
        {
            // Never finishes, so the routine stays alive throughout the run and keeps alternating
            // between a timed wait and a one-frame wait.
            while (true)
            {
                yield return Wait.Seconds(0.03f);
                yield return Wait.NextFrame;
                Loops++;
            }
        }
    }

    public static void Run(string[] args)
    {
        using var engine = HeadlessEngine.Create(frameTime: 1f / 60f);
        Log.ConsoleEnabled = false;
        for (int i = 0; i < 2000; i++) engine.Spawn("busy" + i).AddComponent<Busy>();
        for (int i = 0; i < 500; i++) engine.Spawn("ticker" + i).AddComponent<Ticker>();
        for (int i = 0; i < 200; i++) engine.Spawn("waiter" + i).AddComponent<Waiter>();

        engine.RunFrames(300); // warm-up: JIT, pools and lists reach their sizes
        var times = new List<double>(2000);
        // Read after the list of times is allocated at full size, which keeps that list out of the
        // count.
        long allocBefore = Measure.Allocated();
        for (int f = 0; f < 2000; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            times.Add(Measure.Microseconds(Stopwatch.GetTimestamp() - t0));
        }
        long alloc = Measure.Allocated() - allocBefore;
        double median = Measure.Median(times);
        double perFrame = alloc / 2000.0;
        Console.WriteLine($"pending_calls: {engine.Scheduler.PendingCount}");
        Console.WriteLine($"routines: {engine.Routines.Count}");
        Console.WriteLine($"frame_us_median: {median:F1}");
        Console.WriteLine($"alloc_bytes_per_frame: {perFrame:F0}");
        Console.WriteLine($"engine: {median:F1} us/frame, {perFrame:F0} B/frame");
    }
}
