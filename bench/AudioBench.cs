using System.Diagnostics;
using Ringside.Audio;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Audio;

namespace Ringside.Bench;

/// <summary>
/// Time to synthesize the whole clip set (the first build includes JIT; the figure is the
/// median of the builds after it), and each clip's length, peak and loudness.
/// `audio --wav DIR` also writes every clip as a 16-bit WAV for listening.
/// </summary>
public static class AudioBench
{
    // The match music is made on first use; the figure times the whole set as before.
    static ClipSet Whole(ClipSet set)
    {
        _ = set.MatchMusic.Samples;
        return set;
    }

    public static void Run(string[] args)
    {
        long t0 = Stopwatch.GetTimestamp();
        var set = Whole(GameSounds.Build());
        double cold = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        var times = new List<double>();
        for (int i = 0; i < 15; i++)
        {
            long t = Stopwatch.GetTimestamp();
            set = Whole(GameSounds.Build());
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        double median = Measure.Median(times);

        foreach (var clip in set.AudioFiles())
        {
            float peak = Mix.Peak(clip.Samples), rms = Mix.Rms(clip.Samples);
            Console.WriteLine($"clip_{clip.Name}: {clip.Length:F2} s, peak {Mix.DecibelsFullScale(peak):F2} dBFS, rms {Mix.DecibelsFullScale(rms):F1} dBFS");
        }
        int wav = Array.IndexOf(args, "--wav");
        if (wav >= 0 && wav + 1 < args.Length)
        {
            Directory.CreateDirectory(args[wav + 1]);
            foreach (var clip in set.AudioFiles()) WriteWav(Path.Combine(args[wav + 1], clip.Name + ".wav"), clip);
        }
        Console.WriteLine($"audio_frame_alloc_bytes: {FrameAllocations(set):F1}");
        Console.WriteLine($"audio_synth_cold_ms: {cold:F1}");
        Console.WriteLine($"audio_synth_ms: {median:F1}");
        Console.WriteLine($"audio: {median:F1} ms");
    }

    /// <summary>Bytes allocated per frame by the sound player and sound settings once warm, across a scene switch.</summary>
    static double FrameAllocations(ClipSet set)
    {
        using var engine = HeadlessEngine.Create(frameTime: 1f / 60f);
        Log.ConsoleEnabled = false;
        engine.Audio = new NullAudioBackend();
        engine.Scenes.Register("Home", s => SoundTemplates.AddSoundSettings(s.Engine.Spawn("SoundSettings"), set));
        engine.Scenes.Register("Game", s => SoundTemplates.AddSoundSettings(s.Engine.Spawn("SoundSettings"), set));
        engine.Scenes.LoadNow("Home");
        engine.Instantiate(SoundTemplates.Music(set)).KeepAcrossLoads();
        engine.Scenes.Load("Game");
        engine.RunFrames(120);
        long before = Measure.Allocated();
        engine.RunFrames(1000);
        return (Measure.Allocated() - before) / 1000.0;
    }

    static void WriteWav(string path, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.Channels);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * clip.Channels * 2); w.Write((short)(clip.Channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (float s in clip.Samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
    }
}
