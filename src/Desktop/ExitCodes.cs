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
}
