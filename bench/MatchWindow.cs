using Ringside.Desktop;
using Ringside.Game;
using Ringside.Game.Match;

namespace Ringside.Bench;

/// <summary>The window the match benches draw in, with the seeded match they all measure.</summary>
static class MatchWindow
{
    /// <summary>
    /// Opens a window (1280×720 unless a size is given) with no vsync and no multisampling and
    /// loads a one-player match in the first arena, the players on colours 1 and 2. Null, after a
    /// "skipped" line, when no window opens. The options are parsed as the game's own flags would
    /// be: options built in code take the stored window settings (1280×720 with vsync) over their own.
    /// </summary>
    public static DesktopApp? Open(string bench, Engine engine, int width = 1280, int height = 720)
    {
        var options = DesktopOptions.Parse(["--size", $"{width}x{height}", "--no-vsync", "--no-msaa"], out _)!;
        var app = new DesktopApp(options, engine);
        if (!app.OpenWindow(out var error))
        {
            Console.WriteLine($"{bench}: skipped ({error})");
            app.Dispose();
            return null;
        }
        app.LoadStartScene();
        GameManager.GameType = 0;
        GameManager.currentArena = 1;
        GameManager.p1MatIndex = 1;
        GameManager.p2MatIndex = 2;
        GameManager.player1Point = GameManager.player2Point = 0;
        engine.Scenes.LoadNow(SceneNames.Game);
        return app;
    }
}
