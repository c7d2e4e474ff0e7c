using Raylib_cs;
using Ringside.Audio;
using Ringside.Diagnostics;

namespace Ringside.Desktop.Audio;

/// <summary>
/// Audio sources on raylib's device. Short clips become sounds (each source plays its own
/// alias of the clip's sound, one-shots take turns on a few more); clips longer than
/// <see cref="StreamAboveSeconds"/> are streamed from their samples in chunks. raylib mixes
/// every voice, so a source's priority is not needed to drop any.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    public const float StreamAboveSeconds = 8f;
    /// <summary>
    /// Counted in frames, not samples; at 44100 Hz one chunk lasts about 93 ms. The stream buffer
    /// size set in TryOpen and the upload in Refill both use it and must agree.
    /// </summary>
    const int ChunkFrames = 4096;
    const int OneShotVoices = 4;

    /// <summary>
    /// Per-clip data shared by the sources that play the clip. Sound holds the samples that the
    /// aliases refer to, and Shots stays empty until the first one-shot.
    /// </summary>
    sealed class ClipData
    {
        public RaylibAudio Owner = null!;
        public Sound Sound;
        public Sound[] Shots = [];
        public int NextShot;
    }

    /// <summary>
    /// Per-source voice, fitted to Clip: an alias or a stream, kept loaded between plays and
    /// released when Play is given another clip.
    /// </summary>
    sealed class DevicePlayback
    {
        public RaylibAudio Owner = null!;
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public AudioStream Stream;
        public bool HasStream, StreamPlaying;
        /// <summary>
        /// Position in frames of the next samples to upload, so it runs ahead of what is heard;
        /// multiply by the channel count to index the samples.
        /// </summary>
        public int Cursor;
        public bool Loop;
        /// <summary>
        /// Buffers the device has handed back since the cursor reached the clip's end; Update uses
        /// it to let the tail play out.
        /// </summary>
        public int SilentBuffers;
        public float[] Scratch = [];
    }

    readonly List<ClipData> _clips = new();
    readonly List<DevicePlayback> _playbacks = new();
    bool _disposed;

    RaylibAudio() { }

    /// <summary>Opens the default audio device; null when there is none (the caller says so: this may run before the log is open).</summary>
    public static RaylibAudio? TryOpen()
    {
        // The search for a device is noisy without one (raylib's and ALSA's lines); the game says it once.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        return new RaylibAudio();
    }

    static bool Streams(AudioClip clip) => clip.Length > StreamAboveSeconds;

    ClipData DataOf(AudioClip clip)
    {
        if (clip.NativeHandle is ClipData d && d.Owner == this) return d;
        d = new ClipData { Owner = this };
        // LoadSoundFromWave copies the samples into raylib's own buffer, so the array needs
        // pinning only for this call. A sample size of 32 bits means float data.
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = (uint)clip.Channels, Data = p };
            d.Sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.NativeHandle = d;
        _clips.Add(d);
        return d;
    }

    DevicePlayback PlaybackOf(AudioSource source)
    {
        if (source.BackendHandle is DevicePlayback v && v.Owner == this) return v;
        v = new DevicePlayback { Owner = this };
        source.BackendHandle = v;
        _playbacks.Add(v);
        return v;
    }

    static float VolumeOf(AudioSource s, float scale = 1f) => s.Mute ? 0f : s.Volume * scale;

    public void Play(AudioSource source)
    {
        if (DeviceLost) return;
        var clip = source.Clip;
        // The zero-length check also protects Refill, whose loop would never advance on a looping
        // clip without frames.
        if (clip == null || clip.FrameCount == 0) return;
        var v = PlaybackOf(source);
        StopPlayback(v);
        // An alias is tied to one clip's sound and a stream to one sample rate and channel count,
        // so neither can serve a different clip. The same clip reuses its voice and starts from
        // the beginning.
        if (v.Clip != clip) ReleasePlayback(v);
        v.Clip = clip;
        if (Streams(clip))
        {
            if (!v.HasStream)
            {
                v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
                v.HasStream = true;
                v.Scratch = new float[ChunkFrames * clip.Channels];
            }
            v.Cursor = 0;
            v.SilentBuffers = 0;
            // A raylib stream has two buffers; both are filled before it starts, so Update has a
            // whole chunk's time to supply the next one.
            Refill(v, source.Loop);
            Refill(v, source.Loop);
            Raylib.SetAudioStreamVolume(v.Stream, VolumeOf(source));
            Raylib.SetAudioStreamPitch(v.Stream, source.Pitch);
            Raylib.PlayAudioStream(v.Stream);
            v.StreamPlaying = true;
            v.Loop = source.Loop;
        }
        else
        {
            if (!v.HasAlias)
            {
                v.Alias = Raylib.LoadSoundAlias(DataOf(clip).Sound);
                v.HasAlias = true;
            }
            Raylib.SetSoundVolume(v.Alias, VolumeOf(source));
            Raylib.SetSoundPitch(v.Alias, source.Pitch);
            Raylib.PlaySound(v.Alias);
        }
    }

    // Fills one of the stream's free buffers from the cursor, wrapping when the source loops.
    void Refill(DevicePlayback v, bool loop)
    {
        // For example, a clip of 441000 frames fills 107 chunks and leaves 2728 frames. Without
        // looping, the last chunk gets 1368 frames of silence; with looping, it takes 1368 frames
        // from the start and the cursor ends there.
        var clip = v.Clip!;
        int ch = clip.Channels, frames = clip.FrameCount;
        var scratch = v.Scratch;
        int written = 0;
        while (written < ChunkFrames)
        {
            if (v.Cursor >= frames)
            {
                if (!loop) break;
                v.Cursor = 0;
            }
            int n = Math.Min(ChunkFrames - written, frames - v.Cursor);
            Array.Copy(clip.Samples, v.Cursor * ch, scratch, written * ch, n * ch);
            written += n;
            v.Cursor += n;
        }
        // The scratch array still holds the previous chunk, which would be heard again if the rest
        // were not cleared.
        if (written < ChunkFrames) Array.Clear(scratch, written * ch, (ChunkFrames - written) * ch);
        fixed (float* p = scratch) Raylib.UpdateAudioStream(v.Stream, p, ChunkFrames);
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendHandle is DevicePlayback v && v.Owner == this) StopPlayback(v);
    }

    static void StopPlayback(DevicePlayback v)
    {
        if (v.HasAlias) Raylib.StopSound(v.Alias);
        if (v.HasStream && v.StreamPlaying) Raylib.StopAudioStream(v.Stream);
        v.StreamPlaying = false;
    }

    /// <summary>
    /// Callers stop the voice first. Clearing the flags makes the next Play load anew and keeps a
    /// handle from being unloaded twice.
    /// </summary>
    static void ReleasePlayback(DevicePlayback v)
    {
        if (v.HasAlias) Raylib.UnloadSoundAlias(v.Alias);
        if (v.HasStream) Raylib.UnloadAudioStream(v.Stream);
        v.HasAlias = v.HasStream = false;
    }

    public bool IsPlaying(AudioSource source)
    {
        if (source.BackendHandle is not DevicePlayback v || v.Owner != this) return false;
        if (v.HasStream && v.StreamPlaying) return true;
        return v.HasAlias && Raylib.IsSoundPlaying(v.Alias);
    }

    /// <summary>
    /// A changed loop flag reaches a stream at its next refill, after the buffers already queued. A
    /// changed clip is not picked up here but at the next Play.
    /// </summary>
    public void Apply(AudioSource source)
    {
        if (source.BackendHandle is not DevicePlayback v || v.Owner != this) return;
        v.Loop = source.Loop;
        if (v.HasAlias)
        {
            Raylib.SetSoundVolume(v.Alias, VolumeOf(source));
            Raylib.SetSoundPitch(v.Alias, source.Pitch);
        }
        if (v.HasStream)
        {
            Raylib.SetAudioStreamVolume(v.Stream, VolumeOf(source));
            Raylib.SetAudioStreamPitch(v.Stream, source.Pitch);
        }
    }

    /// <summary>
    /// Voices belong to the clip, not the source: they are used in the order 0, 1, 2, 3, 0, so a
    /// fifth overlapping shot takes over the first. Stop and Apply do not reach them. A clip of
    /// streaming length is loaded whole here.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (DeviceLost || clip.FrameCount == 0) return;
        var d = DataOf(clip);
        if (d.Shots.Length == 0)
        {
            d.Shots = new Sound[OneShotVoices];
            for (int i = 0; i < OneShotVoices; i++) d.Shots[i] = Raylib.LoadSoundAlias(d.Sound);
        }
        var shot = d.Shots[d.NextShot];
        d.NextShot = (d.NextShot + 1) % OneShotVoices;
        Raylib.SetSoundVolume(shot, VolumeOf(source, volumeScale));
        Raylib.SetSoundPitch(shot, source.Pitch);
        Raylib.PlaySound(shot);
    }

    /// <summary>True once the device stopped taking samples (its sound server went away); the game plays on silent.</summary>
    public bool DeviceLost { get; private set; }

    /// <summary>How long a playing stream may go without the device taking a buffer before the device counts as lost.</summary>
    public const double LostAfterSeconds = 2.0;
    long _lastConsumed = System.Diagnostics.Stopwatch.GetTimestamp();

    public void Update(float unscaledDeltaTime)
    {
        if (DeviceLost) return;
        bool streaming = false, consumed = false;
        for (int i = 0; i < _playbacks.Count; i++)
        {
            var v = _playbacks[i];
            if (!v.HasStream || !v.StreamPlaying) continue;
            streaming = true;
            while (Raylib.IsAudioStreamProcessed(v.Stream))
            {
                consumed = true;
                // When the cursor reaches the end, the last samples have only just been queued
                // behind the other buffer. The first buffer returned after that is the other one,
                // the second is the tail itself, and only then may the stream stop.
                if (!v.Loop && v.Cursor >= v.Clip!.FrameCount && ++v.SilentBuffers > 1)
                {
                    // The clip's last samples have played out.
                    Raylib.StopAudioStream(v.Stream);
                    v.StreamPlaying = false;
                    break;
                }
                Refill(v, v.Loop);
            }
        }
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        // The clock restarts while nothing streams, so silence is not taken for a lost device, and
        // one stream taking one buffer is enough to show that the device lives.
        if (!streaming || consumed) _lastConsumed = now;
        else if (System.Diagnostics.Stopwatch.GetElapsedTime(_lastConsumed, now).TotalSeconds > LostAfterSeconds)
        {
            DeviceLost = true;
            Log.Warning("The audio device stopped taking sound (its sound server may be gone); the game goes on without sound.");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Aliases share their sound's samples, so those of the sources and the one-shots go before
        // the sounds, and the device closes last.
        foreach (var v in _playbacks)
        {
            StopPlayback(v);
            ReleasePlayback(v);
        }
        _playbacks.Clear();
        foreach (var d in _clips)
        {
            foreach (var s in d.Shots) Raylib.UnloadSoundAlias(s);
            Raylib.UnloadSound(d.Sound);
        }
        _clips.Clear();
        AudioDeviceClose.Bounded(CloseWaitSeconds);
    }

    /// <summary>Longest wait for the audio device to close at exit; a lost sound server can make it wait forever.</summary>
    public const float CloseWaitSeconds = 1.5f;
}
