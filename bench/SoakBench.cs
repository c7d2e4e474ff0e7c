using System.Diagnostics;
using Ringside.Desktop;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Arenas;
using Ringside.Game.Match;
using Ringside.Storage;

namespace Ringside.Bench;

/// <summary>
/// Long-session soak: 1,000 seeded headless fights of the match scene in one engine (errors,
/// NaN transforms, memory after the warm-up), then 100 restarts of the match in a real window
/// under Xvfb, every arena in turn and every other one by way of the home screen (memory of the
/// whole process, GPU caches included). <c>soak N</c> plays N fights; <c>soak N W</c> also sets
/// the window's restarts.
/// </summary>
public static class SoakBench
{
    const int WarmUpFights = 50;

    public static void Run(string[] args)
    {
        int fights = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1000;
        int restarts = args.Length > 1 && int.TryParse(args[1], out int w) ? w : 100;
        Log.ConsoleEnabled = false;
        FirstSave();
        var clock = Stopwatch.StartNew();
        using (var engine = Soak.NewEngine(seed: 7))
        {
            var soak = new Soak(engine);
            soak.Run(fights);
            double growth = Soak.GrowthPercent(soak.Resident, Math.Min(WarmUpFights, fights / 4));
            double managed = Soak.GrowthPercent(soak.Managed, Math.Min(WarmUpFights, fights / 4));
            Console.WriteLine($"soak_seconds: {clock.Elapsed.TotalSeconds:F0}");
            Console.WriteLine($"restarts: {soak.Restarts} (timed out {soak.TimedOut})");
            Console.WriteLine($"rss_mb: {Mb(soak.Resident[Math.Min(WarmUpFights, fights / 4)])} after the warm-up, {Mb(soak.Resident[^1])} at the end");
            Console.WriteLine($"managed_mb: {Mb(soak.Managed[Math.Min(WarmUpFights, fights / 4)])} after the warm-up, {Mb(soak.Managed[^1])} at the end ({managed:F1} %)");
            Console.WriteLine($"errors_logged: {soak.Errors}");
            Console.WriteLine($"soak: fights {soak.Fights}, exceptions {soak.Thrown + soak.Uncaught}, nan {soak.NonFinite}, rss_growth_pct {growth:F1}");
        }
        if (restarts > 0) WindowRestarts(restarts);
    }

    /// <summary>
    /// The first save of a run on a fresh data folder, as a win makes it inside a frame: the
    /// store opened at start-up has made the folder and warmed its writer, so the save is the
    /// write and its flush to disk. Measured first thing in the process, cold, beside the saves after it.
    /// </summary>
    static void FirstSave()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ringside-save-bench-" + Guid.NewGuid().ToString("N"), "data");
        try
        {
            var prefs = new Preferences(folder);
            prefs.SetInt("WinCount", 1);
            prefs.SetInt("totalCoins", 440);
            long t0 = Stopwatch.GetTimestamp();
            prefs.Save();
            double first = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var later = new List<double>();
            for (int k = 0; k < 20; k++)
            {
                prefs.SetInt("totalCoins", 440 + k);
                t0 = Stopwatch.GetTimestamp();
                prefs.Save();
                later.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            // The anchor: the reflection serializer the store used to call on its first save,
            // its first call alone (file code already warm here), as the old first save paid it.
            var values = new Dictionary<string, int> { ["WinCount"] = 1, ["totalCoins"] = 440 };
            t0 = Stopwatch.GetTimestamp();
            System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(values, new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
            double serializer = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Console.WriteLine($"old_first_serialize_ms: {serializer:F2} (ratio to the first save now: {serializer / first:F1}x)");
            Console.WriteLine($"first_save_ms: {first:F2} (later saves: median {Measure.Median(later):F2} ms, each flushed to disk)");
        }
        finally { TempFolders.Delete(Path.GetDirectoryName(folder)!); }
    }

    static string Mb(long bytes) => (bytes / 1048576.0).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Restarts of the match in the game's own window: a few frames of fight, then the restart button's work.</summary>
    static void WindowRestarts(int restarts)
    {
        if (!BenchDisplay.Open(out var xvfb, out var reason))
        {
            Console.WriteLine($"soak_window: skipped ({reason})");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "ringside-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameStatics.Reset();
            using var engine = new Engine(new EngineOptions { DataFolder = data, Seed = 5 });
            using var app = new DesktopApp(new DesktopOptions { VSync = false, Msaa = false, Width = 1280, Height = 720, Frames = 1 }, engine);
            if (!app.OpenWindow(out var error))
            {
                Console.WriteLine($"soak_window: skipped ({error})");
                return;
            }
            app.LoadStartScene();
            GameManager.GameType = 0;
            MatchStart.Begin(engine, immediately: true);
            var rss = new List<long>();
            // What a load could leave behind in the renderer: the textures it has uploaded.
            var textures = new List<int>();
            int homeCycles = 0;
            for (int r = 0; r < restarts; r++)
            {
                for (int k = 0; k < 20; k++) app.StepFrame();
                GameManager.This?.Click2Win();
                for (int k = 0; k < 5; k++) app.StepFrame();
                // Every arena in turn; every other cycle by way of the home screen.
                GameManager.currentArena = 1 + r % ArenaThemes.Count;
                if (r % 2 == 1)
                {
                    GameManager.This?.Home();
                    for (int k = 0; k < 10; k++) app.StepFrame();
                    GameManager.player1Point = GameManager.player2Point = 0;
                    MatchStart.Begin(engine);
                    homeCycles++;
                }
                else GameManager.This?.Restart();
                app.StepFrame();
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
                using var self = Process.GetCurrentProcess();
                rss.Add(self.WorkingSet64);
                textures.Add(app.Renderer!.Textures.Count);
            }
            // Two rounds of the six arenas first: each arena's textures are painted on its first load.
            int warm = Math.Min(2 * ArenaThemes.Count, restarts / 4);
            Console.WriteLine($"textures_uploaded: {textures[warm]} after {warm} restarts, {textures[^1]} at the end");
            Console.WriteLine($"home_cycles: {homeCycles} of the {restarts} (home, match, win screen, home)");
            Console.WriteLine($"soak_window: restarts {restarts}, rss {Mb(rss[warm])} MB after {warm}, {Mb(rss[^1])} MB at the end, rss_growth_pct {Soak.GrowthPercent(rss, warm):F1}");
        }
        finally
        {
            xvfb?.Dispose();
            TempFolders.Delete(data);
        }
    }
}
