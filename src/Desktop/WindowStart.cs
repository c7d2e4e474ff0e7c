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
    // The display's answer, asked on a worker: the socket library's first use and the server's
    // round trip are about 10 ms that the rest of the start need not wait for.
    Task<(DisplayCheck.Hold? Hold, string? Problem)>? _display;

    readonly List<string> _settingsLines;

    WindowStart(Task<(DisplayCheck.Hold?, string?)> display, PlayerSettings settings, List<string> settingsLines)
    {
        _display = display;
        Settings = settings;
        _settingsLines = settingsLines;
    }

    /// <summary>
    /// Reads the stored desktop settings into the options the command line left open and begins
    /// checking the display the window will open on (<see cref="Problem"/> waits for the answer).
    /// </summary>
    /// <param name="dataFolder">Where the settings are kept.</param>
    public static WindowStart Begin(DesktopOptions options, string dataFolder)
    {
        var display = Task.Run(() =>
        {
            var hold = DisplayCheck.Open(out var problem);
            return (hold, problem);
        });
        var lines = new List<string>();
        var settings = DesktopSettingsFile.Read(dataFolder, lines);
        options.TakeStored(settings);
        return new WindowStart(display, settings, lines);
    }

    /// <summary>The desktop settings as stored (defaults where none could be read).</summary>
    public PlayerSettings Settings { get; }

    /// <summary>Logs what reading the settings file found wrong; read before the log file opened, so said now. Once.</summary>
    internal void LogSettings()
    {
        foreach (var line in _settingsLines) Log.Warning(line);
        _settingsLines.Clear();
    }

    /// <summary>Why no window can be opened on this display (one line for the player); null when it answered. Waits for the check.</summary>
    public string? Problem => _display?.GetAwaiter().GetResult().Problem;

    public void Dispose()
    {
        // The check always finishes (it has a time limit), and its hold is closed here.
        _display?.GetAwaiter().GetResult().Hold?.Dispose();
        _display = null;
    }
}
