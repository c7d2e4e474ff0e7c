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
/// 96       type      10.0.0.2:47860 types the characters (no spaces) as the keyboard would
/// 100      shot      home.png       writes this frame to a PNG (a relative path lands in the data folder)
/// 120      quit
/// </code>
/// </summary>
public sealed class InputScript
{
    public enum Kind { Move, Down, Up, KeyDown, KeyUp, Button, Shot, Quit, Type }

    public readonly record struct Event(int Frame, Kind Kind, Vector2 Position, Key Key, string Button);

    readonly List<Event> _events;

    InputScript(List<Event> events) => _events = events;

    public IReadOnlyList<Event> Events => _events;

    /// <summary>Largest script read: a long scripted run is a few kilobytes.</summary>
    public const int MaxBytes = SafeFile.SmallFileMaxBytes;

    /// <summary>Last frame an event can name: a click or a key lets go one frame after it.</summary>
    public const int MaxFrame = int.MaxValue - 1;

    /// <summary>
    /// Reads a script file: it must be a plain text file of at most <see cref="MaxBytes"/> (a device,
    /// a pipe or a folder is refused before it is opened). Virtual buttons must be among <paramref name="buttons"/>.
    /// A file that does not read as a script from its first event on has none of its words quoted
    /// in the error: a mistaken path, or a link to some other file, keeps that file's content out.
    /// </summary>
    public static InputScript Load(string path, IReadOnlyCollection<string>? buttons = null)
    {
        if (!SafeFile.TryReadSmall(path, MaxBytes, out var bytes, out var refusal))
        {
            if (refusal == null) throw new FileNotFoundException($"{path} does not exist", path);
            throw new FormatException(refusal.StartsWith("is larger than", StringComparison.Ordinal)
                ? $"{path} is larger than {MaxBytes / 1024} KB; an input script is a short text file"
                : $"{path} is not a regular file");
        }
        if (Array.IndexOf(bytes, (byte)0) >= 0) throw new FormatException($"{path} is not a text file");
        var text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes);
        return Parse(text.Split('\n'), path, buttons, quoteBeforeFirstEvent: false);
    }

    /// <summary>
    /// Reads a script; a bad line fails with its number and what is wrong. With <paramref name="buttons"/>
    /// given, a virtual button outside them is an error too.
    /// </summary>
    public static InputScript Parse(IEnumerable<string> lines, string name = "script", IReadOnlyCollection<string>? buttons = null) =>
        Parse(lines, name, buttons, quoteBeforeFirstEvent: true);

    static InputScript Parse(IEnumerable<string> lines, string name, IReadOnlyCollection<string>? buttons, bool quoteBeforeFirstEvent)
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
            bool quote = quoteBeforeFirstEvent || events.Count > 0;
            // A message that had to leave the file's word out says why.
            FormatException Bad(string why, bool withheld = false) => new(Printable.Of($"{name}:{number}: {why}{(withheld ? " (is this an input script?)" : "")}"));
            // The file's own words, when it has read as a script so far; else the message goes without them.
            string Quoted(string token, string otherwise) => quote ? $"'{Short(token)}'" : otherwise;
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            {
                if (parts[0].All(char.IsAsciiDigit)) throw Bad($"frame numbers go up to {MaxFrame}");
                throw Bad($"{Quoted(parts[0], "the first word")} is not a frame number", !quote);
            }
            if (frame > MaxFrame) throw Bad($"frame numbers go up to {MaxFrame}");
            string verb = parts.Length > 1 ? parts[1].ToLowerInvariant() : throw Bad("an event is missing after the frame number");
            void Words(int count)
            {
                if (parts.Length > count) throw Bad($"extra words after the '{verb}' event{(quote ? $": '{Short(parts[count])}'" : "")}", !quote);
            }
            Vector2 Pos()
            {
                if (parts.Length < 4
                    || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                    throw Bad($"'{verb}' needs a pixel position: x y");
                Words(4);
                return new Vector2(x, y);
            }
            Key KeyArg()
            {
                // Enum parsing takes any number too; only the names are keys.
                if (parts.Length < 3 || !char.IsAsciiLetter(parts[2][0]) || !Enum.TryParse<Key>(parts[2], ignoreCase: true, out var k)
                    || !Enum.IsDefined(k) || k == Key.None)
                    throw Bad($"'{verb}' needs a key name such as F, Escape or Left{(parts.Length < 3 || !quote ? "" : $", not '{Short(parts[2])}'")}", parts.Length >= 3 && !quote);
                Words(3);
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
                        throw Bad($"no virtual button {Quoted(parts[2], "of that name")}; the buttons are {string.Join(", ", buttons)}", !quote);
                    Words(3);
                    events.Add(new Event(frame, Kind.Button, default, Key.None, parts[2]));
                    break;
                case "type":
                    if (parts.Length < 3) throw Bad("'type' needs the characters to type");
                    Words(3);
                    events.Add(new Event(frame, Kind.Type, default, Key.None, parts[2]));
                    break;
                case "shot":
                    if (parts.Length < 3) throw Bad("'shot' needs a file name");
                    Words(3);
                    events.Add(new Event(frame, Kind.Shot, default, Key.None, parts[2]));
                    break;
                case "quit":
                    Words(2);
                    events.Add(new Event(frame, Kind.Quit, default, Key.None, ""));
                    break;
                default: throw Bad(quote ? $"unknown event '{Short(parts[1])}'" : "unknown event", !quote);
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
