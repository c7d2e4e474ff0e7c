using Ringside.Platform;
using Ringside.Rendering;

namespace Ringside.Testing;

/// <summary>
/// For tests: records each capture and writes <see cref="Frame"/> as a real PNG, at once or,
/// when <see cref="Deferred"/>, only at <see cref="CompletePending"/> (the frame being drawn).
/// </summary>
public sealed class RecordingScreenCapture : IScreenCapture
{
    readonly List<string> _captures = new();
    readonly List<string> _pending = new();

    public RecordingScreenCapture()
    {
        // A small picture with distinct corners, so a test can tell it came through whole and upright.
        Frame = new Texture(4, 3, "capture");
        Frame.Fill(Color.Blue);
        Frame.SetPixel(0, 0, Color.Red);
        Frame.SetPixel(3, 2, Color.Green);
        Frame.MarkChanged();
    }

    /// <summary>The picture every capture writes.</summary>
    public Texture Frame { get; set; }

    /// <summary>Hold captures until <see cref="CompletePending"/>, as a real capture waits for the frame.</summary>
    public bool Deferred { get; set; }

    /// <summary>Every path asked for, oldest first.</summary>
    public IReadOnlyList<string> Captures => _captures;

    public int PendingCount => _pending.Count;

    public bool CaptureNextFrame(string fullPath)
    {
        IScreenCapture.RequireFullPath(fullPath);
        _captures.Add(fullPath);
        if (Deferred) _pending.Add(fullPath);
        else Display.WritePng(Frame, fullPath);
        return true;
    }

    /// <summary>Writes the held captures, as the end of a drawn frame would.</summary>
    public void CompletePending()
    {
        foreach (var path in _pending) Display.WritePng(Frame, path);
        _pending.Clear();
    }
}
