using Ringside.Audio;
using Ringside.Scenes;

namespace Ringside.Game.Audio;

/// <summary>
/// Synthesizes the clip set: the loops in half-second slices and each effect as its own job,
/// all in parallel. Nothing is random, so the set is the same on every run.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;
    /// <summary>Every clip peaks here, a little under −1 dBFS, so nothing clips after resampling.</summary>
    public const float PeakLevel = 0.87f;

    public const string ClickPath = "Sound/Click";
    public const string BeepPath = "Sound/Beep";
    public const string SuccessPath = "Sound/Success";
    public const string LegHitPath = "Sound/LegHit";
    public const string PunchHitPath = "Sound/PunchHit";
    public const string MenuMusicPath = "Sound/MenuMusic";
    public const string MatchMusicPath = "Sound/MatchMusic";

    /// <summary>Loops render in slices of this many seconds, one parallel job each.</summary>
    const double SliceSeconds = 0.5;
    const float Drive = 1.2f;

    /// <param name="menuMusicLater">
    /// The menu loop too is made when first asked for (or by <see cref="PrepareMenuMusic"/>):
    /// the run's set, where only an audio device ever reads it.
    /// </param>
    public static ClipSet Build(int sampleRate = SampleRate, bool menuMusicLater = false)
    {
        var menu = MenuTheme.Compose(sampleRate);
        var match = MatchTheme.Compose(sampleRate);
        Func<int, float[]>[] effects = [SoundEffects.Click, SoundEffects.Beep, SoundEffects.Success, SoundEffects.LegHit, SoundEffects.PunchHit];
        var effectSamples = new float[effects.Length][];
        float[] menuSamples = [];
        // The menu loop's slices and the effects share one pool; the loop goes first, its slices being the largest jobs.
        if (menuMusicLater)
            for (int i = 0; i < effects.Length; i++) effectSamples[i] = effects[i](sampleRate);
        else
            Parallel.Invoke(
                [() => menuSamples = RenderLoop(menu), .. effects.Select((make, i) => (Action)(() => effectSamples[i] = make(sampleRate)))]);

        return new ClipSet
        {
            Click = new AudioClip("Click", effectSamples[0], sampleRate),
            Beep = new AudioClip("Beep", effectSamples[1], sampleRate),
            Success = new AudioClip("Success", effectSamples[2], sampleRate),
            LegHit = new AudioClip("LegHit", effectSamples[3], sampleRate),
            PunchHit = new AudioClip("PunchHit", effectSamples[4], sampleRate),
            MenuMusic = menuMusicLater
                ? new AudioClip("MenuMusic", menu.Length, () => RenderLoop(menu), sampleRate)
                : new AudioClip("MenuMusic", menuSamples, sampleRate),
            // The home screen never plays the match music: it is made when a match first asks for it.
            MatchMusic = new AudioClip("MatchMusic", match.Length, () => RenderLoop(match), sampleRate),
        };
    }

    /// <summary>A loop rendered in parallel slices, each soft-clipped, then scaled as a whole to <see cref="PeakLevel"/>.</summary>
    static float[] RenderLoop(Arrangement arrangement)
    {
        var samples = new float[arrangement.Length];
        int slice = (int)(SliceSeconds * arrangement.SampleRate);
        var peaks = new float[(samples.Length + slice - 1) / slice];
        Parallel.For(0, peaks.Length, index =>
        {
            int start = index * slice;
            var part = samples.AsSpan(start, Math.Min(slice, samples.Length - start));
            arrangement.RenderLoopSlice(part, start);
            Mix.SoftClip(part, Drive);
            peaks[index] = Mix.Peak(part);
        });
        Mix.Scale(samples, peaks.Max(), PeakLevel);
        return samples;
    }

    /// <summary>Makes the match music on a worker, so the match that asks for it next finds it made or being made.</summary>
    public static Task PrepareMatchMusic() => Task.Run(() => _ = Shared.MatchMusic.Samples);

    /// <summary>
    /// Makes the menu music on a worker: called once an audio device is open, so the home screen
    /// finds its loop made or being made; with no device to play it, it is never made.
    /// </summary>
    public static Task PrepareMenuMusic() => Task.Run(() => _ = Shared.MenuMusic.Samples);

    // The 44 s menu loop is 7.8 MB of samples and most of the start's synthesis: only an audio
    // device reads samples, so the run's set makes the loop when one asks for it.
    static readonly Lazy<ClipSet> SharedSet = new(() => Build(menuMusicLater: true));

    /// <summary>
    /// The run's clip set, made on first use (the music loops when first played). Clips hold
    /// only samples, so every engine of the process can share them.
    /// </summary>
    public static ClipSet Shared => SharedSet.Value;

    /// <summary>Registers every clip of the shared set under its resource path.</summary>
    public static void Register(Resources resources) => Register(resources, () => Shared);

    /// <summary>Registers every clip under its resource path; the set is asked for on first load.</summary>
    public static void Register(Resources resources, Func<ClipSet> set)
    {
        resources.Register(ClickPath, () => set().Click);
        resources.Register(BeepPath, () => set().Beep);
        resources.Register(SuccessPath, () => set().Success);
        resources.Register(LegHitPath, () => set().LegHit);
        resources.Register(PunchHitPath, () => set().PunchHit);
        resources.Register(MenuMusicPath, () => set().MenuMusic);
        resources.Register(MatchMusicPath, () => set().MatchMusic);
    }
}
