using System.Runtime.CompilerServices;

namespace Ringside.Game.Audio;

/// <summary>
/// One cycle of a tone built from a few harmonics, read with a 32-bit phase accumulator and
/// linear interpolation. Few harmonics keep the notes we play free of aliasing.
/// </summary>
public sealed class Wavetable
{
    const int Bits = 11;
    const int Size = 1 << Bits;
    const int FracBits = 32 - Bits;
    const float FracScale = 1f / (1 << FracBits);
    readonly float[] _table = new float[Size + 1];

    /// <summary>harmonics[k] is the amplitude of harmonic k + 1; the cycle is scaled to a peak of 1.</summary>
    public Wavetable(params float[] harmonics)
    {
        double peak = 0;
        var raw = new double[Size];
        for (int i = 0; i < Size; i++)
        {
            double x = 2 * Math.PI * i / Size, v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin((h + 1) * x);
            raw[i] = v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        for (int i = 0; i < Size; i++) _table[i] = (float)(raw[i] / peak);
        _table[Size] = _table[0];
    }

    public static readonly Wavetable Sine = new(1f);
    /// <summary>Odd harmonics falling as 1/n²: soft and round.</summary>
    public static readonly Wavetable Triangle = new(1f, 0, 1f / 9, 0, 1f / 25, 0, 1f / 49);
    /// <summary>Odd harmonics falling as 1/n with a little even colour: a hollow, reedy lead.</summary>
    public static readonly Wavetable Reed = new(1f, 0.12f, 0.33f, 0.05f, 0.2f, 0, 0.1f, 0, 0.05f);
    /// <summary>All harmonics falling as 1/n up to the 10th: a bright saw for the match lead.</summary>
    public static readonly Wavetable Saw = new(1f, 1f / 2, 1f / 3, 1f / 4, 1f / 5, 1f / 6, 1f / 7, 1f / 8, 1f / 9, 1f / 10);
    /// <summary>Low harmonics only: a warm bass that still speaks on small speakers.</summary>
    public static readonly Wavetable Bass = new(1f, 0.55f, 0.3f, 0.15f, 0.06f);
    /// <summary>Fundamental with a strong octave and twelfth: a bell for arpeggios.</summary>
    public static readonly Wavetable Bell = new(1f, 0.45f, 0.25f, 0, 0.08f);

    /// <summary>The phase step for a frequency at a sample rate.</summary>
    public static uint Step(double hz, int sampleRate) => (uint)(hz / sampleRate * 4294967296.0);

    public float this[uint phase]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            int i = (int)(phase >> FracBits);
            float frac = (phase & ((1u << FracBits) - 1)) * FracScale;
            float a = _table[i];
            return a + (_table[i + 1] - a) * frac;
        }
    }
}
