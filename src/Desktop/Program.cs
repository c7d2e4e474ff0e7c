using Ringside.Game;

namespace Ringside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var flags = GameFlags.Extract(args, out args, out var flagError);
        if (flags == null)
        {
            Console.Error.WriteLine($"Ringside: {flagError}");
            Console.Error.WriteLine(DesktopOptions.Usage + GameFlags.Usage);
            return 2;
        }
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine($"Ringside: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage + GameFlags.Usage);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }

        // The music, the previews and the fonts' glyphs are made on workers while the window opens.
        if (!options.Demo) Ringside.Game.GameContent.BeginWarmUp();
        FontSet.BeginLoading();
        using var engine = new Engine(new EngineOptions { LogToFile = true, Seed = flags.Seed });
        // Repeatable physics is only worth its cost when a seed asks for a repeatable match: the
        // deterministic solver allocates as islands merge and split during a fight.
        engine.Physics.Deterministic = flags.Seed != null;
        Log.Info($"Ringside starting; data folder {engine.DataFolderPath}");
        engine.Platform = DesktopPlatform.Create(engine, GlobalValues.Settings);
        using var app = new DesktopApp(options, engine);
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            app.RequestQuit();
        };
        if (!app.OpenWindow(out var windowError))
        {
            Console.Error.WriteLine(windowError);
            return 1;
        }
        using var ads = DesktopAds.Install(engine, options);
        flags.ApplyChoices();
        app.LoadStartScene();
        flags.StartIfAsked(engine);
        app.Run();
        if (options.Stats)
        {
            Console.WriteLine($"frame {app.Stats.Summary()}");
            Console.WriteLine($"engine and draw submission {app.CpuStats.Summary()}");
            Console.WriteLine($"draw submission alone {app.RenderStats.Summary()}");
            Console.WriteLine($"meshes in the last frame: {app.Renderer?.Scene.DrawCalls} drawn, {app.Renderer?.Scene.Culled} outside the view");
        }
        return 0;
    }
}
