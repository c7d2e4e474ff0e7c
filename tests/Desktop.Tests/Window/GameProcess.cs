using Ringside.Rendering;

namespace Ringside.Desktop.Tests.Window;

/// <summary>Runs the built desktop game as its own process, as a player would start it.</summary>
internal static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Ringside.Desktop.dll");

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
