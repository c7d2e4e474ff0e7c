namespace Ringside.Audio;

/// <summary>
/// A backend without a device that still keeps time: a source plays for its clip's length
/// (divided by its pitch) unless it loops, so code that asks whether music is playing sees
/// what it would see with sound.
/// </summary>
public abstract class TimedAudioBackend : IAudioBackend
{
    sealed class TimedPlayback
    {
        public TimedAudioBackend? Owner;
        public AudioSource Source = null!;
        public double Elapsed;
        public bool Playing;
    }

    readonly List<TimedPlayback> _playing = new();

    /// <summary>Unscaled seconds this backend has run.</summary>
    public double Time { get; private set; }

    TimedPlayback PlaybackOf(AudioSource source)
    {
        if (source.BackendHandle is TimedPlayback v && v.Owner == this) return v;
        v = new TimedPlayback { Owner = this, Source = source };
        source.BackendHandle = v;
        return v;
    }

    public virtual void Play(AudioSource source)
    {
        var v = PlaybackOf(source);
        v.Elapsed = 0;
        if (!v.Playing)
        {
            v.Playing = true;
            _playing.Add(v);
        }
    }

    public virtual void Stop(AudioSource source)
    {
        if (source.BackendHandle is TimedPlayback v && v.Owner == this && v.Playing)
        {
            v.Playing = false;
            _playing.Remove(v);
        }
    }

    /// <summary>The sources playing now, for a backend that takes over from this one.</summary>
    public IEnumerable<AudioSource> Playing
    {
        get { foreach (var v in _playing) yield return v.Source; }
    }

    public bool IsPlaying(AudioSource source) => source.BackendHandle is TimedPlayback v && v.Owner == this && v.Playing;

    public virtual void Apply(AudioSource source) { }

    public virtual void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }

    public void Update(float unscaledDeltaTime)
    {
        Time += unscaledDeltaTime;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            var s = v.Source;
            var clip = s.Clip;
            if (clip == null || s.Loop) continue;
            v.Elapsed += unscaledDeltaTime * s.Pitch;
            if (v.Elapsed >= clip.Length)
            {
                v.Playing = false;
                _playing.RemoveAt(i);
            }
        }
    }
}
