namespace Ringside.Platform;

/// <summary>Captures what the screen shows into an image file.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Captures the next drawn frame into a PNG at a full path. The file appears some time
    /// later, whole; false when no file will come of it.
    /// </summary>
    bool CaptureNextFrame(string fullPath);

    /// <summary>What every capture asks of its path: a full one, since a relative one would land wherever the process was started.</summary>
    internal static void RequireFullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path))
            throw new ArgumentException($"a capture needs a full file path, not \"{path}\"", nameof(path));
    }
}
