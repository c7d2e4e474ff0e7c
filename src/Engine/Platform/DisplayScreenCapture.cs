using Ringside.Rendering;

namespace Ringside.Platform;

/// <summary>The engine's own capture: the display writes the frame once it is drawn (black when headless).</summary>
public sealed class DisplayScreenCapture : IScreenCapture
{
    readonly Display _display;

    public DisplayScreenCapture(Display display)
    {
        ArgumentNullException.ThrowIfNull(display);
        _display = display;
    }

    public bool CaptureNextFrame(string fullPath)
    {
        IScreenCapture.RequireFullPath(fullPath);
        _display.CaptureScreenshot(fullPath);
        return true;
    }
}
