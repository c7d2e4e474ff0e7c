using Ringside.Diagnostics;
using Ringside.Platform;

namespace Ringside.Desktop;

/// <summary>
/// What the window needs before it opens, found while the rest of the game starts: the stored
/// desktop settings, and the display checked, and held (see <see cref="DisplayCheck.Hold"/>)
/// until the window's own connection is up. Disposing lets it go.
/// </summary>
public sealed class WindowStart : IDisposable
{
    DisplayCheck.Hold? _display;

    readonly List<string> _settingsLines;

    WindowStart(DisplayCheck.Hold? display, string? problem, PlayerSettings settings, List<string> settingsLines)
    {
        _display = display;
        Problem = problem;
        Settings = settings;
        _settingsLines = settingsLines;
    }

    /// <summary>
    /// Reads the stored desktop settings into the options the command line left open and checks
    /// the display the window will open on.
    /// </summary>
    /// <param name="dataFolder">Where the settings are kept.</param>
    public static WindowStart Begin(DesktopOptions options, string dataFolder)
    {
        var lines = new List<string>();
        var settings = DesktopSettingsFile.Read(dataFolder, lines);
        options.TakeStored(settings);
        var display = DisplayCheck.Open(out var problem);
        return new WindowStart(display, problem, settings, lines);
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

    public void Dispose()
    {
        _display?.Dispose();
        _display = null;
    }
}
