using System.Diagnostics;
using Ringside.Desktop;
using Ringside.Desktop.Rendering;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Match;

namespace Ringside.Bench;

/// <summary>
/// The match frame drawn layer by layer: a match is played for a few seconds, then its last game
/// frame is drawn again and again, once with every layer and once with each layer alone, and the
/// process's CPU time per drawn frame is taken (the least of nine samples). Run in a process of its own with one llvmpipe
/// thread (LP_NUM_THREADS=1), so the rasterizer's work is on the clock as CPU time; a layer's
/// figure is its frames' CPU less that of a frame that only clears. Then, in a second process
/// with llvmpipe's own thread count, the match is played in the window and the share of frames
/// whose wall time would miss a 60 Hz vblank is taken.
/// </summary>
public static class MatchLayers
{
    public const string ChildFlag = "--match-layers";
    public const string PacingFlag = "--match-pacing";
    const int Frames = 60;
    const int PacingFrames = 1200;
    const double VblankMs = 1000.0 / 60.0;

    static readonly (string Name, RenderLayers Layers)[] Parts =
    [
        ("arena", RenderLayers.Arena),
        ("loose_meshes", RenderLayers.Meshes),
        ("figures", RenderLayers.Figures),
        ("sky", RenderLayers.Sky),
        ("transparent", RenderLayers.Transparent),
        ("shadows", RenderLayers.Shadows),
        ("vignette", RenderLayers.Vignette),
        ("ui", RenderLayers.Ui),
    ];

    /// <summary>Runs the layers in a child process with one rasterizer thread, then the pacing in one with the default threads, and prints their lines.</summary>
    public static void RunInChild()
    {
        RunChild(ChildFlag, rasterizerThreads: "1");
        RunChild(PacingFlag, rasterizerThreads: null);
    }

