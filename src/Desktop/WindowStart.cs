namespace Ringside.Desktop;

/// <summary>
/// What the window needs before it opens, found while the rest of the game starts: the display
/// checked, and held (see <see cref="DisplayCheck.Hold"/>) until the window's own connection is
/// up. Disposing lets it go.
/// </summary>
public sealed class WindowStart : IDisposable
{
    DisplayCheck.Hold? _display;

    WindowStart(DisplayCheck.Hold? display, string? problem)
    {
        _display = display;
        Problem = problem;
    }

    /// <summary>Checks the display the window will open on.</summary>
    public static WindowStart Begin(DesktopOptions options)
    {
        var display = DisplayCheck.Open(out var problem);
        return new WindowStart(display, problem);
    }

    /// <summary>Why no window can be opened on this display (one line for the player); null when it answered.</summary>
    public string? Problem { get; }

    public void Dispose()
    {
        _display?.Dispose();
        _display = null;
    }
}
