using System.Runtime.CompilerServices;

namespace Ringside.Game.Audio;

public enum SynthVoiceKind { Tone, Kick, Snare, Hat, OpenHat, Crash }

/// <summary>
/// One note or drum hit. Every voice can render any stretch of itself without rendering what
/// came before (phase, envelope and noise are known in closed form at any sample), so a loop
/// can be cut into slices rendered in parallel and still join without a seam.
/// </summary>
public readonly struct SynthVoice
{
    public readonly SynthVoiceKind Kind;
    public readonly int Start, Length;
    readonly uint _seed;
    readonly float _gain;
    // Tones only.
    readonly Wavetable? _wave;
    readonly uint _step;
    readonly float _vibrato, _sustain, _decayK;
    readonly int _attack, _hold, _release;

    SynthVoice(SynthVoiceKind kind, int start, int length, float gain, uint seed)
    {
        Kind = kind;
        Start = start;
        Length = length;
        _gain = gain;
        _seed = seed;
    }

    SynthVoice(int start, int hold, int release, Wavetable wave, uint step, float gain, float vibrato, int attack, float sustain, float decayK)
        : this(SynthVoiceKind.Tone, start, hold + release, gain, 0)
    {
        _wave = wave;
        _step = step;
        _vibrato = vibrato;
        _attack = attack;
        _hold = hold;
        _release = release;
        _sustain = sustain;
        _decayK = decayK;
    }

    public static SynthVoice Tone(int start, int hold, Wavetable wave, double hz, float gain, Envelope env, float vibrato, int sampleRate)
    {
        // Vibrato is phase modulation: its depth for a given pitch swing is known at every sample.
        float depth = vibrato > 0f ? (float)(vibrato * hz / VibratoHz * 4294967296.0 / (2 * Math.PI)) : 0f;
        return new SynthVoice(start, Math.Max(1, hold), Math.Max(1, (int)(env.Release * sampleRate)), wave, Wavetable.Step(hz, sampleRate), gain,
            depth, Math.Max(1, (int)(env.Attack * sampleRate)), env.Sustain,
            env.Decay > 0 ? MathF.Exp(-1f / (env.Decay * sampleRate)) : 0f);
    }

    public static SynthVoice Drum(SynthVoiceKind kind, int start, float gain, uint seed, int sampleRate) =>
        new(kind, start, (int)(DrumSeconds(kind) * sampleRate), gain, seed);

    static double DrumSeconds(SynthVoiceKind kind) => kind switch
    {
        SynthVoiceKind.Kick => 0.42,
        SynthVoiceKind.Snare => 0.25,
        SynthVoiceKind.Hat => 0.07,
        SynthVoiceKind.OpenHat => 0.35,
        _ => 1.8,
    };

    const double VibratoHz = 5.2;
    const float KickTau = 0.028f, KickDecay = 0.17f, KickLowHz = 50f, KickSweepHz = 120f;

    /// <summary>Adds samples from..from+dest.Length of this voice into dest.</summary>
    public void Render(Span<float> dest, int from, int sampleRate)
    {
        switch (Kind)
        {
            case SynthVoiceKind.Tone: RenderTone(dest, from, sampleRate); break;
            case SynthVoiceKind.Kick: RenderKick(dest, from, sampleRate); break;
            case SynthVoiceKind.Snare: RenderSnare(dest, from, sampleRate); break;
            case SynthVoiceKind.Hat: RenderMetal(dest, from, 0.014f, sampleRate); break;
            case SynthVoiceKind.OpenHat: RenderMetal(dest, from, 0.09f, sampleRate); break;
            default: RenderMetal(dest, from, 0.5f, sampleRate); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderTone(Span<float> dest, int from, int sampleRate)
    {
        var wave = _wave!;
        float sustain = _sustain, k = _decayK, gain = _gain;
        float invAttack = 1f / _attack, invRelease = 1f / _release;
        int attack = _attack, hold = _hold;
        // Decay offset above the sustain level, brought forward to the first sample rendered.
        float offset = (1f - sustain) * MathF.Pow(k, Math.Max(0, from - attack));
        float held = hold <= attack ? hold * invAttack : sustain + (1f - sustain) * MathF.Pow(k, hold - attack);

        uint step = _step, phase = unchecked(step * (uint)from);
        bool vibrato = _vibrato > 0f;
        uint lfoStep = vibrato ? Wavetable.Step(VibratoHz, sampleRate) : 0u, lfo = unchecked(lfoStep * (uint)from);
        // The vibrato waits a moment, then deepens over a quarter second, as a player's would.
        int vibratoStart = sampleRate / 6;
        float vibratoGrow = 4f / sampleRate;
        var sine = Wavetable.Sine;

        for (int i = 0; i < dest.Length; i++)
        {
            int n = from + i;
            float e;
            if (n < attack) e = n * invAttack;
            else if (n < hold)
            {
                e = sustain + offset;
                offset *= k;
            }
            else e = held * (1f - (n - hold) * invRelease);

            uint p = phase;
            if (vibrato && n > vibratoStart)
            {
                float depth = _vibrato * MathF.Min(1f, (n - vibratoStart) * vibratoGrow);
                p += (uint)(int)(depth * sine[lfo]);
            }
            dest[i] += wave[p] * e * gain;
            phase += step;
            lfo += lfoStep;
        }
    }

    // A sine falling fast from about 170 Hz to 50 Hz. Its phase after n samples is the
    // closed-form sum of the falling steps, so every slice starts where the last one ended.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderKick(Span<float> dest, int from, int sampleRate)
    {
        double r = Math.Exp(-1.0 / (KickTau * sampleRate));
        double unitsPerHz = 4294967296.0 / sampleRate;
        double cycles = unitsPerHz * (KickLowHz * from + KickSweepHz * (1 - Math.Pow(r, from)) / (1 - r));
        uint phase = (uint)(ulong)(long)(cycles % 4294967296.0);
        float sweep = (float)Math.Pow(r, from), sweepK = (float)r;
        float ampK = MathF.Exp(-1f / (KickDecay * sampleRate)), amp = MathF.Pow(ampK, from);
        float perHz = (float)unitsPerHz, gain = _gain;
        var sine = Wavetable.Sine;
        int ramp = sampleRate / 1000, fade = sampleRate / 100;
        for (int i = 0; i < dest.Length; i++)
        {
            int n = from + i;
            dest[i] += sine[phase] * amp * Edge(n, Length, ramp, fade) * gain;
            phase += (uint)(int)((KickLowHz + KickSweepHz * sweep) * perHz);
            sweep *= sweepK;
            amp *= ampK;
        }
    }

    // Band-passed noise over a short 185 Hz body.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderSnare(Span<float> dest, int from, int sampleRate)
    {
        float bodyK = MathF.Exp(-1f / (0.035f * sampleRate)), noiseK = MathF.Exp(-1f / (0.06f * sampleRate));
        float body = 0.7f * MathF.Pow(bodyK, from), noise = MathF.Pow(noiseK, from);
        uint step = Wavetable.Step(185, sampleRate), phase = unchecked(step * (uint)from);
        float p1 = HashNoise(_seed, from - 1), p2 = HashNoise(_seed, from - 2), p3 = HashNoise(_seed, from - 3), gain = _gain;
        var sine = Wavetable.Sine;
        int ramp = sampleRate / 1000, fade = sampleRate / 100;
        for (int i = 0; i < dest.Length; i++)
        {
            int n = from + i;
            float x = HashNoise(_seed, n);
            // Zeros at DC and at the top: a band of noise round 7 kHz, a rattle rather than a hiss.
            float band = (x + p1 - p2 - p3) * 0.3f;
            p3 = p2;
            p2 = p1;
            p1 = x;
            dest[i] += (band * noise + sine[phase] * body) * Edge(n, Length, ramp, fade) * gain;
            phase += step;
            body *= bodyK;
            noise *= noiseK;
        }
    }

    // Noise with its lows taken out twice: hats and cymbals.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderMetal(Span<float> dest, int from, float tau, int sampleRate)
    {
        float k = MathF.Exp(-1f / (tau * sampleRate)), e = MathF.Pow(k, from), gain = _gain;
        float p1 = HashNoise(_seed, from - 1), p2 = HashNoise(_seed, from - 2);
        int ramp = sampleRate / 2000, fade = sampleRate / 100;
        for (int i = 0; i < dest.Length; i++)
        {
            int n = from + i;
            float x = HashNoise(_seed, n);
            dest[i] += (x - 2f * p1 + p2) * 0.25f * e * Edge(n, Length, ramp, fade) * gain;
            p2 = p1;
            p1 = x;
            e *= k;
        }
    }

    /// <summary>White noise as a function of the sample index: the same at any slice.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float HashNoise(uint seed, int n)
    {
        uint x = unchecked((uint)n * 0x9E3779B1u + seed * 0x85EBCA77u);
        x ^= x >> 15;
        x *= 0x2C1B3C6Du;
        x ^= x >> 12;
        x *= 0x297A2D39u;
        x ^= x >> 15;
        return (int)x * (1f / int.MaxValue);
    }

    /// <summary>A short ramp in at the start and out at the end of a hit, so it never clicks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Edge(int n, int length, int rampIn, int rampOut)
    {
        if (n < rampIn) return (float)n / rampIn;
        int left = length - 1 - n;
        return left < rampOut ? (float)left / rampOut : 1f;
    }
}
