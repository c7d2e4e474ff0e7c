using System.Runtime.CompilerServices;

namespace Ringside.Game.Audio;

/// <summary>Small operations on whole sample buffers.</summary>
public static class Mix
{
    /// <summary>A linear fade over the last samples, ending on exact silence.</summary>
    public static void FadeOut(float[] samples, int count)
    {
        count = Math.Clamp(count, 1, samples.Length);
        for (int i = 0; i < count; i++) samples[samples.Length - 1 - i] *= (float)i / count;
    }

    /// <summary>Gentle saturation that rounds the loudest peaks instead of clipping them (a rational tanh).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(Span<float> samples, float drive)
    {
        float norm = 1f / Saturate(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = Saturate(samples[i] * drive) * norm;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Saturate(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Scales so the highest peak is exactly peak (a silent buffer stays silent).</summary>
    public static void Normalize(float[] samples, float peak) => Scale(samples, Peak(samples), peak);

    /// <summary>Scales samples whose peak is known to a new peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> samples, float currentPeak, float peak)
    {
        if (currentPeak <= 0f) return;
        float k = peak / currentPeak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            float a = MathF.Abs(s);
            if (a > max) max = a;
        }
        return max;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    public static float DecibelsFullScale(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-9f));
}
