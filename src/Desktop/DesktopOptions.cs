using System.Globalization;
using Ringside.Game;
using Ringside.Platform;
using Ringside.Rendering;
using Ringside.Storage;

namespace Ringside.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    public bool Demo { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int Frames { get; set; }
    /// <summary>Write the last drawn frame to this PNG file.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Replay pointer and key events from this script.</summary>
    public string? InputScriptPath { get; set; }
    public bool VSync { get; set; } = true;
    public bool Msaa { get; set; } = true;
    /// <summary>Keep 4x multisampling even on a software rasterizer, which otherwise goes without it.</summary>
    public bool MsaaForced { get; set; }
    /// <summary>Per-pixel lighting and full mesh detail even on a software rasterizer.</summary>
    public bool FullShading { get; set; }
    /// <summary>Per-vertex lighting and lighter meshes even on a GPU (the desktop settings' fast shading).</summary>
    public bool FastShading { get; set; }
    /// <summary>Draw every mesh on its own instead of merging still meshes and figures (for comparing pictures).</summary>
    public bool Unbatched { get; set; }
    public int Width { get; set; } = Display.ReferenceWidth;
    public int Height { get; set; } = Display.ReferenceHeight;
    /// <summary>Print frame-time figures at exit.</summary>
    public bool Stats { get; set; }
    /// <summary>Share of house-ad loads that get an ad (0 to 1), to see failures and fallbacks.</summary>
    public double AdFillRate { get; set; } = 1.0;
    /// <summary>Seconds a house-ad load takes to answer.</summary>
    public float AdLoadLatency { get; set; } = 1f;
    /// <summary>Quit once a frame of this scene has been drawn, and print how long after process start (start-up timing).</summary>
    public string? UntilScene { get; set; }

    readonly HashSet<string> _given = new(StringComparer.Ordinal);

    /// <summary>
    /// Takes the stored desktop settings for what the command line did not give: the command line
    /// wins for this run, the stored choice stays for the next.
    /// </summary>
    public void TakeStored(PlayerSettings stored)
    {
        if (!_given.Contains("--size")) (Width, Height) = (stored.WindowWidth, stored.WindowHeight);
        if (!_given.Contains("--fullscreen")) Fullscreen = stored.Fullscreen;
        if (!_given.Contains("--no-vsync")) VSync = stored.VSync;
        if (!_given.Contains("--no-msaa") && !_given.Contains("--msaa")) Msaa = stored.Msaa;
        if (!_given.Contains("--full-shading"))
        {
            FullShading = stored.Shading == ShadingQuality.Full;
            FastShading = stored.Shading == ShadingQuality.Fast;
        }
    }

    /// <summary>Scripted and counted runs step a fixed 1/60 s per frame, so they replay alike.</summary>
    public bool FixedFrameTime => Frames > 0 || InputScriptPath != null;

    public const string Usage = """
        usage: Ringside.Desktop [options]
          --demo              open the demo scene instead of the game
          --fullscreen        start fullscreen (F11 or Alt+Enter toggles)
          --frames N          quit after N frames (frames then step a fixed 1/60 s)
          --screenshot PATH   write the last frame to PATH as PNG
          --input FILE        replay pointer and key events from FILE (see README)
          --size WxH          window size (default 1280x720, at most 7680x4320)
          --no-vsync          do not wait for the display's refresh
          --no-msaa           no 4x multisampling
          --msaa              4x multisampling even on a software renderer
          --full-shading      per-pixel lighting and full detail even on a software renderer
          --unbatched         draw every mesh on its own (slower; to compare pictures)
          --stats             print frame-time figures at exit
          --ad-fill F         share of house-ad loads that get an ad, 0 to 1 (default 1)
          --ad-latency S      seconds a house-ad load takes, 0 to 60 (default 1)
          --until-scene NAME  quit after the first drawn frame of scene NAME, printing when it came
        """;

    /// <summary>Largest window: 8K UHD. A bigger one costs gigabytes and seconds a frame on any display.</summary>
    public const int MaxWidth = 7680, MaxHeight = 4320;
    public const int MinWidth = 320, MinHeight = 200;

    /// <summary>The scenes <c>--until-scene</c> can wait for: the game's and the demo.</summary>
    public static readonly string[] SceneChoices = [.. SceneNames.Start, SceneNames.Game, DesktopApp.DemoSceneName];

    /// <summary>
    /// True for an argument that reads as an option: a value that does would be a forgotten value
    /// followed by the next option, not a file or a name.
    /// </summary>
    public static bool IsOption(string? arg) => arg != null && (arg.StartsWith("--", StringComparison.Ordinal) || arg == "-h");

    /// <summary>What a flag missing its value says: with the option that came in the value's place, when one did.</summary>
    public static string Needs(string flag, string what, string? given) =>
        IsOption(given) ? $"{flag} needs {what}, not the option {given}" : $"{flag} needs {what}";

    /// <summary>Parses the arguments; a bad one gives a one-line message for the user and no options.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        var seen = o._given;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? given = i + 1 < args.Length ? args[i + 1] : null;
            // A value is never taken from the next option: "--screenshot --frames 10" lacks its path.
            string? Next()
            {
                if (given == null || IsOption(given)) return null;
                i++;
                return given;
            }
            if (a is "--help" or "-h")
            {
                error = "";
                return null;
            }
            // An unknown option stops at its first time, so a second time is always of a known one.
            if (!seen.Add(a))
            {
                error = $"{a} is given twice";
                return null;
            }
            switch (a)
            {
                case "--demo": o.Demo = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-vsync": o.VSync = false; break;
                case "--no-msaa": o.Msaa = false; break;
                case "--msaa": o.Msaa = true; o.MsaaForced = true; break;
                case "--full-shading": o.FullShading = true; break;
                case "--unbatched": o.Unbatched = true; break;
                case "--stats": o.Stats = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = Needs(a, "a positive whole number", given);
                        return null;
                    }
                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = Needs(a, "a file path", given); return null; }
                    if (FileKind.ExistsAndIsNotAFile(o.ScreenshotPath)) { error = $"--screenshot: {o.ScreenshotPath} exists and is not a regular file"; return null; }
                    break;
                case "--input":
                    o.InputScriptPath = Next();
                    if (string.IsNullOrWhiteSpace(o.InputScriptPath)) { error = Needs(a, "a file path", given); return null; }
                    break;
                case "--size":
                    var size = Next()?.Split('x', 'X');
                    if (size is not { Length: 2 }
                        || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < MinWidth || h < MinHeight || w > MaxWidth || h > MaxHeight)
                    {
                        error = Needs(a, $"WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}", given);
                        return null;
                    }
                    o.Width = w; o.Height = h;
                    break;
                case "--ad-fill":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double fill) || !(fill >= 0 && fill <= 1))
                    {
                        error = Needs(a, "a number from 0 to 1", given);
                        return null;
                    }
                    o.AdFillRate = fill;
                    break;
                case "--ad-latency":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float latency) || !(latency >= 0 && latency <= 60))
                    {
                        error = Needs(a, "a number of seconds from 0 to 60", given);
                        return null;
                    }
                    o.AdLoadLatency = latency;
                    break;
                case "--until-scene":
                    o.UntilScene = Next();
                    if (string.IsNullOrWhiteSpace(o.UntilScene)) { error = Needs(a, "a scene name", given); return null; }
                    if (Array.IndexOf(SceneChoices, o.UntilScene) < 0)
                    {
                        error = $"--until-scene: no scene {o.UntilScene}; the scenes are {string.Join(", ", SceneChoices)}";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown option {a}";
                    return null;
            }
        }
        return o;
    }
}
