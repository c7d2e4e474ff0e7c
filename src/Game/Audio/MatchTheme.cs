/*
 * Compose builds one Arrangement of 64 beats and passes it to four layer methods, which only add
 * voices; samples are made later, when the arrangement is rendered. Lead takes its timing from the
 * parsed Melody, while the other layers count bars, and Harmony and Bass read the same Chords row
 * for each bar. Melody, Chords and Bars must therefore agree on sixteen bars.
 */
namespace Ringside.Game.Audio;

/// <summary>
/// The match music: a driving A minor theme at 140 beats a minute, sixteen bars. The first
/// half states the riff over Am F C G; the second climbs through F G Em Am and ends on E
/// major, whose G sharp leads straight back to the opening A.
/// </summary>
public static class MatchTheme
{
    public const double Bpm = 140;
    public const int Bars = 16;
    public const int Beats = Bars * 4;

    /// <summary>
    /// The parser skips the bar signs, so nothing checks that a bar adds up to four beats: one
    /// wrong length shifts every later note against the chords.
    /// </summary>
    public const string Melody =
        "A4/.5 A4/.5 C5/.5 A4/.5 E5/1 D5/.5 C5/.5 | C5/.5 A4/.5 F5/1 E5/.5 D5/.5 C5/1 |" +
        "E5/.5 G5/.5 E5/.5 C5/.5 G5/1 A5/.5 G5/.5 | D5/1.5 B4/.5 G4/1 B4/.5 D5/.5 |" +
        "A4/.5 A4/.5 C5/.5 A4/.5 E5/1 G5/.5 E5/.5 | F5/.5 E5/.5 D5/.5 C5/.5 A4/1 C5/1 |" +
        "E5/.5 D5/.5 C5/.5 D5/.5 E5/1 G5/1 | G5/1.5 F5/.5 E5/1 D5/1 |" +
        "A5/1 G5/.5 F5/.5 C5/1 F5/1 | G5/1 F5/.5 E5/.5 D5/1 G5/1 |" +
        "E5/.5 G5/.5 B5/1 A5/.5 G5/.5 E5/1 | A5/1.5 G5/.5 E5/1 C5/1 |" +
        "F5/.5 A5/.5 C6/1 A5/.5 F5/.5 C5/1 | D5/.5 G5/.5 B5/1 A5/.5 G5/.5 D5/1 |" +
        "E5/1 G#5/1 B5/1 G#5/1 | E5/1.5 B4/.5 G#4/1 B4/1";

    /// <summary>
    /// Static fields initialise in textual order, so these rows must stay above Chords, which would
    /// otherwise collect nulls.
    /// </summary>
    static readonly int[] Am = [45, 57, 60, 64], F = [41, 53, 57, 60], C = [48, 55, 60, 64], G = [43, 55, 59, 62];
    static readonly int[] Em = [40, 55, 59, 64], E = [40, 56, 59, 64];
    // Per bar: bass root, then the chord's three notes.
    static readonly int[][] Chords = [Am, F, C, G, Am, F, C, G, F, G, Em, Am, F, G, E, E];

    /// <summary>Every layer of the loop, as notes and hits.</summary>
    public static Arrangement Compose(int sampleRate)
    {
        var a = new Arrangement(sampleRate, Bpm, Beats, seed: 1000);
        Lead(a);
        Harmony(a);
        Bass(a);
        Drums(a);
        return a;
    }

    static void Lead(Arrangement t)
    {
        var env = new Envelope(0.006f, 0.25f, 0.5f, 0.08f);
        foreach (var n in MusicNotation.Parse(Melody))
        {
            if (n.Midi < 0) continue;
            double len = n.Beats * 0.85;
            // Two saws 12 cents apart play each note, and only the lower one echoes, at gains of
            // about 0.067 and 0.019. The last B4, at beat 63, repeats at 63.75 and then at 64.5,
            // which wraps to 0.5.
            t.NoteWithEcho(Wavetable.Saw, n.Beat, len, n.Midi, 0.24f, env, 0.75, 0.28f, 2, vibrato: 0.005f, cents: -6);
            t.Note(Wavetable.Saw, n.Beat, len, n.Midi, 0.24f, env, vibrato: 0.005f, cents: 6);
        }
    }

    static void Harmony(Arrangement t)
    {
        var pad = new Envelope(0.12f, 1f, 0.6f, 0.25f);
        var stab = Envelope.Pluck(0.09f, 0.04f);
        for (int bar = 0; bar < Bars; bar++)
        {
            var c = Chords[bar];
            for (int k = 1; k <= 3; k++)
            {
                t.Note(Wavetable.Triangle, bar * 4, 3.9, c[k] - 12, 0.06f, pad);
                for (int beat = 0; beat < 4; beat++) t.Note(Wavetable.Reed, bar * 4 + beat + 0.5, 0.2, c[k], 0.045f, stab);
            }
        }
    }

    static void Bass(Arrangement t)
    {
        var env = new Envelope(0.004f, 0.12f, 0.5f, 0.03f);
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = Chords[bar][0];
            for (int s = 0; s < 8; s++)
            {
                // The fifth falls on s 3 and the octave on s 7: over Am the bar runs 45 45 45 52
                // 45 45 45 57.
                int note = s == 7 ? root + 12 : s == 3 ? root + 7 : root;
                t.Note(Wavetable.Bass, bar * 4 + s * 0.5, 0.42, note, s % 2 == 0 ? 0.32f : 0.26f, env);
            }
        }
    }

    static void Drums(Arrangement t)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            double b = bar * 4;
            if (bar % 8 == 0) t.Crash(b, 0.14f);
            for (int beat = 0; beat < 4; beat++) t.Kick(b + beat, 0.7f);
            if (bar % 2 == 1) t.Kick(b + 2.75, 0.5f);
            bool fill = bar % 8 == 7;
            t.Snare(b + 1, 0.45f);
            if (fill)
                for (int s = 0; s < 4; s++) t.Snare(b + 3 + s * 0.25, 0.25f + 0.07f * s);
            else t.Snare(b + 3, 0.45f);
            for (int s = 0; s < 16; s++)
            {
                // Sixteenths halfway between beats (s 2, 6, 10, 14) are loudest, those on the beat
                // softer, odd ones faintest.
                float g = s % 4 == 2 ? 0.2f : s % 2 == 0 ? 0.12f : 0.07f;
                t.Hat(b + s * 0.25, g, open: s == 14 && !fill);
            }
        }
    }
}
