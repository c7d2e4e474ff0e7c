/*
 * Exercises the game's music and effects component and the six long-lived sounds of SoundSettings,
 * on a headless engine whose audio backend records what would be played. The constructor resets
 * the game's static state, swaps in the recorder and registers four scenes. StartMusicIn or
 * AddSettings then loads a scene, builds the objects and runs one frame, because the scene's music
 * is chosen as frames run. Tests step further frames and compare the sources' state with the
 * records. SoundManager.current and the SoundSettings members are static, so state can outlive an
 * engine and is reset around each test.
 */
using Ringside.Audio;
using Ringside.Diagnostics;
using Ringside.Game.Audio;
using Ringside.Game.Progress;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Audio;

/// <summary>
/// Sharing one xunit collection keeps these tests from running in parallel with others that touch
/// the same static state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// Static initializers run from top to bottom, so these must stay above Clips, which would
    /// otherwise hold nulls. Tests compare these clips by reference.
    /// </summary>
    static readonly AudioClip Click = Tone("click"), Menu = Tone("menu", 12f), Match = Tone("match", 12f);

    readonly Engine _engine;
    readonly RecordingAudioBackend _audio = new();

    public SoundManagerTests()
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        _engine = HeadlessEngine.Create(frameTime: 0.02f);
        // Swapped in before any sound object exists, so the records hold the plays from the first
        // one on.
        _engine.Audio = _audio;
        foreach (var name in new[] { "PreHome", "Home", "Game", "Other" })
            _engine.Scenes.Register(name, s => s.Engine.Spawn(name + " stand-in"));
    }

    public void Dispose()
    {
        _engine.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// At 1000 samples a second a clip is silence of one sample per millisecond: 0.1 s gives 100
    /// samples, 12 s gives 12000.
    /// </summary>
    static AudioClip Tone(string name, float seconds = 0.1f) => new(name, new float[(int)(seconds * 1000)], 1000);

    static readonly ClipSet Clips = new()
    {
        Click = Click, Beep = Tone("beep"), Success = Tone("success"), LegHit = Tone("leg"), PunchHit = Tone("punch"),
        MenuMusic = Menu, MatchMusic = Match,
    };

    /// <summary>The persistent music object, made the way the home scene makes it.</summary>
    SoundManager StartMusicIn(string scene, AudioClip[]? files = null)
    {
        // The scene comes first, since the frame run below picks the music by the active scene.
        _engine.Scenes.LoadNow(scene);
        var template = files == null ? SoundTemplates.Music(Clips) : new Template("Music", () =>
        {
            var o = new SceneObject("Music");
            // The music source is added first, so GetComponent finds it and a later effects source
            // comes second.
            o.AddComponent<AudioSource>();
            o.AddComponent<SoundManager>().AudioFiles = files;
            return o;
        });
        var music = _engine.Instantiate(template);
        music.KeepAcrossLoads();
        _engine.RunFrame(0.02f);
        return music.GetComponent<SoundManager>()!;
    }

    static AudioSource MusicSource(SoundManager m) => m.SceneObject.GetComponent<AudioSource>()!;
    static AudioSource[] Sources(SoundManager m) => m.SceneObject.GetComponents<AudioSource>();

    [Fact]
    public void With_no_setting_stored_the_music_and_the_click_play()
    {
        var m = StartMusicIn("Home");
        Assert.Same(m, SoundManager.current);
        Assert.True(m.isSound);
        // Sound counts as on when nothing is stored, and reading that default must not write it.
        Assert.False(_engine.Preferences.HasKey("sound"));
        Assert.True(MusicSource(m).IsPlaying);

        m.Play(0, 1f, 1.2f, false);
        // The music's own start is recorded too, so the effect is the last play, not the only one.
        var click = _audio.Plays()[^1];
        Assert.Same(Click, click.Clip);
        Assert.Equal((1f, 1.2f, false, false), (click.Volume, click.Pitch, click.Loop, click.Mute));
        Assert.NotSame(MusicSource(m), click.Source);
    }

    [Fact]
    public void The_click_helper_is_exactly_the_menu_click()
    {
        var m = StartMusicIn("Home");
        m.PlayClick();
        var click = _audio.Plays()[^1];
        // Same clip and values as Play(0, 1f, 1.2f, false); a change to the helper has to be made
        // here as well.
        Assert.Equal((Click, 1f, 1.2f, false), (click.Clip!, click.Volume, click.Pitch, click.Loop));
    }

    [Theory]
    [InlineData("PreHome", "menu")]
    [InlineData("Home", "menu")]
    [InlineData("Game", "match")]
    [InlineData("Other", "match")]
    public void The_music_follows_the_scene(string scene, string clip)
    {
        var m = StartMusicIn(scene);
        var music = MusicSource(m);
        Assert.Equal(clip, music.Clip!.Name);
        Assert.True(music.Loop);
        Assert.Equal(80, music.Priority);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Music_rebound_every_frame_keeps_playing_without_restarts()
    {
        var m = StartMusicIn("Home"); // created on the match music, on the menu music from its first frame
        // Drops the plays made while starting, so that anything left afterwards is a restart.
        _audio.Clear();
        // 120 frames of 0.02 s are 2.4 s, well inside the 12 s clip, so neither its end nor a loop
        // comes into play.
        _engine.RunFrames(120);
        Assert.True(MusicSource(m).IsPlaying);
        Assert.Empty(_audio.Plays());
        // Setting the same values again each frame must not reach the backend either.
        Assert.DoesNotContain(_audio.Records, r => r.Kind == AudioRecordKind.Apply);
    }

    [Fact]
    public void Loading_the_match_switches_the_music_within_one_frame()
    {
        var m = StartMusicIn("Home");
        _engine.Scenes.Load("Game");
        _engine.RunFrame(0.02f); // the load happens at the end of this frame
        Assert.Equal("Game", _engine.Scenes.ActiveSceneName);
        // Cleared after the load, so the Stop and Play below must come from the single frame that
        // follows.
        _audio.Clear();
        _engine.RunFrame(0.02f);

        var music = MusicSource(m);
        Assert.Same(Match, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Contains(_audio.Records, r => r.Kind == AudioRecordKind.Stop && r.Clip == Menu);
        Assert.Contains(_audio.Records, r => r.Kind == AudioRecordKind.Play && r.Clip == Match);
        Assert.Same(m, SoundManager.current);

        _engine.Scenes.Load("Home");
        // One frame to carry out the load, one for the music to follow it.
        _engine.RunFrames(2);
        Assert.Same(Menu, music.Clip);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Sound_off_mutes_music_and_effects_and_stops_new_sounds_sound_on_unmutes()
    {
        var m = StartMusicIn("Home");
        m.Play(1, 0.5f, 1f, false); // makes the effects source
        m.isSound = false;
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _engine.Preferences.GetInt("sound", -1));
        Assert.All(Sources(m), s => Assert.True(s.Mute));
        Assert.Equal(2, Sources(m).Length);

        _audio.Clear();
        m.Play(0, 1f, 1.2f, false);
        // Stopped by hand so that a restart would show up as a play. With sound off, neither the
        // direct call nor the frames after it may cause one.
        MusicSource(m).Stop();
        m.PlayBackgroundMusic();
        _engine.RunFrames(3);
        Assert.Empty(_audio.Plays());
        Assert.False(MusicSource(m).IsPlaying);

        m.isSound = true;
        Assert.Equal(1, _engine.Preferences.GetInt("sound", -1));
        Assert.All(Sources(m), s => Assert.False(s.Mute));
        _engine.RunFrame(0.02f);
        Assert.True(MusicSource(m).IsPlaying);
    }

    [Fact]
    public void Stop_sound_mutes_the_music_and_the_next_frame_brings_it_back_while_sound_is_on()
    {
        var m = StartMusicIn("Game");
        // Only the mute changes here, not the setting, so the next frame applies the setting again
        // and lifts it.
        m.StopSound();
        Assert.True(MusicSource(m).Mute);
        _engine.RunFrame(0.02f);
        Assert.False(MusicSource(m).Mute);
        Assert.True(MusicSource(m).IsPlaying);
    }

    [Fact]
    public void A_second_effect_replaces_the_first_on_the_one_effects_source()
    {
        var m = StartMusicIn("Home");
        m.Play(0, 1f, 1.2f, false);
        m.Play(1, 0.7f, 1f, true);
        var sources = Sources(m);
        Assert.Equal(2, sources.Length);
        var effects = sources[1];
        Assert.Same(Clips.Beep, effects.Clip);
        Assert.True(effects.IsPlaying);
        Assert.True(effects.Loop);
        // The first click must be stopped on the very source that now plays the beep, while the
        // music source plays on.
        Assert.Contains(_audio.Records, r => r.Kind == AudioRecordKind.Stop && r.Clip == Click && r.Source == effects);
        Assert.True(MusicSource(m).IsPlaying);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void An_effect_outside_the_clip_list_is_logged_and_skipped(int index)
    {
        var m = StartMusicIn("Home");
        using var log = Log.Capture();
        m.Play(index, 1f, 1f, false);
        Assert.Equal(1, log.Count("has no clip"));
        // A bad index is turned away before the effects source is made, leaving just the music
        // source.
        Assert.Single(Sources(m));
    }

    [Fact]
    public void A_clip_list_too_short_for_two_musics_is_logged_and_does_not_stop_the_game()
    {
        // Capture starts before the music does, because the complaint may come in its first frame.
        // The count of 1 after five more frames shows it is not repeated per frame.
        using var log = Log.Capture();
        var m = StartMusicIn("Home", [Click]);
        _engine.RunFrames(5);
        Assert.Equal(1, log.Count("at least two clips"));
        Assert.Same(Click, MusicSource(m).Clip);

        var empty = StartMusicIn("Game", []);
        _engine.RunFrames(2);
        // With no clips at all the source stays empty, and the frames still run without throwing.
        Assert.Null(MusicSource(empty).Clip);
    }

    sealed class MenuStandIn : Component, ISoundIcon
    {
        public int Refreshes;
        public void setUpVolume() => Refreshes++;
    }

    SoundSettings AddSettings(string scene)
    {
        _engine.Scenes.LoadNow(scene);
        var settings = SoundTemplates.AddSoundSettings(_engine.Spawn("SoundSettings"), Clips);
        _engine.RunFrame(0.02f);
        return settings;
    }

    [Fact]
    public void Sound_settings_makes_six_persistent_objects_once_per_run()
    {
        AddSettings("Home");
        Assert.True(SoundSettings.initialized);
        AudioSource?[] six = [SoundSettings.BGSound, SoundSettings.BeepSound, SoundSettings.SuccessSound,
            SoundSettings.GamePlayBGSound, SoundSettings.HitLegSound, SoundSettings.HitPunchSound];
        Assert.All(six, s => Assert.NotNull(s));
        Assert.Equal(new[] { "menu", "beep", "success", "match", "leg", "punch" }, six.Select(s => s!.Clip!.Name));
        // Counted once the six exist. Loads replace the scene's own objects one for one, so an
        // equal count later means no second set was made.
        int roots = _engine.Scene.RootObjects.Count;

        _engine.Scenes.Load("Game");
        _engine.RunFrames(2);
        AddSettings("Home"); // a second home load: nothing new
        Assert.Same(six[2], SoundSettings.SuccessSound);
        Assert.All(six, s => Assert.True(s!.IsAlive && !s.SceneObject.IsDestroyed));
        Assert.Equal(roots, _engine.Scene.RootObjects.Count);
    }

    [Theory]
    [InlineData("Home", true, false)]
    [InlineData("Game", false, true)]
    public void Sound_settings_switches_the_two_music_sources_by_scene(string scene, bool menuOn, bool matchOn)
    {
        AddSettings(scene);
        Assert.Equal(menuOn, SoundSettings.BGSound!.Enabled);
        Assert.Equal(matchOn, SoundSettings.GamePlayBGSound!.Enabled);
    }

    [Fact]
    public void In_other_scenes_the_music_sources_stay_as_they_were()
    {
        AddSettings("Game");
        _engine.Scenes.LoadNow("PreHome");
        // Loading PreHome drops the earlier settings object, so a new one is added to run there.
        // Unlike SoundManager, which plays menu music in PreHome, it leaves both sources as the
        // match set them.
        _engine.Spawn("settings again").AddComponent<SoundSettings>();
        _engine.RunFrames(3);
        Assert.False(SoundSettings.BGSound!.Enabled);
        Assert.True(SoundSettings.GamePlayBGSound!.Enabled);
    }

    [Fact]
    public void Sound_off_leaves_the_six_sounds_alone_and_the_win_sound_still_plays()
    {
        var m = StartMusicIn("Home");
        SoundTemplates.AddSoundSettings(_engine.Spawn("SoundSettings"), Clips);
        _engine.RunFrame(0.02f);
        // The setting mutes the sources on the manager's own object; the six sounds live on other
        // objects.
        m.isSound = false;
        Assert.False(SoundSettings.SuccessSound!.Mute);
        Assert.False(SoundSettings.BGSound!.Mute);

        SoundSettings.SuccessSound.Play();
        Assert.True(SoundSettings.SuccessSound.IsPlaying);
        Assert.False(_audio.Plays()[^1].Mute);
    }

    [Fact]
    public void The_persistent_music_sources_of_sound_settings_stay_silent_so_music_never_doubles()
    {
        StartMusicIn("Home");
        AddSettings("Home");
        _engine.RunFrames(5);
        // Enabled is not the same as playing: in Home this source is enabled, yet SoundManager
        // alone provides the music.
        Assert.False(SoundSettings.BGSound!.IsPlaying);
        Assert.False(SoundSettings.GamePlayBGSound!.IsPlaying);
    }

    [Fact]
    public void Sound_settings_has_the_home_menu_refresh_its_sound_icon()
    {
        _engine.Scenes.LoadNow("Home");
        // The menu is in place before the settings run their first frame, which is when its icon
        // is refreshed, exactly once.
        var menu = _engine.Spawn("menu").AddComponent<MenuStandIn>();
        SoundTemplates.AddSoundSettings(_engine.Spawn("SoundSettings"), Clips);
        _engine.RunFrame(0.02f);
        Assert.Equal(1, menu.Refreshes);
    }
}
