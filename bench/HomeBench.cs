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
            var (play, raw, release, rawRelease, readyToRun) = StartUp();
            Frames_(out double median, out double p99, out double panelMedian, out double panelP99, out double perFrame);
            double ratio = play.Ms / raw.Ms;
            double releaseRatio = release.Ms / rawRelease.Ms;
            Console.WriteLine($"startup_game_ms: {play.Ms:F0} (cpu {play.CpuMs:F0})");
            Console.WriteLine($"startup_raw_ms: {raw.Ms:F0} (cpu {raw.CpuMs:F0})");
            Console.WriteLine($"startup_cpu_ratio: {play.CpuMs / raw.CpuMs:F2}");
            Console.WriteLine($"startup_release_ms: {release.Ms:F0} (cpu {release.CpuMs:F0})");
            Console.WriteLine($"startup_release_raw_ms: {rawRelease.Ms:F0} (cpu {rawRelease.CpuMs:F0})");
            Console.WriteLine($"startup_release_cpu_ratio: {release.CpuMs / rawRelease.CpuMs:F2}");
            Console.WriteLine($"startup_release_ratio: {releaseRatio:F2}");
            Console.WriteLine($"startup_release_ready_to_run_ms: {readyToRun.Ms:F0} (cpu {readyToRun.CpuMs:F0}, peak {readyToRun.PeakMb:F0} MB)");
            Console.WriteLine($"startup_release_ready_to_run_ratio: {readyToRun.Ms / rawRelease.Ms:F2} (cpu {readyToRun.CpuMs / rawRelease.CpuMs:F2}, peak {readyToRun.PeakMb / rawRelease.PeakMb:F2})");
            Console.WriteLine($"peak_mb_game: {play.PeakMb:F0} (raw {raw.PeakMb:F0}), ratio {play.PeakMb / raw.PeakMb:F2}");
            Console.WriteLine($"peak_mb_release: {release.PeakMb:F0} (raw {rawRelease.PeakMb:F0}), ratio {release.PeakMb / rawRelease.PeakMb:F2}");
            Console.WriteLine($"fighter_panel_frame_ms_median: {panelMedian:F2}");
            Console.WriteLine($"fighter_panel_frame_ms_p99: {panelP99:F2}");
            Console.WriteLine($"frame_ms_median: {median:F2}");
            Console.WriteLine($"frame_ms_p99: {p99:F2}");
            Console.WriteLine($"alloc_bytes_per_frame: {perFrame:F1}");
            Console.WriteLine($"startup_ratio: {ratio:F2}");
            Console.WriteLine($"home: p99/median {p99 / median:F2}, {perFrame:F0} B/frame, start {ratio:F2} x raw (release {releaseRatio:F2} x), peak {play.PeakMb / raw.PeakMb:F2} x raw");
        }
        finally { xvfb?.Dispose(); }
    }

    // ---- Start-up: whole processes, alternated so all see the same machine load ----

    /// <summary>One program's start: median ms to its first frame, CPU ms by then, peak resident MB by then.</summary>
    readonly record struct Start(double Ms, double CpuMs, double PeakMb);

    sealed class Runs
    {
        readonly List<double> _ms = new(), _cpu = new(), _peak = new();
        public void Add((double Ms, double Cpu, double Peak) r) { _ms.Add(r.Ms); _cpu.Add(r.Cpu); _peak.Add(r.Peak); }
        public Start Median => new(Measure.Median(_ms), Measure.Median(_cpu), Measure.Median(_peak));
    }

    /// <summary>
    /// The game as the README's play command builds it (the Debug build `dotnet run --project
    /// src/Desktop` runs, through the dotnet host) against the raw program's dll, and the release
    /// as `dotnet publish -c Release -r RID` makes it against the raw program published as a single
    /// ReadyToRun file; beside them the release published that way too (PublishAot=false).
    /// </summary>
    static (Start Play, Start Raw, Start Release, Start RawRelease, Start ReadyToRun) StartUp()
    {
        string repo = RepositoryRoot();
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        string outDir = Path.Combine(Path.GetTempPath(), "ringside-home-bench", Guid.NewGuid().ToString("N"));
        Dotnet("build", Path.Combine(repo, "src", "Desktop"), "-v", "q", "-nologo");
        Dotnet("publish", Path.Combine(repo, "src", "Desktop"), "-c", "Release", "-r", rid, "-p:PublishAot=false", "-o", Path.Combine(outDir, "game-r2r"), "-v", "q", "-nologo");
        Dotnet("publish", Path.Combine(repo, "src", "Desktop"), "-c", "Release", "-r", rid, "-o", Path.Combine(outDir, "game"), "-v", "q", "-nologo");
        Dotnet("publish", Path.Combine(repo, "bench", "RawWindow"), "-c", "Release", "-r", rid, "-o", Path.Combine(outDir, "raw"), "-v", "q", "-nologo");
        string exe = OperatingSystem.IsWindows() ? ".exe" : "";
        string[] play = ["dotnet", Path.Combine(repo, "src", "Desktop", "bin", "Debug", "net10.0", "Ringside.Desktop.dll")];
        string[] raw = ["dotnet", Path.Combine(AppContext.BaseDirectory, "RawWindow.dll")];
        string[] release = [Path.Combine(outDir, "game", "Ringside.Desktop" + exe)];
        string[] rawRelease = [Path.Combine(outDir, "raw", "RawWindow" + exe)];
        string[] readyToRun = [Path.Combine(outDir, "game-r2r", "Ringside.Desktop" + exe)];
        string[] gameArgs = ["--until-scene", SceneNames.Home, "--no-vsync"];

        // The game keeps one data folder, as a player's does; the first, unmeasured round fills
        // it and warms the disk cache and the display server.
        var data = Path.Combine(outDir, "data");
        var runs = new[] { new Runs(), new Runs(), new Runs(), new Runs(), new Runs() };
        for (int i = -1; i < StartRuns; i++)
        {
            var r0 = RunProcess(raw, [], data + "-raw");
            var r1 = RunProcess(play, gameArgs, data);
            var r2 = RunProcess(rawRelease, [], data + "-raw");
            var r3 = RunProcess(release, gameArgs, data);
            var r4 = RunProcess(readyToRun, gameArgs, data);
            if (i < 0) continue;
            runs[0].Add(r0); runs[1].Add(r1); runs[2].Add(r2); runs[3].Add(r3); runs[4].Add(r4);
        }
        TempFolders.Delete(outDir);
        return (runs[1].Median, runs[0].Median, runs[3].Median, runs[2].Median, runs[4].Median);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringside.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the home bench runs from the repository's bench/bin, and found no Ringside.slnx above it");
    }

    static void Dotnet(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet {string.Join(' ', args)} failed:\n{output}{err.Result}");
    }

    /// <summary>The process's own report of its first frame: ms after its start, the CPU time and the peak resident memory it had by then.</summary>
    static (double Ms, double Cpu, double Peak) RunProcess(string[] command, string[] args, string data)
    {
        Directory.CreateDirectory(data);
        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command[1..]) psi.ArgumentList.Add(a);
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
            return (Number(parts[1]), Number(parts[3]), Number(parts[5]));
        }
        throw new InvalidOperationException($"{Path.GetFileName(command[^1])} printed no first frame:\n{output}");
    }

    static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    // ---- Frames in this process ----

    static void Frames_(out double median, out double p99, out double panelMedian, out double panelP99, out double perFrame)
    {
        Log.ConsoleEnabled = false;
        var folder = Path.Combine(Path.GetTempPath(), "ringside-home-bench", Guid.NewGuid().ToString("N"));
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { DataFolder = folder, Seed = 1 });
        var options = new DesktopOptions { VSync = false, Msaa = false };
        using var app = new DesktopApp(options, engine);
        if (!app.OpenWindow(out var error)) throw new InvalidOperationException(error);
        // The game's own ad network, as the game installs it: without one every ad load fails
        // and is asked again after 2, 4, 8 ... s, each time a burst of allocation that no
        // played home screen has.
        using var ads = DesktopAds.Install(engine, options);
        app.LoadStartScene();
        for (int i = 0; i < 600 && engine.Scenes.ActiveSceneName != SceneNames.Home; i++) app.StepFrame();
        var home = engine.Scene.FindObjectOfType<HomeScript>() ?? throw new InvalidOperationException("no home scene");

        // The fighter panel with both turntables turning; warm up past the JIT first.
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        for (int i = 0; i < 240; i++) app.StepFrame();
        Measure.UntilAdsAnswered(engine, ads, app.StepFrame);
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
