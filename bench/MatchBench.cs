using System.Diagnostics;
using Ringside.Desktop;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Controls;
using Ringside.Game.Match;

namespace Ringside.Bench;

/// <summary>
/// The match scene in the real window at 1280×720 without vsync: fighter 1 driven by the test
/// bot against the computer, one whole match (every fight's reload included) measured after a
/// warm-up. Under Xvfb when no display is set. Multisampling is off: on a software rasterizer it
/// alone costs about 25 ms a frame. Then the same seeded match headless through the frame loop
/// at 30, 60 and 144 Hz display rates, whose outcomes must agree.
/// </summary>
public static class MatchBench
{
    // Long enough for every move to have been made once: a scheduled call is compiled on its first use.
    const int WarmUpFrames = 900;
    /// <summary>A whole match is measured; this many frames at most (a match of long fights).</summary>
    const int MaxMatchFrames = 60 * 60 * 4;
    /// <summary>Frames measured after the warm-up by the headless run.</summary>
    const int HeadlessFrames = 600;
    static readonly double[] OutcomeRates = [30, 60, 144];
    /// <summary>
    /// A fight's first half second is its start-up: the new bodies are paired in the broad phase
    /// and the fighters take their layers. Its end runs from the point scored (progress saved,
    /// banner texts) to the next fight's load. The steady state is every frame between.
    /// </summary>
    const int SettleFrames = 30;
    const float FrameTime = 1f / 60f;

