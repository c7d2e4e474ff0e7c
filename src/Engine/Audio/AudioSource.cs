using Ringside.Scenes;

namespace Ringside.Audio;

/// <summary>
/// Plays a clip through the engine's audio backend. Binding the clip that is already bound
/// leaves playback alone; binding another stops the old one. Disabling the source stops it;
/// enabling it plays its clip when <see cref="PlayOnEnable"/> is set. A disabled source plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f;
    bool _loop, _mute;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_clip != null && Live) Backend.Stop(this);
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (_volume == value) return;
            _volume = value;
            Changed();
        }
    }

    /// <summary>Speed and pitch together; 1 is as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            value = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 8f) : 1f;
            if (_pitch == value) return;
            _pitch = value;
            Changed();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            Changed();
        }
    }

    /// <summary>A muted source goes on playing, silently.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            Changed();
        }
    }

    /// <summary>0 (most important) to 256; a backend short of voices drops the highest first.</summary>
    public int Priority = 128;

    /// <summary>Plays the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnEnable;

    /// <summary>The backend's own data for this source.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The volume a backend should use: 0 while muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume;

    public bool IsPlaying => _clip != null && Live && Backend.IsPlaying(this);

    IAudioBackend Backend => Engine.Audio;

    bool Live => IsActiveAndEnabled && SceneObject.Engine != null;

    public void Play()
    {
        if (_clip == null || !Live) return;
        Backend.Play(this);
    }

    public void Stop()
    {
        if (_clip != null && SceneObject?.Engine != null) Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !Live) return;
        Backend.PlayOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    // Settings rewritten every frame with the same values (the music step does) reach the backend only when they change.
    void Changed()
    {
        if (_clip != null && Live && Backend.IsPlaying(this)) Backend.Apply(this);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    public override string ToString() => $"AudioSource on {SceneObject?.Name} ({_clip?.Name ?? "no clip"})";
}
