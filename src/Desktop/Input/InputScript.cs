using System.Globalization;
using System.Numerics;

namespace Ringside.Desktop;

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

    public static InputScript Load(string path) => Parse(File.ReadAllLines(path), path);

    /// <summary>Reads a script; a bad line fails with its number and what is wrong.</summary>
    public static InputScript Parse(IEnumerable<string> lines, string name = "script")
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
            FormatException Bad(string why) => new($"{name}:{number}: {why}");
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame)) throw Bad($"'{parts[0]}' is not a frame number");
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
                if (parts.Length < 3 || !Enum.TryParse<Key>(parts[2], ignoreCase: true, out var k) || k == Key.None) throw Bad($"'{verb}' needs a key name such as F, Escape or Left");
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
                    events.Add(new Event(frame, Kind.Button, default, Key.None, parts[2]));
                    break;
                case "shot":
                    if (parts.Length < 3) throw Bad("'shot' needs a file name");
                    events.Add(new Event(frame, Kind.Shot, default, Key.None, parts[2]));
                    break;
                case "quit": events.Add(new Event(frame, Kind.Quit, default, Key.None, "")); break;
                default: throw Bad($"unknown event '{parts[1]}'");
            }
        }
        return new InputScript(StableByFrame(events));
    }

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