    public static void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "headless")
        {
            MeasureHeadless();
            return;
        }
        if (args.Length > 0 && args[0] == "effects")
        {
            MatchEffectsBench.Run();
            return;
        }
        if (!BenchDisplay.Open(out var xvfb, out var reason))
        {
            Console.WriteLine($"match: skipped ({reason})");
            return;
        }
        try { Measure(); }
        finally { xvfb?.Dispose(); }
        PrintRateOutcomes();
    }

    /// <summary>Points after each fight of one seeded match, and the game frames it took.</summary>
    static string MatchOutcome(DisplayRate? rate)
    {
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        using var engine = HeadlessEngine.Create(FrameTime, seed: 11);
        GameContent.Register(engine);
        GameManager.GameType = 0;
        GameManager.currentArena = 1;
        GameManager.p1MatIndex = 1;
        GameManager.p2MatIndex = 2;
        engine.Scenes.LoadNow(SceneNames.Game);
        var frames = new TestDisplay(engine, rate);
        var score = new System.Text.StringBuilder();
        GameManager? driven = null;
        int points = 0, frame = 0;
        for (; frame < MaxMatchFrames; frame++)
        {
            var gm = GameManager.This;
            if (gm != driven && gm != null) { engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush; driven = gm; }
            if (gm != null && gm.IsWinShown) break;
            frames.Step();
            if (GameManager.player1Point + GameManager.player2Point != points)
            {
                points = GameManager.player1Point + GameManager.player2Point;
                score.Append($"{GameManager.player1Point}:{GameManager.player2Point}@{frame} ");
            }
        }
        return $"{score}(win screen at frame {frame})";
    }

    static void PrintRateOutcomes()
    {
        string direct = MatchOutcome(null);
        bool same = true;
        foreach (double hz in OutcomeRates)
        {
            string outcome = MatchOutcome(DisplayRate.Hz(hz));
            same &= outcome == direct;
            Console.WriteLine($"outcome_{hz:0}hz: {outcome}");
        }
        Console.WriteLine($"rate_independent: {(same ? "yes" : "no")}");
    }

    /// <summary>
    /// The same fight without a window: what the game itself costs and allocates per frame, with
    /// the replay of each scoring hit on (recording every fight frame, playing after each point).
    /// </summary>
    static void MeasureHeadless()
    {
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        MatchSettings.ReplayWhenHeadless = true;
        using var engine = HeadlessEngine.Create(FrameTime, seed: 11);
        engine.Physics.Deterministic = false; // as the game plays without --seed
        GameContent.Register(engine);
        GameManager.GameType = 0;
        GameManager.p1MatIndex = 1;
        GameManager.p2MatIndex = 2;
        engine.Scenes.LoadNow(SceneNames.Game);
        GameManager? driven = null;
        var allocs = new List<long>();
        var times = new List<double>();
        var replayAllocs = new List<long>();
        int settled = 0, replays = 0;
        for (int f = 0; f < WarmUpFrames + HeadlessFrames; f++)
        {
            bool replaying = ScoringReplay.current is { IsPlaying: true };
            var gm = GameManager.This;
            bool fresh = gm != driven;
            if (fresh && gm != null) { engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush; driven = gm; }
            if (gm != null && gm.IsWinShown) gm.Restart();
            bool pending = engine.Scenes.IsLoadPending;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            // A load asked for and made inside one frame shows only as a new manager afterwards.
            bool decided = GameManager.blockAllInputs;
            bool quiet = !fresh && !pending && !engine.Scenes.IsLoadPending && GameManager.This == gm;
            settled = quiet ? settled + 1 : 0;
            // Frames inside a replay (after the frame it began in, before the one it ended in) show what playing costs.
            if (f >= WarmUpFrames && replaying && ScoringReplay.current is { IsPlaying: true } && GameManager.This == gm) { replayAllocs.Add(bytes); continue; }
            if (f < WarmUpFrames || settled <= SettleFrames || decided || GameManager.blockAllInputs) continue;
            allocs.Add(bytes);
            times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }
        replays = ScoringReplay.current?.Played ?? 0;
        double perFrame = allocs.Count == 0 ? 0 : allocs.Sum() / (double)allocs.Count;
        double perReplayFrame = replayAllocs.Count == 0 ? double.NaN : replayAllocs.Sum() / (double)replayAllocs.Count;
        double frameMs = Ringside.Bench.Measure.Median(times);
        Console.WriteLine($"headless_frame_ms_median: {frameMs:F3}");
        Console.WriteLine($"headless_alloc_bytes_per_frame: {perFrame:F1} (fight frames, recording the replay)");
        Console.WriteLine($"frames_allocating: {allocs.Count(b => b > 0)} of {allocs.Count}");
        // The live fight goes on behind a replay: its bodies fall into places they had not touched yet,
        // and the physics' first contacts there can allocate, as they would without the replay.
        Console.WriteLine($"replay_alloc_bytes_per_frame: {perReplayFrame:F1} over {replayAllocs.Count} frames of replays ({replayAllocs.Count(b => b > 0)} allocating; live fight behind)");
        MeasureReplayAlone(engine, frameMs);
    }

    /// <summary>
    /// The replay by itself: the cost of keeping one game frame of poses against the whole headless
    /// frame it runs in, and what a replay's frames allocate with the live world stopped behind it.
    /// </summary>
    static void MeasureReplayAlone(Engine engine, double frameMs)
    {
        // A fresh fight, so the replay is recording and nothing has been scored.
        GameManager.player1Point = GameManager.player2Point = 0;
        engine.Scenes.LoadNow(SceneNames.Game);
        engine.RunFrames(120);
        var replay = ScoringReplay.current;
        if (replay == null || !replay.IsActive) { Console.WriteLine("replay_record_us: (no replay)"); return; }
        const int Calls = 20000;
        for (int i = 0; i < 1000; i++) replay.Record();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Calls; i++) replay.Record();
        double us = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / Calls;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        Console.WriteLine($"replay_record_us: {us:F2} ({replay.Buffer!.Bodies} body parts; {us / (frameMs * 1000.0):P2} of a headless match frame; {bytes} B over {Calls} calls)");

        replay.Scored();
        while (!replay.IsPlaying) engine.RunFrame(FrameTime);
        engine.RunFrame(FrameTime);
        // The replay runs on unscaled time: with the world stopped, what is left is the replay's own work.
        engine.Clock.TimeScale = 0f;
        long played = 0, frames = 0, allocating = 0;
        while (replay.IsPlaying)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            engine.RunFrame(FrameTime);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (!replay.IsPlaying) break; // its last frame starts the next fight
            played += b;
            frames++;
            if (b > 0) allocating++;
        }
        engine.Clock.TimeScale = 1f;
        Console.WriteLine($"replay_play_alloc_bytes_per_frame: {played / (double)Math.Max(1, frames):F1} over {frames} frames ({allocating} allocating; world stopped)");
    }

    static void Measure()
    {
        Log.ConsoleEnabled = false;
        var data = Path.Combine(Path.GetTempPath(), "ringside-bench", Guid.NewGuid().ToString("N"));
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { DataFolder = data, Seed = 11 });
        engine.Physics.Deterministic = false; // as the game plays without --seed
        using var app = MatchWindow.Open("match", engine);
        if (app == null) return;

        GameManager? driven = null;
        int loads = 0;
        double lastEngineMs = 0, lastPresentMs = 0;
        long lastEngineBytes = 0, lastPresentBytes = 0;
        void Frame(bool restartAtWin = true)
        {
            var gm = GameManager.This;
            if (gm != driven && gm != null)
            {
                // Every fight is a new load of the scene: the bot joins each one.
                engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
                driven = gm;
                loads++;
            }
            if (restartAtWin && gm != null && gm.IsWinShown) gm.Restart();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long s0 = Stopwatch.GetTimestamp();
            engine.RunFrame(FrameTime);
            long s1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            app.Renderer!.Present(engine);
            lastEngineBytes = b1 - b0;
            lastPresentBytes = GC.GetAllocatedBytesForCurrentThread() - b1;
            lastEngineMs = (s1 - s0) * 1000.0 / Stopwatch.Frequency;
            lastPresentMs = Stopwatch.GetElapsedTime(s1).TotalMilliseconds;
        }

        for (int f = 0; f < WarmUpFrames; f++) Frame();

        // A fresh match from 0:0, measured until its win screen shows.
        GameManager.player1Point = GameManager.player2Point = 0;
        engine.Scenes.LoadNow(SceneNames.Game);
        var times = new List<double>(MaxMatchFrames);
        var steadyAlloc = new List<long>(MaxMatchFrames);
        var engineMs = new List<double>(MaxMatchFrames);
        var submitMs = new List<double>(MaxMatchFrames);
        var presentMs = new List<double>(MaxMatchFrames);
        long engineBytes = 0, presentBytes = 0;
        int loadsBefore = loads, settled = 0;
        long allBytes = 0;
        var steadyTimes = new List<double>(MaxMatchFrames);
        var kinds = new List<char>(MaxMatchFrames);
        var cpuMs = new List<double>(MaxMatchFrames);
        int measured = 0;
        for (; measured < MaxMatchFrames; measured++)
        {
            if (GameManager.This is { IsWinShown: true }) break;
            int loadsAtStart = loads;
            var managerBefore = GameManager.This;
            bool loadPending = engine.Scenes.IsLoadPending;
            bool decidedBefore = GameManager.blockAllInputs;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            double c0 = Ringside.Bench.Measure.ThreadCpuMs();
            long t0 = Stopwatch.GetTimestamp();
            Frame(restartAtWin: false);
            long t1 = Stopwatch.GetTimestamp();
            cpuMs.Add(Ringside.Bench.Measure.ThreadCpuMs() - c0);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            kinds.Add(loads != loadsAtStart || loadPending ? 'L' : settled < SettleFrames ? 'S' : decidedBefore ? 'P' : '-');
            engineMs.Add(lastEngineMs);
            submitMs.Add(app.Renderer!.LastRenderMs);
            presentMs.Add(lastPresentMs);
            // A scene load (the next fight) builds a new scene; the fight's steady state is every other frame.
            // A load asked for and made inside one frame shows only as a new manager afterwards.
            allBytes += bytes;
            bool quiet = !loadPending && loads == loadsAtStart && !engine.Scenes.IsLoadPending && GameManager.This == managerBefore;
            settled = quiet ? settled + 1 : 0;
            if (settled > SettleFrames && !decidedBefore && !GameManager.blockAllInputs)
            {
                steadyAlloc.Add(bytes);
                steadyTimes.Add(times[^1]);
                engineBytes += lastEngineBytes;
                presentBytes += lastPresentBytes;
            }
        }

        double median = Ringside.Bench.Measure.Median(times);
        double p99 = Ringside.Bench.Measure.Percentile(times, 99);
        double perFrame = steadyAlloc.Count == 0 ? 0 : steadyAlloc.Sum() / (double)steadyAlloc.Count;
        Console.WriteLine($"fights_started: {loads - loadsBefore}");
        Console.WriteLine($"points: {GameManager.player1Point}:{GameManager.player2Point}");
        // Where the frame goes: the engine's step (with the renderer handing its draw calls over) and
        // the flush and swap, where the rasterizer does most of its work.
        Console.WriteLine($"engine_ms_median: {Ringside.Bench.Measure.Median(engineMs):F2} (draw submission {Ringside.Bench.Measure.Median(submitMs):F2})");
        Console.WriteLine($"present_ms_median: {Ringside.Bench.Measure.Median(presentMs):F2}");
        var scene = app.Renderer!.Scene;
        Console.WriteLine($"draw_calls: {scene.DrawCalls} ({scene.StillBatches} batches of {scene.StillMeshes} still meshes), culled: {scene.Culled}, vertices: {scene.Vertices}");
        Console.WriteLine($"match_frames: {measured} (a whole match, {GameManager.player1Point}:{GameManager.player2Point})");
        Console.WriteLine($"frame_ms_median: {median:F2}");
        Console.WriteLine($"frame_ms_p99: {p99:F2}");
        Console.WriteLine($"pacing: p99/median {p99 / median:F2}");
        double cpuMedian = Ringside.Bench.Measure.Median(cpuMs), cpuP99 = Ringside.Bench.Measure.Percentile(cpuMs, 99);
        Console.WriteLine($"pacing_cpu: p99/median {cpuP99 / cpuMedian:F2} (the game thread's own time, {cpuMedian:F2} / {cpuP99:F2} ms; what a busy machine adds to the wall time left out)");
        // The slowest frames and what they were: L a load, S a fight's start-up, P after a point, - steady.
        var slowest = Enumerable.Range(0, times.Count).OrderByDescending(i => times[i]).Take(12);
        Console.WriteLine($"slowest_frames: {string.Join(" ", slowest.Select(i => $"{times[i]:F1}{kinds[i]}"))}");
        var busiest = Enumerable.Range(0, cpuMs.Count).OrderByDescending(i => cpuMs[i]).Take(24);
        Console.WriteLine($"busiest_frames_cpu: {string.Join(" ", busiest.Select(i => $"{cpuMs[i]:F1}{kinds[i]}"))}");
        int n = Math.Max(1, steadyAlloc.Count);
        Console.WriteLine($"steady_frames: {steadyAlloc.Count} of {measured} (a fight's frames after its first {SettleFrames} until a point is scored)");
        Console.WriteLine($"all_frames_alloc_bytes_per_frame: {allBytes / (double)Math.Max(1, measured):F1} (start-ups, points and loads included)");
        Console.WriteLine($"alloc_bytes_per_frame: {perFrame:F1} (engine frame {engineBytes / (double)n:F1}, present {presentBytes / (double)n:F1}; frames allocating: {steadyAlloc.Count(b => b > 0)})");
        // The slowest frames of a run follow a load: the new scene's first physics steps attach
        // its bodies, batches are built and uploaded, and the fighters land.
        Console.WriteLine($"steady_frame_ms_p99: {(steadyTimes.Count > 0 ? Ringside.Bench.Measure.Percentile(steadyTimes, 99) : double.NaN):F2}");
        Console.WriteLine($"match: p99 {p99:F2} ms, pacing {p99 / median:F2}, {perFrame:F1} B/frame");
    }
}
