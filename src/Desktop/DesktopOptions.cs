using System.Globalization;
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

    /// <summary>Scripted and counted runs step a fixed 1/60 s per frame, so they replay alike.</summary>
    public bool FixedFrameTime => Frames > 0 || InputScriptPath != null;

    public const string Usage = """
        usage: Ringside.Desktop [options]
          --demo              open the demo scene instead of the game
          --fullscreen        start fullscreen (F11 or Alt+Enter toggles)
          --frames N          quit after N frames (frames then step a fixed 1/60 s)
          --screenshot PATH   write the last frame to PATH as PNG
          --input FILE        replay pointer and key events from FILE (see README)
          --size WxH          window size (default 1280x720)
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

    /// <summary>Parses the arguments; a bad one gives a message for the user and no options.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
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
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = "--screenshot needs a file path"; return null; }
                    if (FileKind.ExistsAndIsNotAFile(o.ScreenshotPath)) { error = $"--screenshot: {o.ScreenshotPath} exists and is not a regular file"; return null; }
                    break;
                case "--input":
                    o.InputScriptPath = Next();
                    if (string.IsNullOrWhiteSpace(o.InputScriptPath)) { error = "--input needs a file path"; return null; }
                    break;
                case "--size":
                    var size = Next()?.Split('x', 'X');
                    if (size is not { Length: 2 }
                        || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < 320 || h < 200 || w > 16384 || h > 16384)
                    {
                        error = "--size needs WIDTHxHEIGHT, at least 320x200";
                        return null;
                    }
                    o.Width = w; o.Height = h;
                    break;
                case "--ad-fill":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double fill) || !(fill >= 0 && fill <= 1))
                    {
                        error = "--ad-fill needs a number from 0 to 1";
                        return null;
                    }
                    o.AdFillRate = fill;
                    break;
                case "--ad-latency":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float latency) || !(latency >= 0 && latency <= 60))
                    {
                        error = "--ad-latency needs a number of seconds from 0 to 60";
                        return null;
                    }
                    o.AdLoadLatency = latency;
                    break;
                case "--until-scene":
                    o.UntilScene = Next();
                    if (string.IsNullOrWhiteSpace(o.UntilScene)) { error = "--until-scene needs a scene name"; return null; }
                    break;
                case "--help" or "-h":
                    error = "";
                    return null;
                default:
                    error = $"unknown option {a}";
                    return null;
            }
        }
        return o;
    }
}
