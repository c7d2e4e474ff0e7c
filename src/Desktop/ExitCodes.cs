namespace Ringside.Desktop;

/// <summary>The game's exit codes, as the README lists them.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>No display could be reached, or no window opened, or the input script could not be read.</summary>
    public const int NoWindow = 1;
    /// <summary>A bad command line.</summary>
    public const int Usage = 2;
    /// <summary>The run went well but a screenshot asked for (--screenshot, a script's shot) was not written.</summary>
    public const int ScreenshotNotWritten = 3;
    /// <summary>Ctrl+C before the window was open, or a game that did not stop after it (128 + SIGINT, as a shell reports a process it interrupted).</summary>
    public const int Interrupted = 130;
}
