/*
 * Turns command-line text into settings for a lab run: single option values, changed fighter
 * builds and changed difficulty values. Tuning parses its change list once and returns a function
 * that applies the changes to a build each time it is called, while TuneLevel writes straight into
 * the level it is given. Both find their targets by reflection and throw on an unknown name.
 * Numbers are read with the invariant culture, so the decimal sign is a point on any machine.
 */
using System.Globalization;
using Ringside.Game.Fighters;

namespace Ringside.Lab;

/// <summary>The command line the labs share: "--name value" options and the --tune change list.</summary>
internal static class LabArgs
{
    /// <summary>The fighter builds with the given fields changed ("[fighter number:]Field=value" or "Field*=factor", ';' between).</summary>
    public static Func<int, FighterBuild>? Tuning(string? changeList)
    {
        if (string.IsNullOrWhiteSpace(changeList)) return null;
        var changes = new List<(int Fighter, System.Reflection.FieldInfo Field, bool Scale, string Value)>();
        foreach (var item in changeList.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // -1 means the change applies to every fighter; a typed prefix counts from 1 and is
            // stored from 0. "2:Field*=1.1" gives fighter 1, scale true, name "Field" and value
            // "1.1".
            int fighter = -1;
            var text = item;
            int colon = text.IndexOf(':');
            if (colon > 0) { fighter = int.Parse(text[..colon], CultureInfo.InvariantCulture) - 1; text = text[(colon + 1)..]; }
            int eq = text.IndexOf('=');
            bool scale = eq > 0 && text[eq - 1] == '*';
            var name = text[..(scale ? eq - 1 : eq)].Trim();
            var field = typeof(FighterBuild).GetField(name) ?? throw new ArgumentException($"No fighter build field '{name}'.");
            changes.Add((fighter, field, scale, text[(eq + 1)..].Trim()));
        }
        // Value text is parsed only here, so a malformed number throws when a build is requested,
        // not when Tuning is called.
        return i =>
        {
            var b = FighterTemplates.Build(i);
            // Changes run in list order, so "Field=2;Field*=3" ends at 6.
            foreach (var (fighter, field, scale, value) in changes)
            {
                if (fighter >= 0 && fighter != i) continue;
                field.SetValue(b, Parse(field.FieldType, scale ? field.GetValue(b) : null, value));
            }
            return b;
        };
    }

    /// <summary>
    /// Sets values of a difficulty level for one lab run ("Field=value;...", the level's own
    /// property names), to try a design before it is written into the level.
    /// </summary>
    public static void TuneLevel(AiDifficulty level, string? changeList)
    {
        if (string.IsNullOrWhiteSpace(changeList)) return;
        foreach (var item in changeList.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = item.IndexOf('=');
            var name = item[..eq].Trim();
            // Auto-properties keep their value in a private field with this compiler-made name;
            // writing it directly needs no setter. A property with a hand-written body has no such
            // field and ends in the exception.
            var field = typeof(AiDifficulty).GetField($"<{name}>k__BackingField", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
                ?? throw new ArgumentException($"No difficulty value '{name}'.");
            var text = item[(eq + 1)..].Trim();
            object value = field.FieldType == typeof(bool) ? bool.Parse(text) : float.Parse(text, CultureInfo.InvariantCulture);
            field.SetValue(level, value);
        }
    }

    static object Parse(Type type, object? scaleFrom, string value)
    {
        if (type == typeof(int))
        {
            // MathF.Round takes halves to the even number: 5 scaled by 0.5 is 2.5 and becomes 2.
            return scaleFrom is int old ? (int)MathF.Round(old * float.Parse(value, CultureInfo.InvariantCulture)) : int.Parse(value, CultureInfo.InvariantCulture);
        }
        if (type == typeof(float))
        {
            float v = float.Parse(value, CultureInfo.InvariantCulture);
            return scaleFrom is float old ? old * v : v;
        }
        if (type == typeof(System.Numerics.Vector3))
        {
            var p = value.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            // One factor scales all three axes; three comma-separated factors scale X, Y and Z
            // separately.
            if (scaleFrom is System.Numerics.Vector3 old) return p.Length == 1 ? old * p[0] : old * new System.Numerics.Vector3(p[0], p[1], p[2]);
            return new System.Numerics.Vector3(p[0], p[1], p[2]);
        }
        if (type == typeof(string[])) return value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        throw new ArgumentException($"Cannot set a field of type {type.Name} from the command line.");
    }

    public static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        // The fallback covers an absent option, one with nothing after it and a value that is no
        // integer.
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    public static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
