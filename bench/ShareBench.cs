/*
 * Measures how much sharing the winning clip slows the game's frames. Measure plays fights to get
 * the p99 of normal frames, forces a win, times the idle win screen, and then shares the clip
 * twice, at pace 1 and at the default pace. Every phase advances through the local function Frame,
 * which runs and presents one game frame, so the sharer's state moves on only while the loops keep
 * calling it. The p99 from the fights is the bar that all later counts are held against, so the
 * fights must come first.
 */
using System.Diagnostics;
using Ringside.Desktop;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Match;
using Ringside.Game.Sharing;
using Ringside.Testing;

namespace Ringside.Bench;

/// <summary>
/// The win screen's share in the real window at 1280×720 without vsync: a match against the
/// computer (the bot driving fighter 1) is played until its frame times are known, then won; the
/// clip of the last seconds is drawn off screen at the share's pace (drawn in one frame, read back
/// in the next) and encoded on a worker.
/// Prints the encode's time and size and the frames it ran beside against the match's p99.
/// </summary>
public static class ShareBench
{
    const float FrameTime = 1f / 60f;
    /// <summary>
    /// At 1/60 s a frame, 1,500 frames are 25 seconds of game time, loads and restarts included.
    /// </summary>
    const int MatchFrames = 1500, SettleFrames = 30;

    public static void Run(string[] args)
    {
        if (!BenchDisplay.Open(out var xvfb, out var reason))
        {
            // Having no display counts as a skip, not a failure, so the exit code is left alone.
            Console.WriteLine($"share: skipped ({reason})");
            return;
        }
        try { Measure(); }
        finally { xvfb?.Dispose(); }
    }

    static void Measure()
    {
        Log.ConsoleEnabled = false;
        var data = Path.Combine(Path.GetTempPath(), "ringside-bench", Guid.NewGuid().ToString("N"));
        // The game keeps state in static fields, which outlive an engine, so they are reset before
        // this one is created.
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { DataFolder = data, Seed = 11 });
        using var app = new DesktopApp(new DesktopOptions { VSync = false, Msaa = false, Width = 1280, Height = 720 }, engine);
        if (!app.OpenWindow(out var error))
        {
            Console.WriteLine($"share: skipped ({error})");
            return;
        }
        app.LoadStartScene();
        GameManager.GameType = 0;
        GameManager.player1Point = GameManager.player2Point = 0;
        engine.Scenes.LoadNow(SceneNames.Game);

