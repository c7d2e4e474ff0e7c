namespace Ringside.Game.Audio;

/// <summary>
/// The menu music: a bright, easy tune in C major at 100 beats a minute over eight bars of
/// C G Am F C G F G; the last bar turns back to the first so the loop never seems to end.
/// </summary>
public static class MenuTheme
{
    public const double Bpm = 100;
    public const int Bars = 8;
    public const int Beats = Bars * 4;

    public const string Melody =
        "C5/1 E5/.5 G5/.5 E5/1 D5/.5 C5/.5 | D5/1.5 B4/.5 G4/2 | A4/1 C5/.5 E5/.5 A5/1 G5/.5 E5/.5 | F5/1.5 E5/.5 C5/2 |" +
        "E5/.5 F5/.5 G5/1 C6/1 G5/.5 E5/.5 | D5/1 G5/1 B4/1 D5/1 | A5/1 G5/.5 F5/.5 C5/1 A4/.5 C5/.5 | D5/2 B4/1 G4/.5 B4/.5";

    // Per bar: bass root, then the chord's three notes.
    static readonly int[][] Chords =
    [
        [48, 60, 64, 67], [43, 59, 62, 67], [45, 57, 60, 64], [41, 57, 60, 65],
        [48, 60, 64, 67], [43, 59, 62, 67], [41, 57, 60, 65], [43, 59, 62, 67],
    ];

    /// <summary>Every layer of the loop, as notes and hits.</summary>
    public static Arrangement Compose(int sampleRate)
    {
        var a = new Arrangement(sampleRate, Bpm, Beats, seed: 1);
        Lead(a);
        Harmony(a);
        Bass(a);
        Drums(a);
        return a;
    }

    static void Lead(Arrangement t)
    {
        var env = new Envelope(0.01f, 0.35f, 0.55f, 0.12f);
        foreach (var n in MusicNotation.Parse(Melody))
            if (n.Midi >= 0) t.NoteWithEcho(Wavetable.Reed, n.Beat, n.Beats * 0.9, n.Midi, 0.30f, env, 0.75, 0.3f, 2, vibrato: 0.004f);
    }

    static void Harmony(Arrangement t)
    {
        var pad = new Envelope(0.2f, 1.2f, 0.6f, 0.35f);
        var pluck = Envelope.Pluck(0.22f, 0.08f);
        int[] arp = [1, 2, 3, 2, 1, 2, 3, 2];
        for (int bar = 0; bar < Bars; bar++)
        {
            var c = Chords[bar];
            for (int k = 1; k <= 3; k++) t.Note(Wavetable.Triangle, bar * 4, 3.9, c[k], 0.07f, pad, cents: k == 2 ? 4 : -3);
            for (int s = 0; s < 8; s++) t.Note(Wavetable.Bell, bar * 4 + s * 0.5, 0.45, c[arp[s]] + 12, s % 2 == 0 ? 0.07f : 0.05f, pluck);
        }
    }

    static void Bass(Arrangement t)
    {
        var env = new Envelope(0.006f, 0.25f, 0.45f, 0.06f);
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = Chords[bar][0];
            double b = bar * 4;
            t.Note(Wavetable.Bass, b, 1.4, root, 0.40f, env);
            t.Note(Wavetable.Bass, b + 1.5, 0.45, root, 0.32f, env);
            t.Note(Wavetable.Bass, b + 2, 0.9, root + 7, 0.36f, env);
            t.Note(Wavetable.Bass, b + 3, 0.9, root + 12, 0.32f, env);
        }
    }

    static void Drums(Arrangement t)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            double b = bar * 4;
            t.Kick(b, 0.8f);
            t.Kick(b + 2, 0.7f);
            t.Kick(b + 2.5, 0.5f);
            if (bar % 4 == 3) t.Kick(b + 3.5, 0.5f);
            t.Snare(b + 1, 0.38f);
            t.Snare(b + 3, 0.38f);
            for (int s = 0; s < 8; s++)
            {
                bool open = s == 7 && bar % 2 == 1;
                t.Hat(b + s * 0.5, open ? 0.1f : s % 2 == 1 ? 0.2f : 0.12f, open);
            }
        }
    }
}
