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
/// process's CPU time per drawn frame is taken. Run in a process of its own with one llvmpipe
/// thread (LP_NUM_THREADS=1), so the rasterizer's work is on the clock as CPU time; a layer's
/// figure is its frames' CPU less that of a frame that only clears.
/// </summary>
public static class MatchLayers
{
    public const string ChildFlag = "--match-layers";
    const int Frames = 60;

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

    /// <summary>Runs the layers in a child process with one rasterizer thread and prints its lines.</summary>
    public static void RunInChild()
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(MatchLayers).Assembly.Location);
        psi.ArgumentList.Add("render");
        psi.ArgumentList.Add(ChildFlag);
        psi.Environment["LP_NUM_THREADS"] = "1";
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
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { DataFolder = Environment.GetEnvironmentVariable("RINGSIDE_DATA_DIR"), Seed = 5 });
        using var app = MatchWindow.Open("match_layers", engine);
        if (app == null) return;
        // The fight under way, as the match screenshot shows it.
        for (int i = 0; i < 180; i++) app.StepFrame();

        var renderer = app.Renderer!;
        double empty = CpuPerFrame(engine, renderer, RenderLayers.None);
        double all = CpuPerFrame(engine, renderer, RenderLayers.All);
        Console.WriteLine($"match_frame_cpu_ms: {all - empty:F2} (one rasterizer thread; a frame that only clears: {empty:F2})");
        double sum = 0;
        foreach (var (name, layers) in Parts)
        {
            double cost = CpuPerFrame(engine, renderer, layers) - empty;
            sum += cost;
            Console.WriteLine($"layer_{name}_cpu_ms: {cost:F2}");
        }
        Console.WriteLine($"layers_sum_cpu_ms: {sum:F2} (against the whole frame's {all - empty:F2}: layers drawn alone miss the depth test's savings)");

        // Each lever of the software frame against the frame without it, alternated in this one process.
        var scene = renderer.Scene;
        Lever("lever_groups_nearest_first", engine, renderer, on => scene.GroupsNearestFirst = on);
        Lever("lever_untextured_shader", engine, renderer, on => scene.PlainShader = on);
        Lever("levers_together", engine, renderer, on => scene.GroupsNearestFirst = scene.PlainShader = on);
        renderer.Layers = RenderLayers.All;
    }

    static void Lever(string name, Engine engine, RaylibRenderer renderer, Action<bool> set)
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
        Console.WriteLine($"{name}: {a:F2} -> {b:F2} ms, ratio {b / a:F2}");
    }

    static double CpuPerFrame(Engine engine, RaylibRenderer renderer, RenderLayers layers)
    {
        renderer.Layers = layers;
        for (int i = 0; i < 10; i++) Draw(engine, renderer);
        var samples = new List<double>(5);
        for (int round = 0; round < 5; round++)
        {
            var c0 = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < Frames / 5; i++) Draw(engine, renderer);
            samples.Add((Process.GetCurrentProcess().TotalProcessorTime - c0).TotalMilliseconds / (Frames / 5));
        }
        return Measure.Median(samples);
    }

    static void Draw(Engine engine, RaylibRenderer renderer)
    {
        engine.Redraw(1f);
        renderer.Present(engine);
    }
}
