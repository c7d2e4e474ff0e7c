using Ringside.Storage;

namespace Ringside.SceneBrowser;

/// <summary>
/// Opens one test scene in the game's window. Everything after the scene's name goes to the
/// game's own command line (--size, --frames, --screenshot and the rest); the saves are a fresh
/// folder of their own, removed at exit, unless --data names one.
/// </summary>
public static class Program
{
    public const string Usage = """
        usage: dotnet run --project tools/SceneBrowser -- <scene> [--data DIR] [--size WxH] [--frames N --screenshot PATH] [game options]
               dotnet run --project tools/SceneBrowser -- --list
          --data DIR          keep the scene's saves and log in DIR (default: a fresh temporary folder)
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return args.Length == 0 ? Desktop.ExitCodes.Usage : Desktop.ExitCodes.Ok;
        }
        if (args[0] == "--list")
        {
            foreach (var s in BrowserScenes.All) Console.WriteLine($"{s.Name,-10} {s.Shows}");
            return Desktop.ExitCodes.Ok;
        }
        var scene = BrowserScenes.Find(args[0]);
        if (scene == null)
        {
            Console.Error.WriteLine($"scene browser: no scene \"{args[0]}\"; --list shows them");
            return Desktop.ExitCodes.Usage;
        }
        var rest = args[1..].ToList();
        string? data = null;
        int at = rest.IndexOf("--data");
        if (at >= 0)
        {
            if (at + 1 >= rest.Count) { Console.Error.WriteLine("scene browser: --data needs a folder"); return Desktop.ExitCodes.Usage; }
            data = Path.GetFullPath(rest[at + 1]);
            rest.RemoveRange(at, 2);
        }
        // Never the player's own folder, even when the variable points there.
        bool own = data == null;
        data ??= TempFolders.New("ringside-scene");
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, data);
        Console.WriteLine($"scene browser: {scene.Name}, {scene.Shows}; data folder {data}{(own ? " (removed at exit)" : "")}");
        try
        {
            return Desktop.Program.Run(rest.ToArray(), scene.Open);
        }
        finally
        {
            if (own) TempFolders.Delete(data);
        }
    }
}
