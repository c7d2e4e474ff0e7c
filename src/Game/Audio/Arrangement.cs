namespace Ringside.Game.Audio;

/// <summary>
/// Notes and drum hits on a beat grid, rendered to one buffer. A loop wraps whatever rings
/// past its end back onto its start, so the seam is as smooth as any other point; its slices
/// render in parallel, each into its own part of the buffer.
/// </summary>
public sealed class Arrangement
{
    readonly List<SynthVoice> _voices = new();
    readonly double _samplesPerBeat;
    uint _seed;

    public Arrangement(int sampleRate, double bpm, double beats, uint seed = 1)
    {
        SampleRate = sampleRate;
        _samplesPerBeat = sampleRate * 60.0 / bpm;
        Length = (int)Math.Round(beats * _samplesPerBeat);
        _seed = seed;
    }

    /// <summary>An arrangement timed in seconds (one beat = one second), for effects.</summary>
    public static Arrangement InSeconds(int sampleRate, double seconds) => new(sampleRate, 60, seconds);

    public int SampleRate { get; }
    /// <summary>Samples in one pass of the loop, or in the effect.</summary>
    public int Length { get; }

    int At(double beat) => (int)Math.Round(beat * _samplesPerBeat);

    public static double Frequency(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>A note and its fading repeats, an echo written out as notes so it wraps round the loop like them.</summary>
    public void NoteWithEcho(Wavetable wave, double beat, double beats, int midiNote, float gain, Envelope env, double echoBeats, float feedback, int repeats, float vibrato = 0f, float cents = 0f)
    {
        for (int r = 0; r <= repeats; r++, gain *= feedback)
            Note(wave, (beat + r * echoBeats) % (Length / _samplesPerBeat), beats, midiNote, gain, env, vibrato, cents);
    }

    /// <summary>A pitched note held for beats and then released; cents detune it.</summary>
    public void Note(Wavetable wave, double beat, double beats, int midiNote, float gain, Envelope env, float vibrato = 0f, float cents = 0f)
    {
        double hz = Frequency(midiNote) * Math.Pow(2, cents / 1200.0);
        _voices.Add(SynthVoice.Tone(At(beat), (int)(beats * _samplesPerBeat), wave, hz, gain, env, vibrato, SampleRate));
    }

    public void Kick(double beat, float gain) => Drum(SynthVoiceKind.Kick, beat, gain);
    public void Snare(double beat, float gain) => Drum(SynthVoiceKind.Snare, beat, gain);
    public void Hat(double beat, float gain, bool open = false) => Drum(open ? SynthVoiceKind.OpenHat : SynthVoiceKind.Hat, beat, gain);
    public void Crash(double beat, float gain) => Drum(SynthVoiceKind.Crash, beat, gain);

    // Each hit gets its own noise, so no two snares are quite the same.
    void Drum(SynthVoiceKind kind, double beat, float gain) => _voices.Add(SynthVoice.Drum(kind, At(beat), gain, ++_seed, SampleRate));

    /// <summary>Renders samples [start, start + dest.Length) of the loop: every voice that sounds there, wrapped at the end.</summary>
    public void RenderLoopSlice(Span<float> dest, int start)
    {
        int end = start + dest.Length;
        foreach (var v in _voices)
        {
            Overlap(v, dest, start, end, v.Start);
            Overlap(v, dest, start, end, v.Start - Length); // the part that rings past the end
        }
    }

    void Overlap(in SynthVoice v, Span<float> dest, int start, int end, int voiceStart)
    {
        int a = Math.Max(start, voiceStart), b = Math.Min(end, voiceStart + v.Length);
        if (a < b) v.Render(dest.Slice(a - start, b - a), a - voiceStart, SampleRate);
    }

    /// <summary>A one-shot: every voice from its start, cut at the length with a short fade to silence.</summary>
    public float[] RenderOnce(float fadeSeconds = 0.01f)
    {
        var samples = new float[Length];
        foreach (var v in _voices)
        {
            int b = Math.Min(Length, v.Start + v.Length);
            if (v.Start < b) v.Render(samples.AsSpan(v.Start, b - v.Start), 0, SampleRate);
        }
        Mix.FadeOut(samples, (int)(fadeSeconds * SampleRate));
        return samples;
    }
}
