using Ringside.Diagnostics;

namespace Ringside.Audio;

/// <summary>Silence: what the engine uses headless, and when no audio device opens.</summary>
public sealed class NullAudioBackend : TimedAudioBackend
{
    public NullAudioBackend() { }

    /// <summary>Silence for a reason worth one log line (no audio device, say).</summary>
    public NullAudioBackend(string reason) => Log.Warning($"Audio: {reason}; the game goes on without sound.");
}
