namespace Ringside.Game.Audio;

/// <summary>One note of a written line: start and length in beats, MIDI pitch (−1 for a rest).</summary>
public readonly record struct WrittenNote(double Beat, double Beats, int Midi);

/// <summary>
/// Reads lines written as "C5/1 E5/.5 R/.5 | G#4/2": note name, optional sharp or flat,
/// octave, "/" and the length in beats; "R" is a rest and "|" marks a bar for the reader.
/// </summary>
public static class MusicNotation
{
    public static List<WrittenNote> Parse(string line)
    {
        var notes = new List<WrittenNote>();
        double beat = 0;
        foreach (var token in line.Split([' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            if (slash <= 0) throw new FormatException($"note \"{token}\" has no length");
            double beats = double.Parse(token.AsSpan(slash + 1), System.Globalization.CultureInfo.InvariantCulture);
            var name = token.AsSpan(0, slash);
            notes.Add(new WrittenNote(beat, beats, name is "R" ? -1 : Midi(name)));
            beat += beats;
        }
        return notes;
    }

    /// <summary>"A4" is 69, "C4" is 60.</summary>
    public static int Midi(ReadOnlySpan<char> name)
    {
        int pc = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note"),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Total length of a line in beats.</summary>
    public static double Length(List<WrittenNote> notes) => notes.Count == 0 ? 0 : notes[^1].Beat + notes[^1].Beats;
}
