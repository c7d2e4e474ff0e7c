/*
 * Checks how audio sources turn their settings and calls into requests to the engine's audio
 * backend. Most tests install a recording backend, drive a source through property changes, Play,
 * Stop and frames, and then read the list of records and IsPlaying. Time moves only through
 * RunFrame, so a clip's end depends on the frame times passed in. The later classes cover a switch
 * of backend while sources play, and settings rewritten each frame.
 */
using Ringside.Audio;
using Ringside.Diagnostics;
using Ringside.Scenes;

namespace Ringside.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds: 0.2 s gives 200
    /// samples. They are all zero, since the tests look at records and not at sound.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The caller must dispose the engine. The source comes back without a clip and with nothing
    /// recorded yet, so each record a test finds comes from its own steps.
    /// </summary>
    static (Engine engine, RecordingAudioBackend audio, AudioSource source) Setup()
    {
        var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var audio = new RecordingAudioBackend();
        engine.Audio = audio;
        var source = engine.Spawn("music").AddComponent<AudioSource>();
        return (engine, audio, source);
    }

    [Fact]
    public void Play_records_the_clip_with_the_sources_settings()
    {
        var (engine, audio, source) = Setup();
        using var _ = engine;
        var click = Clip("click", 0.2f);
        source.Clip = click;
        source.Volume = 1f;
        source.Pitch = 1.2f;
        source.Priority = 80;
        source.Play();

        var play = Assert.Single(audio.Plays());
        Assert.Same(click, play.Clip);
        Assert.Same(source, play.Source);
        // The two false values are Loop and Mute, which the test leaves at their defaults.
        Assert.Equal((1f, 1.2f, false, false, 80), (play.Volume, play.Pitch, play.Loop, play.Mute, play.Priority));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Binding_the_playing_clip_again_leaves_it_playing_and_binding_another_stops_it()
    {
        var (engine, audio, source) = Setup();
        using var _ = engine;
        var menu = Clip("menu", 5f);
        var match = Clip("match", 5f);
        source.Clip = menu;
        source.Loop = true;
        source.Play();

        // Ten frames of 0.1 s cover 1 s of a 5 s clip. One play record at the end shows that
        // assigning the same clip did not restart it.
        for (int i = 0; i < 10; i++)
        {
            source.Clip = menu;
            engine.RunFrame(0.1f);
        }
        Assert.True(source.IsPlaying);
        Assert.Single(audio.Plays());

        // Another clip stops the old one at once but does not start by itself; that takes the Play
        // below.
        source.Clip = match;
        Assert.False(source.IsPlaying);
        Assert.Contains(audio.Records, r => r.Kind == AudioRecordKind.Stop && r.Clip == menu);
        source.Play();
        Assert.Same(match, audio.Plays()[^1].Clip);
    }

    /// <summary>
    /// The times lie 0.05 s to either side of the expected end: 1 s at pitch 1, and 1 / 2 = 0.5 s
    /// at pitch 2. The looping case is checked after three full lengths.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.95f, true)]
    [InlineData(1f, false, 1.05f, false)]
    [InlineData(2f, false, 0.55f, false)]   // twice the pitch, half the time
    [InlineData(1f, true, 3.05f, true)]     // a loop never ends
    public void A_clip_plays_for_its_length_over_its_pitch_unless_it_loops(float pitch, bool loop, float after, bool playing)
    {
        var (engine, _, source) = Setup();
        using var __ = engine;
        source.Clip = Clip("tone", 1f);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        engine.RunFrame(after);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_muted_source_goes_on_playing_at_volume_zero()
    {
        var (engine, audio, source) = Setup();
        using var _ = engine;
        source.Clip = Clip("music", 5f);
        source.Play();
        source.Mute = true;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.EffectiveVolume);
        // Muting reaches the backend as a change to the running sound, so the last record is an
        // Apply and not a Stop.
        var apply = audio.Records[^1];
        Assert.Equal(AudioRecordKind.Apply, apply.Kind);
        Assert.True(apply.Mute);
    }

    [Fact]
    public void Enabling_plays_when_asked_and_disabling_stops_and_silences()
    {
        var (engine, audio, source) = Setup();
        using var _ = engine;
        source.Clip = Clip("music", 5f);
        source.PlayOnEnable = true;

        // The source was already enabled when PlayOnEnable was set, so it has to go off and on
        // again for the setting to act.
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // The count is taken before Play, so a play sent by the disabled source would show as one
        // more.
        int plays = audio.Plays().Count;
        source.Play();
        Assert.Equal(plays, audio.Plays().Count);
    }

    [Fact]
    public void Play_on_enable_starts_a_source_built_in_a_template_when_it_comes_to_life()
    {
        var (engine, audio, _) = Setup();
        using var __ = engine;
        var clip = Clip("success", 1f);
        // The factory sets the clip and PlayOnEnable while it builds the object. The single play
        // record below shows that the sound started once for the copy and not a second time during
        // building.
        var template = new Template("Success", () =>
        {
            var obj = new SceneObject("Success");
            var s = obj.AddComponent<AudioSource>();
            s.Clip = clip;
            s.PlayOnEnable = true;
            return obj;
        });
        var copy = engine.Instantiate(template);
        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Single(audio.Plays());
    }

    [Fact]
    public void One_shots_are_recorded_without_touching_what_the_source_plays()
    {
        var (engine, audio, source) = Setup();
        using var _ = engine;
        source.Volume = 0.5f;
        source.PlayOneShot(Clip("hit", 0.1f), 0.5f);
        var shot = Assert.Single(audio.Plays());
        Assert.Equal(AudioRecordKind.OneShot, shot.Kind);
        // The source's volume and the shot's scale multiply: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, shot.Volume);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Settings_out_of_range_are_clamped_and_a_source_without_a_clip_plays_nothing()
    {
        var (engine, audio, source) = Setup();
        using var _ = engine;
        // Volume 3 is cut to 1, and a pitch that is not a number reads back as 1, so neither
        // reaches a backend.
        source.Volume = 3f;
        source.Pitch = float.NaN;
        Assert.Equal((1f, 1f), (source.Volume, source.Pitch));
        source.Play();
        Assert.Empty(audio.Records);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_engine_starts_silent_and_a_null_backend_for_a_reason_logs_it_once()
    {
        using var engine = HeadlessEngine.Create();
        Assert.IsType<NullAudioBackend>(engine.Audio);
        // The capture has to start before the backend is assigned, because the assignment is what
        // logs the reason.
        using var log = Log.Capture();
        engine.Audio = new NullAudioBackend("no audio device opened");
        Assert.Equal(1, log.Count("no audio device opened"));
    }
}

public class AudioSwitchTests
{
    /// <summary>
    /// Three sources tell the cases apart: a playing loop, a playing sound without a loop, and a
    /// loop already stopped. Only the first may start on the new device.
    /// </summary>
    [Fact]
    public void A_device_that_opens_late_takes_over_the_music_and_leaves_sounds_played_once_behind()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        engine.Audio = new NullAudioBackend();
        var music = engine.Spawn("music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("menu", new float[5000], 1000);
        music.Loop = true;
        music.Volume = 0.4f;
        music.Play();
        var click = engine.Spawn("click").AddComponent<AudioSource>();
        click.Clip = new AudioClip("click", new float[1000], 1000);
        click.Play();
        var stopped = engine.Spawn("stopped").AddComponent<AudioSource>();
        stopped.Clip = new AudioClip("match", new float[5000], 1000);
        stopped.Loop = true;
        stopped.Play();
        stopped.Stop();
        // Only 0.1 s of the 1 s click has passed, so it is still sounding at the switch. That it
        // no longer plays afterwards is the work of the switch, not of its end.
        engine.RunFrame(0.1f);

        var device = new RecordingAudioBackend();
        engine.SwitchAudio(device);

        var play = Assert.Single(device.Plays());
        Assert.Same(music, play.Source);
        Assert.Equal((0.4f, true), (play.Volume, play.Loop));
        Assert.Same(device, engine.Audio);
        Assert.True(music.IsPlaying);
        Assert.False(click.IsPlaying);
    }
}

public class AudioSettingsRewriteTests
{
    [Fact]
    public void Rewriting_the_same_settings_every_frame_sends_nothing_to_the_backend()
    {
        using var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var audio = new RecordingAudioBackend();
        engine.Audio = audio;
        var source = engine.Spawn("music").AddComponent<AudioSource>();
        var clip = new AudioClip("menu", new float[5000], 1000);
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        for (int i = 0; i < 20; i++)
        {
            source.Clip = clip;
            source.Loop = true;
            source.Priority = 80;
            source.PlayOnEnable = true;
            engine.RunFrame(0.1f);
        }
        // The one record is the Play. Counting all records, not only plays, also catches an Apply
        // sent for an unchanged value.
        Assert.Single(audio.Records);
    }
}
