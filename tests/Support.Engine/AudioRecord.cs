using Ringside.Audio;

namespace Ringside.Testing;

/// <summary>One call a <see cref="RecordingAudioBackend"/> received, with the source's settings at that moment.</summary>
public readonly record struct AudioRecord(
    AudioRecordKind Kind, AudioSource Source, AudioClip? Clip,
    float Volume, float Pitch, bool Loop, bool Mute, int Priority, double Time);
