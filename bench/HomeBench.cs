using System.Diagnostics;
using System.Globalization;
using Ringside.Desktop;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Home;
using Ringside.Game.Match;

namespace Ringside.Bench;

/// <summary>
/// The home menus in a 1280×720 window without vsync: frame times on the fighter panel while
/// the display models turn, and over a walk through every panel (switches included); bytes
/// allocated per frame once the menu has settled; and start-up as whole processes, the game
/// from process start to its first drawn frame of "Home" against a minimal Raylib-cs program
/// (bench/RawWindow) opening the same window and drawing one frame. Starts a private Xvfb
/// when there is no display.
/// </summary>
public static class HomeBench
{
    const int Frames = 600;
    const int StartRuns = 7;

    public static void Run(string[] args)
    {
        if (!BenchDisplay.Open(out var xvfb, out var reason))
        {
            Console.Error.WriteLine($"home: no display and {reason}");
            Environment.ExitCode = 1;
            return;
        }
        try
        {
            var (game, gameCpu, raw, rawCpu) = StartUp();
            Frames_(out double median, out double p99, out double panelMedian, out double panelP99, out double perFrame);
            double ratio = game / raw;
            Console.WriteLine($"startup_game_ms: {game:F0} (cpu {gameCpu:F0})");
            Console.WriteLine($"startup_raw_ms: {raw:F0} (cpu {rawCpu:F0})");
            Console.WriteLine($"startup_cpu_ratio: {gameCpu / rawCpu:F2}");
            Console.WriteLine($"fighter_panel_frame_ms_median: {panelMedian:F2}");
            Console.WriteLine($"fighter_panel_frame_ms_p99: {panelP99:F2}");
            Console.WriteLine($"frame_ms_median: {median:F2}");
            Console.WriteLine($"frame_ms_p99: {p99:F2}");
            Console.WriteLine($"alloc_bytes_per_frame: {perFrame:F0}");
            Console.WriteLine($"startup_ratio: {ratio:F2}");
            Console.WriteLine($"home: p99/median {p99 / median:F2}, {perFrame:F0} B/frame, start {ratio:F2} x raw");
        }
        finally { xvfb?.Dispose(); }
    }

    // ---- Start-up: whole processes, alternated so both see the same machine load ----

    static (double Game, double GameCpu, double Raw, double RawCpu) StartUp()
    {
        string dir = AppContext.BaseDirectory;
        string game = Path.Combine(dir, "Ringside.Desktop.dll");
        string raw = Path.Combine(dir, "RawWindow.dll");
        var gameTimes = new List<double>();
        var rawTimes = new List<double>();
        var gameCpu = new List<double>();
        var rawCpu = new List<double>();
        // The game keeps one data folder, as a player's does; the first, unmeasured start fills
        // it and warms the disk cache and the display server, for the raw window too.
        var data = Path.Combine(Path.GetTempPath(), "ringside-home-bench", Guid.NewGuid().ToString("N"));
        string[] gameArgs = ["--until-scene", SceneNames.Home, "--no-vsync"];
        RunProcess(raw, [], data + "-raw", out _);
        RunProcess(game, gameArgs, data, out _);
        for (int i = 0; i < StartRuns; i++)
        {
            rawTimes.Add(RunProcess(raw, [], data + "-raw", out double rc));
            rawCpu.Add(rc);
            gameTimes.Add(RunProcess(game, gameArgs, data, out double gc));
            gameCpu.Add(gc);
        }
        TempFolders.Delete(data);
        TempFolders.Delete(data + "-raw");
        return (Measure.Median(gameTimes), Measure.Median(gameCpu), Measure.Median(rawTimes), Measure.Median(rawCpu));
    }

    /// <summary>The process's own report of its first frame: ms after its start, and the CPU time it had used by then.</summary>
    static double RunProcess(string dll, string[] args, string data, out double cpuMs)
    {
        Directory.CreateDirectory(data);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["RINGSIDE_DATA_DIR"] = data;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("first_frame_ms: ", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ');
            cpuMs = double.Parse(parts[3], CultureInfo.InvariantCulture);
            return double.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"{Path.GetFileName(dll)} printed no first frame:\n{output}");
    }

    // ---- Frames in this process ----

    static void Frames_(out double median, out double p99, out double panelMedian, out double panelP99, out double perFrame)
    {
        Log.ConsoleEnabled = false;
        var folder = Path.Combine(Path.GetTempPath(), "ringside-home-bench", Guid.NewGuid().ToString("N"));
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { DataFolder = folder, Seed = 1 });
        using var app = new DesktopApp(new DesktopOptions { VSync = false, Msaa = false }, engine);
        if (!app.OpenWindow(out var error)) throw new InvalidOperationException(error);
        app.LoadStartScene();
        for (int i = 0; i < 600 && engine.Scenes.ActiveSceneName != SceneNames.Home; i++) app.StepFrame();
        var home = engine.Scene.FindObjectOfType<HomeScript>() ?? throw new InvalidOperationException("no home scene");

        // The fighter panel with both turntables turning; warm up past the JIT first.
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        for (int i = 0; i < 240; i++) app.StepFrame();
        var panel = new List<double>(Frames);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int f = 0; f < Frames; f++)
        {
            app.StepFrame();
            long now = Stopwatch.GetTimestamp();
            panel.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        perFrame = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)Frames;
        panelMedian = Measure.Median(panel);
        panelP99 = Measure.Percentile(panel, 99);

        // A walk through every panel, a step every 20 frames, the switches' frames counted.
        Walk(app, home, 1); // once unmeasured: each operation's first call compiles it
        var walk = Walk(app, home, 3);
        median = Measure.Median(walk);
        p99 = Measure.Percentile(walk, 99);
    }

    static List<double> Walk(DesktopApp app, HomeScript home, int rounds)
    {
        var times = new List<double>();
        Action[] steps =
        [
            () => home.SwitchPanel(PanelNames.Home),
            () => home.SwitchPanel(PanelNames.GameType),
            () => { home.SinglePlayerMode(); home.SwitchPanel(PanelNames.SinglePlayerSelect); },
            () => home.NextPlayer(0),
            () => home.PreviousPlayer(0),
            () => home.SelectPlayer(4),
            () => home.SwitchPanel(PanelNames.PlayerColor),
            () => home.ChangePlayer1Texture(2),
            () => home.SwitchPanel(PanelNames.Arena),
            () => home.NextArena(),
            () => home.PreviousArena(),
            () => { home.TwoPlayerMode(); home.SwitchPanel(PanelNames.PlayerSelect); },
            () => home.NextPlayer(1),
            () => home.SwitchPanel(PanelNames.Loading),
        ];
        for (int r = 0; r < rounds; r++)
        {
            foreach (var step in steps)
            {
                long last = Stopwatch.GetTimestamp();
                step();
                for (int f = 0; f < 20; f++)
                {
                    app.StepFrame();
                    long now = Stopwatch.GetTimestamp();
                    // The step's own cost lands in the frame that follows it, as a button press would.
                    times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                    last = now;
                }
            }
        }
        return times;
    }
}
