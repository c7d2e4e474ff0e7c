namespace Ringside.Audio;

/// <summary>
/// Plays audio sources. The engine holds one; a backend keeps whatever it needs per source
/// in <see cref="AudioSource.BackendHandle"/> and per clip in <see cref="AudioClip.NativeHandle"/>.
/// All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning with the source's settings, replacing what the source was playing.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>True while the source's clip is playing (a muted source still plays); false once a non-looping clip has ended.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Volume, pitch, mute or loop of a playing source changed.</summary>
    void Apply(AudioSource source);

    /// <summary>Plays a clip once on the source's settings, over whatever it is playing; not counted by <see cref="IsPlaying"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Once per frame, after the frame's calls (streams refill here).</summary>
    void Update(float unscaledDeltaTime);
}
