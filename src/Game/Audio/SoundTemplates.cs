using Ringside.Audio;
using Ringside.Scenes;

namespace Ringside.Game.Audio;

/// <summary>
/// The sound objects the scenes place: the persistent music object carrying the sound
/// player, and the six templates of <see cref="SoundSettings"/>.
/// </summary>
public static class SoundTemplates
{
    /// <summary>Music sits under the effects, so a click is always heard over it.</summary>
    public const float MusicVolume = 0.55f;
    public const float SuccessVolume = 0.9f;

    /// <summary>
    /// The persistent music object has been made this run, by the home screen or by a match
    /// started straight from the command line; the home screen knows it as its isInited.
    /// </summary>
    public static bool MusicMade;

    /// <summary>
    /// The persistent music object with the sound player, made once per run by whichever scene
    /// comes first (the home screen, or the match when started straight from the command line).
    /// </summary>
    public static void EnsureMusic(Engine engine)
    {
        if (SoundManager.current is { IsAlive: true } current && current.SceneObject.Engine == engine) return;
        var music = engine.Instantiate(Music(GameSounds.Shared));
        music.KeepAcrossLoads();
        // The home screen makes the music object only while this is unset: one per run.
        MusicMade = true;
    }

    /// <summary>The music object: its first audio source plays the music, then the sound player.</summary>
    public static Template Music(ClipSet clips) => new("Music", () =>
    {
        var obj = new SceneObject("Music");
        obj.AddComponent<AudioSource>().Volume = MusicVolume;
        obj.AddComponent<SoundManager>().AudioFiles = clips.AudioFiles();
        return obj;
    });

    /// <summary>
    /// Adds a <see cref="SoundSettings"/> with its six templates. Its two music sources do not
    /// start by themselves: the sound player already plays the music and obeys the sound
    /// setting, and a second copy of the music would play over it unmuted.
    /// </summary>
    public static SoundSettings AddSoundSettings(SceneObject obj, ClipSet clips)
    {
        var s = obj.AddComponent<SoundSettings>();
        s.BGSoundTemplate = Source("BGSound", clips.MenuMusic, MusicVolume, loop: true);
        s.BeepSoundTemplate = Source("BeepSound", clips.Beep, 1f, loop: false);
        s.SuccessTemplate = Source("SuccessSound", clips.Success, SuccessVolume, loop: false);
        s.GamePlayTemplate = Source("GamePlaySound", clips.MatchMusic, MusicVolume, loop: true);
        s.HitLegTemplate = Source("HitLegSound", clips.LegHit, 1f, loop: false);
        s.HitPunchTemplate = Source("HitPunchSound", clips.PunchHit, 1f, loop: false);
        return s;
    }

    static Template Source(string name, AudioClip clip, float volume, bool loop) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.PlayOnEnable = false;
        return obj;
    });
}
