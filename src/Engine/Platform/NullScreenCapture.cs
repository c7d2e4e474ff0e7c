using Ringside.Diagnostics;

namespace Ringside.Platform;

/// <summary>Captures nothing, and says so, so a caller does not wait for a file that never comes.</summary>
public sealed class NullScreenCapture : IScreenCapture
{
    public bool CaptureNextFrame(string fullPath)
    {
        Log.Info($"Screen capture: none on this platform; {fullPath} will not be written.");
        return false;
    }
}