    static void RunChild(string flag, string? rasterizerThreads)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(MatchLayers).Assembly.Location);
        psi.ArgumentList.Add("render");
        psi.ArgumentList.Add(flag);
        if (rasterizerThreads != null) psi.Environment["LP_NUM_THREADS"] = rasterizerThreads;
        else psi.Environment.Remove("LP_NUM_THREADS");
        psi.Environment["RINGSIDE_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "ringside-render-bench", Guid.NewGuid().ToString("N"));
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Console.Write(output);
        if (p.ExitCode != 0) Console.Error.Write(err.Result);
        TempFolders.Delete(psi.Environment["RINGSIDE_DATA_DIR"]!);
    }

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        // The frame at quarter size first: what the layers cost that does not grow with the pixels.
        double quarter = FrameCpu(640, 360, out _);
        double full = FrameCpu(1280, 720, out var layers);
        Console.WriteLine($"match_frame_cpu_ms: {full:F2} (one rasterizer thread; at 640x360: {quarter:F2}, ratio {quarter / full:F2} for a quarter of the pixels)");
        foreach (var line in layers) Console.WriteLine(line);
    }

    static double FrameCpu(int width, int height, out List<string> lines)
    {
        lines = new List<string>();
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { DataFolder = Environment.GetEnvironmentVariable("RINGSIDE_DATA_DIR"), Seed = 5 });
        using var app = MatchWindow.Open("match_layers", engine, width, height);
        if (app == null) return double.NaN;
        // The fight under way, as the match screenshot shows it.
        for (int i = 0; i < 180; i++) app.StepFrame();

        var renderer = app.Renderer!;
        double empty = CpuPerFrame(engine, renderer, RenderLayers.None);
        double all = CpuPerFrame(engine, renderer, RenderLayers.All);
        if (width != 1280)
        {
            renderer.Layers = RenderLayers.All;
            return all - empty;
        }
        lines.Add($"clear_frame_cpu_ms: {empty:F2} (a frame that only clears, left out of every figure)");
        double sum = 0;
        foreach (var (name, layers) in Parts)
        {
            double cost = CpuPerFrame(engine, renderer, layers) - empty;
            sum += cost;
            lines.Add($"layer_{name}_cpu_ms: {cost:F2}");
        }
        lines.Add($"layers_sum_cpu_ms: {sum:F2} (against the whole frame's {all - empty:F2}: layers drawn alone miss the depth test's savings)");

        // Each lever of the software frame against the frame without it, alternated in this one process.
        var scene = renderer.Scene;
        lines.Add(Lever("lever_groups_nearest_first", engine, renderer, on => scene.GroupsNearestFirst = on));
        lines.Add(Lever("lever_untextured_shader", engine, renderer, on => scene.PlainShader = on));
        lines.Add(Lever("lever_light_figures", engine, renderer, on => scene.LightFigures = on));
        lines.Add(Lever("lever_flat_vignette", engine, renderer, on => scene.FlatVignette = on));
        lines.Add(Lever("levers_together", engine, renderer, on => scene.GroupsNearestFirst = scene.PlainShader = scene.LightFigures = scene.FlatVignette = on));
        renderer.Layers = RenderLayers.All;
        return all - empty;
    }

    static string Lever(string name, Engine engine, RaylibRenderer renderer, Action<bool> set)
    {
        var with = new List<double>();
        var without = new List<double>();
        for (int round = 0; round < 3; round++)
        {
            set(false);
            without.Add(CpuPerFrame(engine, renderer, RenderLayers.All));
            set(true);
            with.Add(CpuPerFrame(engine, renderer, RenderLayers.All));
        }
        double a = Measure.Median(without), b = Measure.Median(with);
        return $"{name}: {a:F2} -> {b:F2} ms, ratio {b / a:F2}";
    }

    /// <summary>
    /// The match played in the 1280×720 window with the rasterizer's default threads and no vsync:
    /// the share of frames (game step, drawing and swap) whose wall time is over a 60 Hz vblank,
    /// with the machine's load beside it, since the rasterizer's threads compete with the rest.
    /// </summary>
    public static void RunPacing()
    {
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { DataFolder = Environment.GetEnvironmentVariable("RINGSIDE_DATA_DIR"), Seed = 5 });
        using var app = MatchWindow.Open("match_pacing", engine);
        if (app == null) return;
        for (int i = 0; i < 120; i++) app.StepFrame();
        string load0 = LoadAverage();
        var times = new List<double>(PacingFrames);
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < PacingFrames; i++)
        {
            app.StepFrame();
            long now = Stopwatch.GetTimestamp();
            times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        int missed = times.Count(t => t > VblankMs);
        Console.WriteLine($"match_frame_ms_median: {Measure.Median(times):F2} (llvmpipe's default threads, {times.Count} frames of play)");
        Console.WriteLine($"match_frame_ms_p99: {Measure.Percentile(times, 99):F2}");
        Console.WriteLine($"match_vblank_miss_share: {100.0 * missed / times.Count:F2} % (frames over {VblankMs:F1} ms; load {load0} -> {LoadAverage()})");
    }

    /// <summary>The one-minute load average, or "?" where the system does not tell it.</summary>
    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }

    static double CpuPerFrame(Engine engine, RaylibRenderer renderer, RenderLayers layers)
    {
        renderer.Layers = layers;
        for (int i = 0; i < 10; i++) Draw(engine, renderer);
        // The least of several samples: other work on a shared machine only ever adds to a
        // sample (cache, memory bandwidth, the runtime's own threads), never takes away.
        const int samples = 9, perSample = Frames / 6;
        double least = double.MaxValue;
        for (int round = 0; round < samples; round++)
        {
            var c0 = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < perSample; i++) Draw(engine, renderer);
            least = Math.Min(least, (Process.GetCurrentProcess().TotalProcessorTime - c0).TotalMilliseconds / perSample);
        }
        return least;
    }

    static void Draw(Engine engine, RaylibRenderer renderer)
    {
        engine.Redraw(1f);
        renderer.Present(engine);
    }
}
