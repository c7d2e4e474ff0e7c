namespace Ringside;

/// <summary>Captures what the screen shows into an image file.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Captures the next drawn frame into a PNG at a full path. The file appears some time
    /// later, whole; false when no file will come of it.
    /// </summary>
    bool CaptureNextFrame(string fullPath);
}
