using Ringside.Desktop.Rendering;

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

    WindowStart(DisplayCheck.Hold? display, string? problem, GlRenderer.Question? renderer)
    {
        _display = display;
        Problem = problem;
        _renderer = renderer;
    }

    /// <summary>Checks the display and, when the window's samples hang on the renderer, starts asking for it.</summary>
    public static WindowStart Begin(DesktopOptions options)
    {
        var display = DisplayCheck.Open(out var problem);
        // The copy is started only once this process holds the display, so its leaving cannot reset the server.
        var renderer = display != null && options.Msaa && !options.MsaaForced ? GlRenderer.AskInChild(RendererLimit) : null;
        return new WindowStart(display, problem, renderer);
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
