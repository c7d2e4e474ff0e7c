using System.Diagnostics;
using Ringside.Rendering;

namespace Ringside.Desktop.Tests.Window;

/// <summary>Runs the built desktop game as its own process, as a player would start it.</summary>
internal static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Ringside.Desktop.dll");

    /// <summary>How long a test waits for one of the game's signals: only a game that never gives it waits this long, a busy machine is slow, not stopped.</summary>
    public static readonly TimeSpan SignalBound = TimeSpan.FromSeconds(120);

    /// <summary>Waits for a file the game writes (written aside and renamed, so whole once there); false when the game ended first or the bound ran out.</summary>
    public static bool WaitForFile(string path, GameLaunch game)
    {
        var waited = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            if (game.HasExited || waited.Elapsed > SignalBound) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    public static GameLaunch.Result Run(string? display, string dataFolder, params string[] args) =>
        Run(display, dataFolder, null, args);

    public static GameLaunch.Result Run(string? display, string dataFolder, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        GameLaunch.Run(GameLaunch.StartInfo(GameDll, display, dataFolder, args, environment), TimeSpan.FromSeconds(120));

    /// <summary>
    /// Runs the game with the given flags (and an input script, if any) to its last frame and
    /// returns that frame's screenshot; a failed run or a missing picture fails the test.
    /// </summary>
    public static Texture Screenshot(string display, string dataFolder, IEnumerable<string> flags, string? script, out GameLaunch.Result result)
    {
        var shot = Path.Combine(dataFolder, "last.png");
        var args = new List<string>(flags) { "--screenshot", shot };
        if (script != null)
        {
            var path = Path.Combine(dataFolder, "input.txt");
            File.WriteAllText(path, script);
            args.Add("--input");
            args.Add(path);
        }
        result = Run(display, dataFolder, args.ToArray());
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.True(File.Exists(shot), "the screenshot was not written");
        return Png.Decode(File.ReadAllBytes(shot));
    }

    public static string NewDataFolder()
    {
        return TempFolders.New("ringside-desktop-test");
    }
}
