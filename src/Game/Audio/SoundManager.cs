using Ringside.Audio;
using Ringside.Diagnostics;
using Ringside.Game.Progress;
using Ringside.Scenes;

namespace Ringside.Game.Audio;

/// <summary>
/// Plays the music (menu music in "PreHome" and "Home", match music elsewhere), the short
/// effects on one shared source, and owns the sound on/off setting. Sits on the persistent
/// music object; every scene plays through <see cref="current"/>.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Clip list: the click first, the menu music second to last, the match music last.</summary>
    public AudioClip[] AudioFiles = [];

    /// <summary>The newest instance.</summary>
    public static SoundManager? current;

    AudioSource? BackGroundMusic;
    AudioSource? audioSource;
    readonly List<AudioSource> _sources = new();
    bool _shortListLogged;

    protected override void OnCreate()
    {
        current = this;
        BackGroundMusic = AddAudioBack(ClipFromEnd(1));
        PlayBackgroundMusic();
    }

    protected override void OnStart() => current = this;

    protected override void OnUpdate()
    {
        string scene = Engine.Scenes.ActiveSceneName;
        var clip = scene == SceneNames.PreHome || scene == SceneNames.Home ? ClipFromEnd(2) : ClipFromEnd(1);
        BackGroundMusic = AddAudioBack(clip);
        PlayBackgroundMusic();
        ApplyVolumes();
    }

    float _effects = 1f, _effectsApplied = -1f;
    AudioSource? _beepApplied;

    /// <summary>
    /// Puts the player's music and effects volumes (the platform's settings) on the sounds, as a
    /// share of each sound's own level; the sound switch still mutes both. The music is set every
    /// frame (a source hands on only a change); the effects of <see cref="SoundSettings"/> when the
    /// volume or the sounds change (the hit sounds take it as each hit plays).
    /// </summary>
    public void ApplyVolumes()
    {
        var settings = Engine.Platform.Settings.Current;
        float music = SoundTemplates.MusicVolume * settings.MusicVolume;
        _effects = settings.EffectsVolume;
        if (BackGroundMusic != null) BackGroundMusic.Volume = music;
        SetVolume(SoundSettings.BGSound, music);
        SetVolume(SoundSettings.GamePlayBGSound, music);
        if (_effects == _effectsApplied && _beepApplied == SoundSettings.BeepSound) return;
        _effectsApplied = _effects;
        _beepApplied = SoundSettings.BeepSound;
        SetVolume(SoundSettings.BeepSound, _effects);
        SetVolume(SoundSettings.SuccessSound, SoundTemplates.SuccessVolume * _effects);
    }

    static void SetVolume(AudioSource? source, float volume)
    {
        if (source != null && source.IsAlive) source.Volume = volume;
    }

    /// <summary>Plays entry index of the clip list on the effects source, replacing the effect playing there.</summary>
    public void Play(int index, float vol, float pitch, bool loop)
    {
        if (!isSound) return;
        if ((uint)index >= (uint)AudioFiles.Length)
        {
            Log.Warning($"SoundManager has no clip {index} (the list holds {AudioFiles.Length}).");
            return;
        }
        var source = AddAudio(AudioFiles[index]);
        source.Loop = loop;
        source.Volume = vol * _effects;
        source.Pitch = pitch;
        source.Play();
    }

    /// <summary>The menus' button click: exactly <c>Play(0, 1, 1.2, false)</c>.</summary>
    public void PlayClick() => Play(0, 1f, 1.2f, false);

    /// <summary>The preference "sound": on unless it holds 0 (absent counts as on).</summary>
    public bool isSound
    {
        get => Engine.Preferences.GetInt(PrefKeys.Sound, 1) != 0;
        set
        {
            Engine.Preferences.SetInt(PrefKeys.Sound, value ? 1 : 0);
            SetAllAudioSources(!value);
        }
    }

    /// <summary>Mutes or unmutes every audio source on this object (the music and the effects), nothing else.</summary>
    public void SetAllAudioSources(bool val)
    {
        _sources.Clear();
        SceneObject.GetComponents(_sources);
        foreach (var s in _sources) s.Mute = val;
        _sources.Clear();
    }

    public void PlayBackgroundMusic()
    {
        if (!isSound || BackGroundMusic == null) return;
        if (BackGroundMusic.IsPlaying) BackGroundMusic.Mute = false;
        else BackGroundMusic.Play();
    }

    public void StopSound()
    {
        if (BackGroundMusic != null) BackGroundMusic.Mute = true;
    }

    // Binding the clip already bound leaves it playing; binding the other music stops the old,
    // so the same frame's PlayBackgroundMusic starts the new one.
    AudioSource? AddAudioBack(AudioClip? clip)
    {
        var source = SceneObject.GetComponent<AudioSource>();
        if (source == null) return null;
        source.PlayOnEnable = true;
        source.Clip = clip;
        source.Loop = true;
        source.Priority = 80;
        return source;
    }

    AudioSource AddAudio(AudioClip clip)
    {
        audioSource ??= SceneObject.AddComponent<AudioSource>();
        audioSource.PlayOnEnable = false;
        audioSource.Clip = clip;
        return audioSource;
    }

    /// <summary>The clip count from the end of the list (1: last), or null when the list is too short.</summary>
    AudioClip? ClipFromEnd(int fromEnd)
    {
        if (AudioFiles.Length >= fromEnd) return AudioFiles[^fromEnd];
        if (!_shortListLogged)
        {
            _shortListLogged = true;
            Log.Error($"SoundManager needs at least two clips (menu and match music); it has {AudioFiles.Length}.");
        }
        return AudioFiles.Length > 0 ? AudioFiles[^1] : null;
    }

    internal static void Reset() => current = null;
}
