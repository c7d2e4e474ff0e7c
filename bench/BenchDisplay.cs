using Ringside.Desktop;

namespace Ringside.Bench;

/// <summary>
/// The display a windowed bench draws on: the one there is, or else a private Xvfb pointed at
/// by this process, which the bench disposes of when it is done.
/// </summary>
public static class BenchDisplay
{
    /// <summary>False, with the reason, when there is no display and none could be started; xvfb is null when one was there already.</summary>
    public static bool Open(out Xvfb? xvfb, out string? reason)
    {
        xvfb = null;
        reason = null;
        if (DisplayCheck.HasDisplay()) return true;
        xvfb = Xvfb.Start(out reason);
        if (xvfb == null) return false;
        xvfb.UseInThisProcess();
        return true;
    }
}
