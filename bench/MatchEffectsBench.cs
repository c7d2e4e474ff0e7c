using System.Diagnostics;
using Ringside.Desktop;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Match;

namespace Ringside.Bench;

/// <summary>
/// The hit effects' cost, side by side in one window: the test bot against the computer over
/// many fights at 1280×720, the effects (flash, hit sounds, camera shake, dust) on in every
/// other fight and off in the rest. Steady frames of each kind are timed and their bytes
/// counted: the frame-time ratio on/off and bytes per frame of both.
/// </summary>
public static class MatchEffectsBench
{
    const int WarmUpFrames = 900;
    const int Fights = 24;
    const int MaxFrames = 60 * 60 * 12;
    /// <summary>A fight's first half second is its start-up (see <see cref="MatchBench"/>).</summary>
    const int SettleFrames = 30;
    const float FrameTime = 1f / 60f;

    public static void Run()
    {
        if (!BenchDisplay.Open(out var xvfb, out var reason))
        {
            Console.WriteLine($"match effects: skipped ({reason})");
            return;
        }
        try { Compare(); }
        finally { xvfb?.Dispose(); }
    }

    static void Compare()
    {
        Log.ConsoleEnabled = false;
        var data = Path.Combine(Path.GetTempPath(), "ringside-bench", Guid.NewGuid().ToString("N"));
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { DataFolder = data, Seed = 11 });
        engine.Physics.Deterministic = false;
        using var app = MatchWindow.Open("match effects", engine);
        if (app == null) return;

        GameManager? driven = null;
        HitEffects? effects = null;
        int loads = 0, allLoads = 0, settled = 0;
        var times = new[] { new List<double>(MaxFrames), new List<double>(MaxFrames) };
        var bytes = new[] { new List<long>(MaxFrames), new List<long>(MaxFrames) };
        int[] hits = new int[2];
        int shown = 0;
        bool shownOn = false;
        for (int f = 0; f < WarmUpFrames + MaxFrames && loads <= Fights; f++)
        {
            var gm = GameManager.This;
            bool fresh = gm != driven && gm != null;
            if (fresh)
            {
                hits[shownOn ? 1 : 0] += shown;
                shown = 0;
                engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
                driven = gm;
                if (f >= WarmUpFrames) loads++;
                // Every other fight, warm-up included, so both kinds have run before any is measured.
                effects = engine.Scene.FindObjectOfType<HitEffects>();
                if (effects != null) effects.Enabled = allLoads++ % 2 == 1;
                shownOn = effects is { Enabled: true };
            }
            if (gm != null && gm.IsWinShown) gm.Restart();
            bool pending = engine.Scenes.IsLoadPending;
            bool decided = GameManager.blockAllInputs;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(FrameTime);
            app.Renderer!.Present(engine);
            long t1 = Stopwatch.GetTimestamp();
            long b = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (effects is { IsAlive: true } && loads > 0) shown = effects.Shown;
            bool quiet = !fresh && !pending && !engine.Scenes.IsLoadPending && GameManager.This == gm;
            settled = quiet ? settled + 1 : 0;
            if (f < WarmUpFrames || loads == 0 || settled <= SettleFrames || decided || GameManager.blockAllInputs || effects == null) continue;
            int kind = effects.Enabled ? 1 : 0;
            times[kind].Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            bytes[kind].Add(b);
        }

        double on = Measure.Median(times[1]), off = Measure.Median(times[0]);
        double PerFrame(List<long> list) => list.Count == 0 ? 0 : list.Sum() / (double)list.Count;
        Console.WriteLine($"fights_measured: {loads}");
        Console.WriteLine($"hits_shown: {hits[1]} (effects on), {hits[0]} (off)");
        Console.WriteLine($"steady_frames: {times[1].Count} on, {times[0].Count} off");
        Console.WriteLine($"frame_ms_median: on {on:F2}, off {off:F2}");
        Console.WriteLine($"frame_ms_p90: on {Measure.Percentile(times[1], 90):F2}, off {Measure.Percentile(times[0], 90):F2}");
        Console.WriteLine($"alloc_bytes_per_frame: on {PerFrame(bytes[1]):F1} ({bytes[1].Count(x => x > 0)} frames allocating), off {PerFrame(bytes[0]):F1} ({bytes[0].Count(x => x > 0)} allocating)");
        Console.WriteLine($"match effects: on/off {on / off:F3}, {PerFrame(bytes[1]):F1} / {PerFrame(bytes[0]):F1} B/frame");
    }
}
