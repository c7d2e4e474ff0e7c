using System.Runtime.CompilerServices;

namespace Ringside.Game.Audio;

/// <summary>The short sounds: menu click, beep, win fanfare and the two hits.</summary>
public static class SoundEffects
{
    /// <summary>A soft, woody tick of 40 ms; the menus play it a little higher (pitch 1.2).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click(int sampleRate)
    {
        var buf = new float[(int)(0.04 * sampleRate)];
        var noise = new Noise(7);
        uint p1 = 0, p2 = 0, s1 = Wavetable.Step(1650, sampleRate), s2 = Wavetable.Step(2900, sampleRate);
        int ramp = sampleRate / 2000;
        for (int n = 0; n < buf.Length; n++)
        {
            float time = (float)n / sampleRate;
            p1 += s1;
            p2 += s2;
            float body = Wavetable.Sine[p1] * MathF.Exp(-time / 0.006f) + 0.4f * Wavetable.Sine[p2] * MathF.Exp(-time / 0.003f);
            float tick = noise.Next() * MathF.Exp(-time / 0.0012f) * 0.3f;
            buf[n] = (body + tick) * MathF.Min(1f, (float)n / ramp);
        }
        return Finish(buf, 0.008f, sampleRate);
    }

    /// <summary>A plain 880 Hz beep of 0.18 s.</summary>
    public static float[] Beep(int sampleRate)
    {
        var t = Arrangement.InSeconds(sampleRate, 0.22);
        t.Note(Wavetable.Reed, 0, 0.16, 81, 0.8f, new Envelope(0.004f, 0.1f, 0.8f, 0.05f));
        // A steady tone sounds far louder than a hit of the same peak.
        return Finish(t.RenderOnce(), 0.5f);
    }

    /// <summary>The win fanfare: a quick rising C major arpeggio that lands on a held, ringing chord.</summary>
    public static float[] Success(int sampleRate)
    {
        var t = Arrangement.InSeconds(sampleRate, 1.6);
        var pluck = Envelope.Pluck(0.25f, 0.05f);
        int[] rise = [72, 76, 79];
        for (int i = 0; i < rise.Length; i++) t.Note(Wavetable.Reed, i * 0.09, 0.12, rise[i], 0.45f, pluck);
        var ring = new Envelope(0.01f, 0.5f, 0.3f, 0.5f);
        t.Note(Wavetable.Reed, 0.27, 0.7, 84, 0.45f, ring, vibrato: 0.006f);
        foreach (int note in new[] { 60, 64, 67 }) t.Note(Wavetable.Bell, 0.27, 0.6, note, 0.22f, ring);
        t.Note(Wavetable.Bell, 0.27, 0.5, 96, 0.12f, Envelope.Pluck(0.2f, 0.2f));
        return Finish(t.RenderOnce(0.05f));
    }

    /// <summary>A kick landing: a deep thump with a muffled slap.</summary>
    public static float[] LegHit(int sampleRate) => Hit(sampleRate, 0.3, 150, 48, 0.09f, 0.035f, 0.6f, 0.12f, 11);

    /// <summary>A punch landing: shorter, higher and sharper than the kick.</summary>
    public static float[] PunchHit(int sampleRate) => Hit(sampleRate, 0.22, 260, 85, 0.05f, 0.022f, 0.75f, 0.55f, 23);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Hit(int sampleRate, double seconds, float fromHz, float toHz, float bodyDecay, float slapDecay, float slapGain, float brightness, uint seed)
    {
        var buf = new float[(int)(seconds * sampleRate)];
        var noise = new Noise(seed);
        uint phase = 0;
        float lp = 0f, dt = 1f / sampleRate, unitsPerHz = (float)(4294967296.0 / sampleRate);
        int ramp = sampleRate / 1000;
        for (int n = 0; n < buf.Length; n++)
        {
            float time = n * dt;
            float hz = toHz + (fromHz - toHz) * MathF.Exp(-time / 0.03f);
            phase += (uint)(int)(hz * unitsPerHz);
            float body = Wavetable.Sine[phase] * MathF.Exp(-time / bodyDecay);
            // Low-passed noise: a slap rather than a hiss; brightness sets how much top it keeps.
            lp += brightness * (noise.Next() - lp);
            float slap = lp * MathF.Exp(-time / slapDecay) * slapGain * 2.5f;
            buf[n] = (body + slap) * MathF.Min(1f, (float)n / ramp);
        }
        return Finish(buf, 0.02f, sampleRate);
    }

    static float[] Finish(float[] samples, float fadeSeconds, int sampleRate)
    {
        Mix.FadeOut(samples, (int)(fadeSeconds * sampleRate));
        return Finish(samples);
    }

    static float[] Finish(float[] samples, float peak = GameSounds.PeakLevel)
    {
        Mix.Normalize(samples, peak);
        return samples;
    }
}
