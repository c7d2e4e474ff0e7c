using Ringside.Desktop.Rendering;
using Ringside.Diagnostics;
using Ringside.Platform;
using Ringside.Storage;

namespace Ringside.Desktop;

/// <summary>
/// What the window needs to know before it opens, found while the rest of the game starts: the
/// display checked (and held, see <see cref="DisplayCheck.Hold"/>), and the renderer it will get
/// asked of a copy of the game when multisampling depends on it. Disposing lets both go.
/// </summary>
public sealed class WindowStart : IDisposable
{
    /// <summary>How long the copy asking for the renderer may take (a busy machine starts it slowly).</summary>
    static readonly TimeSpan RendererLimit = TimeSpan.FromSeconds(10);

    DisplayCheck.Hold? _display;
    GlRenderer.Question? _renderer;

    readonly List<string> _settingsLines;

    WindowStart(DisplayCheck.Hold? display, string? problem, GlRenderer.Question? renderer, PlayerSettings settings, List<string> settingsLines)
    {
        _display = display;
        Problem = problem;
        _renderer = renderer;
        Settings = settings;
        _settingsLines = settingsLines;
    }

    /// <summary>
    /// Reads the stored desktop settings into the options the command line left open, checks the
    /// display and, when the window's samples hang on the renderer, starts asking for it.
    /// </summary>
    /// <param name="dataFolder">Where the settings are kept; the game's data folder when not given.</param>
    public static WindowStart Begin(DesktopOptions options, string? dataFolder = null)
    {
        var lines = new List<string>();
        var settings = DesktopSettingsFile.Read(dataFolder ?? DataFolder.Resolve(), lines);
        options.TakeStored(settings);
        var display = DisplayCheck.Open(out var problem);
        // The copy is started only once this process holds the display, so its leaving cannot reset the server.
        var renderer = display != null && options.Msaa && !options.MsaaForced ? GlRenderer.AskInChild(RendererLimit) : null;
        return new WindowStart(display, problem, renderer, settings, lines);
    }

    /// <summary>The desktop settings as stored (defaults where none could be read).</summary>
    public PlayerSettings Settings { get; }

    /// <summary>Logs what reading the settings file found wrong; read before the log file opened, so said now. Once.</summary>
    internal void LogSettings()
    {
        foreach (var line in _settingsLines) Log.Warning(line);
        _settingsLines.Clear();
    }

    /// <summary>Why no window can be opened on this display (one line for the player); null when it answered.</summary>
    public string? Problem { get; }

    /// <summary>The renderer the copy of the game found, waiting for its answer; null when it could not tell. Asked once.</summary>
    internal string? Renderer()
    {
        var answer = _renderer?.Answer();
        _renderer?.Dispose();
        _renderer = null;
        return answer;
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        _display?.Dispose();
        _display = null;
    }
}
