/*
 * Checks the synthesized sounds by measuring their samples: loudness, length, silent ends, loop
 * seams and repeatability. The clips come from a fixture that xUnit builds once for this class, so
 * most tests only read the shared set. Tests that need an untouched or a second set call
 * GameSounds.Build themselves. Further tests cover what lies beneath the clips: melody lengths,
 * sliced loop rendering and note names.
 */
using Ringside.Audio;
using Ringside.Game.Audio;

namespace Ringside.Game.Tests.Audio;

public sealed class ClipSetTests(ClipSetFixture fixture) : IClassFixture<ClipSetFixture>
{
    readonly ClipSet _clips = fixture.Clips;

    /// <summary>
    /// As a sample value this is about 0.891, where 1 is full scale.
    /// </summary>
    static readonly float MaxPeak = MathF.Pow(10f, -1f / 20f); // −1 dBFS

    public static TheoryData<string> Names => new() { "Click", "Beep", "Success", "LegHit", "PunchHit", "MenuMusic", "MatchMusic" };

    AudioClip Clip(string name) => Array.Find(_clips.AudioFiles(), c => c.Name == name)!;

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_and_peaks_below_minus_1_dBFS(string name)
    {
        var clip = Clip(name);
        float peak = Mix.Peak(clip.Samples);
        Assert.True(peak <= MaxPeak, $"{name} peaks at {Mix.DecibelsFullScale(peak):F2} dBFS");
        Assert.True(peak > 0.3f, $"{name} is nearly silent");
        Assert.True(Mix.Rms(clip.Samples) > 0.01f, $"{name} carries almost no energy");
        // NaN compares false with every number, so a bad sample could slip through a peak search;
        // each one is checked by itself.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Theory]
    [InlineData("Click", 0.01, 0.1)]
    [InlineData("Beep", 0.1, 0.5)]
    [InlineData("Success", 0.5, 2.5)]
    [InlineData("LegHit", 0.1, 0.6)]
    [InlineData("PunchHit", 0.1, 0.6)]
    public void Effects_are_short_and_start_and_end_on_silence(string name, double minSeconds, double maxSeconds)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, "starts on silence");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, "ends on silence");
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("MatchMusic")]
    public void Music_loops_for_10_to_30_seconds_without_a_step_at_the_seam(string name)
    {
        var s = Clip(name).Samples;
        Assert.InRange(Clip(name).Length, 10f, 30f);
        // The step from the last sample back to the first is no larger than a typical step inside the music.
        float seam = MathF.Abs(s[0] - s[^1]);
        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // The steps are sorted, so about 99% of them are no larger than this one; with 1,000 steps
        // it is the one at index 990. Taking the limit from the music's own steps fits it to how
        // lively the music is.
        float p99 = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= p99, $"seam step {seam:F4} above the 99th percentile step {p99:F4}");
        // The fixed cap still catches a large jump in music whose own steps are large.
        Assert.True(seam < 0.1f, $"seam step {seam:F4}");
    }

    [Fact]
    public void Menu_and_match_music_differ_in_tempo_and_length()
    {
        Assert.NotEqual(MenuTheme.Bpm, MatchTheme.Bpm);
        Assert.NotEqual(_clips.MenuMusic.FrameCount, _clips.MatchMusic.FrameCount);
    }

    [Theory]
    [InlineData(MenuTheme.Melody, MenuTheme.Beats)]
    [InlineData(MatchTheme.Melody, MatchTheme.Beats)]
    public void Each_melody_fills_its_loop_exactly(string melody, int beats)
    {
        // Six decimals leave room for rounding in the summed note lengths.
        Assert.Equal(beats, MusicNotation.Length(MusicNotation.Parse(melody)), 6);
    }

    [Fact]
    public void The_clip_list_has_the_click_first_and_menu_then_match_music_last()
    {
        var files = _clips.AudioFiles();
        Assert.Same(_clips.Click, files[0]);
        Assert.Same(_clips.MenuMusic, files[^2]);
        Assert.Same(_clips.MatchMusic, files[^1]);
        Assert.Equal(files.Length, files.Distinct().Count());
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        var again = GameSounds.Build();
        var a = _clips.AudioFiles();
        var b = again.AudioFiles();
        // There is no tolerance here, so any unseeded randomness in the synthesis would fail the
        // test.
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i].Samples, b[i].Samples);
    }

    [Fact]
    public void The_match_music_is_made_only_when_first_asked_for_with_its_announced_length()
    {
        // A fresh set is needed: another test may already have read the shared set's match music
        // and so caused it to be made.
        var set = GameSounds.Build();
        Assert.True(set.MenuMusic.HasSamples);
        Assert.False(set.MatchMusic.HasSamples);
        Assert.Equal(MatchTheme.Compose(GameSounds.SampleRate).Length, set.MatchMusic.FrameCount);
        // Reading Samples is what makes the music, so the check that HasSamples is false has to
        // come before this line.
        Assert.Equal(set.MatchMusic.FrameCount, set.MatchMusic.Samples.Length);
        Assert.True(set.MatchMusic.HasSamples);
    }

    // Slices render on their own; a loop cut at other points must come out the same.
    [Fact]
    public void A_loop_rendered_in_one_piece_matches_the_sliced_render()
    {
        var arrangement = MenuTheme.Compose(GameSounds.SampleRate);
        var whole = new float[arrangement.Length];
        arrangement.RenderLoopSlice(whole, 0);
        var pieces = new float[arrangement.Length];
        int cut = 12_345;
        // The last piece is shorter when the length is not a multiple of 12,345, so Min keeps the
        // span inside the array.
        for (int start = 0; start < pieces.Length; start += cut)
            arrangement.RenderLoopSlice(pieces.AsSpan(start, Math.Min(cut, pieces.Length - start)), start);
        float worst = 0f;
        for (int i = 0; i < whole.Length; i++) worst = MathF.Max(worst, MathF.Abs(whole[i] - pieces[i]));
        Assert.True(worst < 1e-3f, $"largest difference {worst}");
    }

    /// <summary>
    /// The number is 12 times (octave + 1) plus the semitones above C: Bb3 is 12 * 4 + 10 = 58.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("G#4", 68)]
    [InlineData("Bb3", 58)]
    [InlineData("C6", 84)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, MusicNotation.Midi(name));
}
