using System.Runtime.InteropServices;
using Ringside.Desktop.Platform;
using Ringside.Desktop.Rendering;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Shop;
using Ringside.Storage;

namespace Ringside.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, setUp: null);

    /// <summary>
    /// The game from its command line; <paramref name="setUp"/>, when given, runs once the window is
    /// open and the start scene loaded, before the first frame (developer tools open their own scene there).
    /// </summary>
    public static int Run(string[] args, Action<Engine>? setUp)
    {
        NativeHeap.ReturnLargeBlocks();
        using var ctrlC = CtrlC.Watch();
        var flags = GameFlags.Extract(args, out args, out var flagError);
        if (flags == null) return UsageError(flagError);
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            if (string.IsNullOrEmpty(error))
            {
                // Asked for help: the usage is the answer, on standard output.
                Console.WriteLine(DesktopOptions.Usage + Environment.NewLine + GameFlags.Usage);
                return ExitCodes.Ok;
            }
            return UsageError(error);
        }

        string dataFolder = DataFolder.Resolve();
        // The display is checked while the rest of the game starts; the app owns it from here.
        var windowStart = WindowStart.Begin(options, dataFolder);
        // The music, the previews and the fonts' glyphs are made on workers while the window opens.
        if (!options.Demo) Ringside.Game.GameContent.BeginWarmUp();
        FontSet.BeginLoading();
        // The engine is made on a worker while this thread opens the window: each is about a
        // third of the start, and neither needs the other until the window is up.
        var making = Task.Run(() => MakeEngine(dataFolder, flags.Seed));
        using var engineOwned = new Owned(making);
        using var app = new DesktopApp(options, making, dataFolder, windowStart);
        ctrlC.Follow(app);
        if (!app.OpenWindow(out var windowError))
        {
            Console.Error.WriteLine(Printable.Of(windowError ?? "Ringside could not open a window."));
            return ExitCodes.NoWindow;
        }
        var engine = app.Engine;
        using var ads = DesktopAds.Install(engine, options);
        flags.ApplyChoices();
        app.LoadStartScene();
        flags.StartIfAsked(engine);
        setUp?.Invoke(engine);
        app.Run();
        ctrlC.LoopEnded();
        if (options.Stats)
        {
            Console.WriteLine($"frame {app.Stats.Summary()}");
            Console.WriteLine($"engine and draw submission {app.CpuStats.Summary()}");
            Console.WriteLine($"draw submission alone {app.RenderStats.Summary()}");
            Console.WriteLine($"meshes in the last frame: {app.Renderer?.Scene.DrawCalls} drawn, {app.Renderer?.Scene.Culled} outside the view");
        }
        if (!app.ScreenshotsWritten())
        {
            Console.Error.WriteLine(Printable.Of($"Ringside: a screenshot asked for was not written{(options.ScreenshotPath != null ? $" ({options.ScreenshotPath})" : "")}; see the log."));
            return ExitCodes.ScreenshotNotWritten;
        }
        return ExitCodes.Ok;
    }

    static Engine MakeEngine(string dataFolder, int? seed)
    {
        var engine = new Engine(new EngineOptions { DataFolder = dataFolder, LogToFile = true, Seed = seed });
        // Repeatable physics is only worth its cost when a seed asks for a repeatable match: the
        // deterministic solver allocates as islands merge and split during a fight.
        engine.Physics.Deterministic = seed != null;
        Log.Info($"Ringside {AppVersion.Text} starting; data folder {engine.DataFolderPath}");
        engine.Platform = DesktopPlatform.Create(engine, GlobalValues.Settings);
        return engine;
    }

    /// <summary>Disposes the engine once it is made (after the app, which is disposed first).</summary>
    sealed class Owned(Task<Engine> making) : IDisposable
    {
        public void Dispose() => making.GetAwaiter().GetResult().Dispose();
    }

    /// <summary>
    /// glibc's allocator raises its threshold for allocating by mmap each time a large block is
    /// freed, so the start's big scratch blocks (font atlases and their mip levels, texture
    /// uploads, the renderer's shader compiles) stay in its heaps once freed: about 5 MB of the
    /// peak. A fixed threshold gives every block of 128 KB and more back to the system when freed.
    /// </summary>
    static class NativeHeap
    {
        const int TrimThreshold = -1; // M_TRIM_THRESHOLD
        const int MmapThreshold = -3; // M_MMAP_THRESHOLD

        [DllImport("libc", EntryPoint = "mallopt")]
        static extern int MallOpt(int parameter, int value);

        public static void ReturnLargeBlocks()
        {
            if (!OperatingSystem.IsLinux()) return;
            try
            {
                MallOpt(MmapThreshold, 128 * 1024);
                // A fixed threshold also fixes the trim threshold, at 128 KB: the heap's top would
                // then be given back and taken again every frame.
                MallOpt(TrimThreshold, 4 * 1024 * 1024);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not glibc: its own allocator's policy stands
        }
    }

    /// <summary>A bad command line: what is wrong, in one line, and where the options are; not the whole usage.</summary>
    static int UsageError(string? error)
    {
        Console.Error.WriteLine(Printable.Of($"Ringside: {error}; see --help"));
        return ExitCodes.Usage;
    }
}