        // The manager that already has its bot. A new match brings a new manager, and comparing
        // the two gives each match one bot.
        GameManager? driven = null;
        double lastCpu = 0;
        // Returns the frame's wall time in ms and leaves the thread's CPU time in lastCpu, which
        // the next call overwrites.
        double Frame()
        {
            var gm = GameManager.This;
            if (gm != driven && gm != null)
            {
                engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
                driven = gm;
            }
            double c0 = Ringside.Bench.Measure.ThreadCpuMs();
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(FrameTime);
            app.Renderer!.Present(engine);
            lastCpu = Ringside.Bench.Measure.ThreadCpuMs() - c0;
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        // The match's own frames: every frame of its fights after their start-up, loads left out.
        var match = new List<double>();
        var matchCpu = new List<double>();
        int settled = 0;
        for (int f = 0; f < MatchFrames; f++)
        {
            var before = GameManager.This;
            bool pending = engine.Scenes.IsLoadPending;
            // A finished fight is restarted at once, so the frames go to fighting and not to the
            // win screen.
            if (before is { IsWinShown: true }) before.Restart();
            double ms = Frame();
            // A frame is quiet if no load was pending before or after it and the manager didn't
            // change during it.
            bool quiet = !pending && !engine.Scenes.IsLoadPending && GameManager.This == before;
            // Counts quiet frames in a row, and a load sets it back to 0. With SettleFrames at 30,
            // the 31st quiet frame is the first one recorded.
            settled = quiet ? settled + 1 : 0;
            if (settled > SettleFrames) { match.Add(ms); matchCpu.Add(lastCpu); }
        }
        double p99 = Ringside.Bench.Measure.Percentile(match, 99);

        var manager = GameManager.This!;
        manager.Click2Win();
        // These 30 frames are thrown away so that the switch to the win screen doesn't count in
        // the 60 idle ones.
        for (int f = 0; f < 30; f++) Frame();
        var idle = new List<double>();
        for (int f = 0; f < 60; f++) idle.Add(Frame());

        double cpuP99 = Ringside.Bench.Measure.Percentile(matchCpu, 99);
        Console.WriteLine($"match_frame_ms_p99: {p99:F2} (median {Ringside.Bench.Measure.Median(match):F2} over {match.Count} fight frames)");
        Console.WriteLine($"win_screen_frame_ms_median: {Ringside.Bench.Measure.Median(idle):F2}");

        var sharer = manager.SceneObject.GetComponentInChildren<WinningHitShare>()!;
        // The clip's work in every game frame first, as the anchor for the share's own pace against the same match.
        foreach (int pace in new[] { 1, WinningHitShare.DefaultDrawEvery })
        {
            // Set before Share so that the whole capture runs at this pace.
            sharer.DrawEvery = pace;
            sharer.Share();
            var capture = new List<double>();
            var drawing = new List<double>();
            var shareCpu = new List<double>();
            while (sharer.State == WinningHitShare.Phase.Capturing)
            {
                int before = sharer.Captured;
                double ms = Frame();
                capture.Add(ms);
                shareCpu.Add(lastCpu);
                // Holds the frames in which a read-back finished, seen by Captured changing. The
                // frame that leaves the phase is added too, even if the count stands still.
                if (sharer.Captured != before || sharer.State != WinningHitShare.Phase.Capturing) drawing.Add(ms);
            }
            var encoding = new List<double>();
            int gen2 = GC.CollectionCount(2), gen0 = GC.CollectionCount(0);
            // The first counter covers the whole process and the second just this thread, so the
            // printed pair shows how much the game thread allocated itself.
            long allBytes = GC.GetTotalAllocatedBytes(), gameBytes = GC.GetAllocatedBytesForCurrentThread();
            var paused = GC.GetTotalPauseDuration();
            // The encoder works on its own thread, so the game keeps drawing frames and checks the
            // state before each one.
            while (sharer.State == WinningHitShare.Phase.Encoding) { encoding.Add(Frame()); shareCpu.Add(lastCpu); }
            var result = sharer.LastResult;
            // .NET counts a gen2 collection as a gen0 one as well, so the gen0 number includes the
            // gen2 number.
            string gc = $"gc while encoding: {GC.CollectionCount(0) - gen0} gen0, {GC.CollectionCount(2) - gen2} gen2, paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F1} ms, allocated {(GC.GetTotalAllocatedBytes() - allBytes) / 1048576.0:F0} MB, {(GC.GetAllocatedBytesForCurrentThread() - gameBytes) / 1048576.0:F0} MB of it by the game thread";
            var shareFrames = capture.Concat(encoding).ToList();

            // A clip frame takes one game frame to draw and the next to read back, so even pace 1
            // yields one every 2 frames.
            Console.WriteLine($"-- pace {pace}: a clip frame drawn every {Math.Max(pace, 2)} game frames, read back in the frame after its drawing");
            // DefaultIfEmpty(0) is there because Max throws on an empty list, which a phase that
            // ends before its first frame would leave.
            Console.WriteLine($"capture_frames: {capture.Count}, frame_ms median {Ringside.Bench.Measure.Median(capture):F2}, max {capture.DefaultIfEmpty(0).Max():F2} ({WinningHitShare.Width}x{WinningHitShare.Height} off screen)");
            Console.WriteLine($"read_back_frames: {drawing.Count}, frame_ms median {Ringside.Bench.Measure.Median(drawing):F2}, max {drawing.DefaultIfEmpty(0).Max():F2}; over the match p99: {drawing.Count(ms => ms > p99)}");
            Console.WriteLine($"encoding_frames: {encoding.Count}, frame_ms median {Ringside.Bench.Measure.Median(encoding):F2}, max {encoding.DefaultIfEmpty(0).Max():F2}; over the match p99: {encoding.Count(ms => ms > p99)} ({gc})");
            // The last figure is the slowest share frame over the match's p99: 12 ms against 8 ms
            // prints 1.50x.
            Console.WriteLine($"over_match_p99: {shareFrames.Count(ms => ms > p99)} of {shareFrames.Count} share frames (median {Ringside.Bench.Measure.Median(shareFrames):F2}, max {shareFrames.DefaultIfEmpty(0).Max():F2}; {shareFrames.DefaultIfEmpty(0).Max() / p99:F2}x the p99)");
            // The game thread's own time: what a busy machine adds to the wall time left out.
            Console.WriteLine($"match_cpu_ms_p99: {cpuP99:F2}; share frames over it: {shareCpu.Count(ms => ms > cpuP99)} of {shareCpu.Count} (max {shareCpu.DefaultIfEmpty(0).Max():F2} ms)");
            Console.WriteLine($"encode_ms: {sharer.LastEncodeMs:F0} (worker thread, {result.Frames} frames)");
            Console.WriteLine($"clip_bytes: {result.Bytes} ({result.Bytes / 1048576.0:F2} MB of {WinningHitShare.MaxBytes / 1048576} MB allowed)");
            // Tags each time with its phase before the lists are joined, then keeps the eight
            // slowest, or fewer if there aren't eight.
            var all = capture.Select(ms => (ms, 'C')).Concat(encoding.Select(ms => (ms, 'E'))).OrderByDescending(x => x.ms).Take(8);
            Console.WriteLine($"slowest_share_frames: {string.Join(" ", all.Select(x => $"{x.ms:F1}{x.Item2}"))} (C capturing the clip, E encoding)");
            Console.WriteLine($"share: {sharer.State} (through {engine.Platform.Share.GetType().Name})");
        }
        // A folder that can't be deleted is left behind, as the figures are already printed.
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
