using System.Globalization;
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Input;
using Ringside.Storage;

namespace Ringside.Desktop.Input;

/// <summary>
/// A small script of input events by frame number, for automated runs:
/// <code>
/// # frame  event     arguments      (frames count from 0; '#' starts a comment)
/// 30       move      640 360        pointer to a pixel
/// 60       click     640 360        pointer down now, up the next frame
/// 60       down      640 360        pointer down (up: released)
/// 90       key       F              key down now, up the next frame (keydown / keyup)
/// 95       button    KickP1         presses a virtual button
/// 100      shot      home.png       writes this frame to a PNG (a relative path lands in the data folder)
/// 120      quit
/// </code>
/// </summary>
public sealed class InputScript
{
    public enum Kind { Move, Down, Up, KeyDown, KeyUp, Button, Shot, Quit }

    public readonly record struct Event(int Frame, Kind Kind, Vector2 Position, Key Key, string Button);

    readonly List<Event> _events;

    InputScript(List<Event> events) => _events = events;

    public IReadOnlyList<Event> Events => _events;

    /// <summary>Largest script read: a long scripted run is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Reads a script file: it must be a plain text file of at most <see cref="MaxBytes"/> (a device,
    /// a pipe or a folder is refused before it is opened). Virtual buttons must be among <paramref name="buttons"/>.
    /// </summary>
    public static InputScript Load(string path, IReadOnlyCollection<string>? buttons = null)
    {
        if (FileKind.Of(path) is FileKind.Kind.Directory or FileKind.Kind.Other) throw new FormatException($"{path} is not a regular file");
        byte[] bytes;
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            var buffer = new byte[MaxBytes + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > MaxBytes) throw new FormatException($"{path} is larger than {MaxBytes / 1024} KB; an input script is a short text file");
            bytes = buffer.AsSpan(0, total).ToArray();
        }
        if (Array.IndexOf(bytes, (byte)0) >= 0) throw new FormatException($"{path} is not a text file");
        var text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes);
        return Parse(text.Split('\n'), path, buttons);
    }

    /// <summary>
    /// Reads a script; a bad line fails with its number and what is wrong. With <paramref name="buttons"/>
    /// given, a virtual button outside them is an error too.
    /// </summary>
    public static InputScript Parse(IEnumerable<string> lines, string name = "script", IReadOnlyCollection<string>? buttons = null)
    {
        var events = new List<Event>();
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            FormatException Bad(string why) => new(Printable.Of($"{name}:{number}: {why}"));
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame)) throw Bad($"'{Short(parts[0])}' is not a frame number");
            string verb = parts.Length > 1 ? parts[1].ToLowerInvariant() : throw Bad("an event is missing after the frame number");
            Vector2 Pos()
            {
                if (parts.Length < 4
                    || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                    throw Bad($"'{verb}' needs a pixel position: x y");
                return new Vector2(x, y);
            }
            Key KeyArg()
            {
                // Enum parsing takes any number too; only the names are keys.
                if (parts.Length < 3 || !char.IsAsciiLetter(parts[2][0]) || !Enum.TryParse<Key>(parts[2], ignoreCase: true, out var k)
                    || !Enum.IsDefined(k) || k == Key.None)
                    throw Bad($"'{verb}' needs a key name such as F, Escape or Left{(parts.Length < 3 ? "" : $", not '{Short(parts[2])}'")}");
                return k;
            }
            switch (verb)
            {
                case "move": events.Add(new Event(frame, Kind.Move, Pos(), Key.None, "")); break;
                case "down": events.Add(new Event(frame, Kind.Down, Pos(), Key.None, "")); break;
                case "up": events.Add(new Event(frame, Kind.Up, Pos(), Key.None, "")); break;
                case "click":
                    var p = Pos();
                    events.Add(new Event(frame, Kind.Down, p, Key.None, ""));
                    events.Add(new Event(frame + 1, Kind.Up, p, Key.None, ""));
                    break;
                case "keydown": events.Add(new Event(frame, Kind.KeyDown, default, KeyArg(), "")); break;
                case "keyup": events.Add(new Event(frame, Kind.KeyUp, default, KeyArg(), "")); break;
                case "key":
                    var key = KeyArg();
                    events.Add(new Event(frame, Kind.KeyDown, default, key, ""));
                    events.Add(new Event(frame + 1, Kind.KeyUp, default, key, ""));
                    break;
                case "button":
                    if (parts.Length < 3) throw Bad("'button' needs a virtual button name");
                    if (buttons != null && !buttons.Contains(parts[2]))
                        throw Bad($"no virtual button '{Short(parts[2])}'; the buttons are {string.Join(", ", buttons)}");
                    events.Add(new Event(frame, Kind.Button, default, Key.None, parts[2]));
                    break;
                case "shot":
                    if (parts.Length < 3) throw Bad("'shot' needs a file name");
                    events.Add(new Event(frame, Kind.Shot, default, Key.None, parts[2]));
                    break;
                case "quit": events.Add(new Event(frame, Kind.Quit, default, Key.None, "")); break;
                default: throw Bad($"unknown event '{Short(parts[1])}'");
            }
        }
        return new InputScript(StableByFrame(events));
    }

    static string Short(string token) => token.Length > 40 ? token[..40] + "…" : token;

    static List<Event> StableByFrame(List<Event> events)
    {
        // Events of one frame keep their written order (a down before its up).
        var indexed = new List<(Event e, int i)>();
        for (int i = 0; i < events.Count; i++) indexed.Add((events[i], i));
        indexed.Sort((a, b) => a.e.Frame != b.e.Frame ? a.e.Frame.CompareTo(b.e.Frame) : a.i.CompareTo(b.i));
        var result = new List<Event>(indexed.Count);
        foreach (var (e, _) in indexed) result.Add(e);
        return result;
    }
}
