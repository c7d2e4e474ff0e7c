using Raylib_cs;
using Ringside.Diagnostics;

namespace Ringside.Desktop.Audio;

/// <summary>
/// Closes raylib's audio device without letting it hold up the exit: with the sound server
/// gone, the close waits on the device's worker thread forever. It runs on a thread of its own
/// and is left behind after a bounded wait (the process ends anyway).
/// </summary>
public static class AudioDeviceClose
{
    /// <summary>True when the device closed within the wait.</summary>
    public static bool Bounded(float seconds)
    {
        var closer = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "audio device close" };
        closer.Start();
        if (closer.Join(TimeSpan.FromSeconds(seconds))) return true;
        Log.Warning($"The audio device did not close within {seconds:F1} s (its sound server may be gone); leaving it.");
        return false;
    }
}
