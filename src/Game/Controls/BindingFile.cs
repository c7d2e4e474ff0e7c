using System.Text.Json;
using Ringside.Diagnostics;
using Ringside.Input;
using Ringside.Storage;

namespace Ringside.Game.Controls;

/// <summary>
/// The player's bindings in controls.json beside the preferences: each match button with the
/// names of its keys and pad buttons ("F", "gamepad 1 A"), never enum numbers, so a build that
/// renames or drops a key still reads the file. Written whole to a temporary file, flushed and
/// renamed over the old one, as the preferences are, so the file is never absent; a start that
/// finds a whole temporary file newer than the file finishes that save (logged). An unreadable
/// file, or anything but a plain file within <see cref="MaxFileBytes"/>, is moved aside.
/// </summary>
public static class BindingFile
{
    public const string FileName = "controls.json";
    /// <summary>Largest file read; ours are well under a kilobyte.</summary>
    public const int MaxFileBytes = SafeFile.SmallFileMaxBytes;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The stored names per button; null when there is no file or it cannot be read (logged, moved aside).</summary>
    public static Dictionary<string, List<string>>? Read(string folder)
    {
        string path = PathIn(folder);
        // A pipe, a device or a folder here is set aside before a finished save needs the name.
        if (SafeFile.SetAsideIfNotAFile(path) is { } setAside)
            Log.Error($"Controls file {path} is not a plain file; moved aside to {setAside}.");
        var recovered = FinishInterruptedSave(path);
        if (recovered != null) return recovered;
        try
        {
            if (SafeFile.TryReadSmall(path, MaxFileBytes, out var bytes, out var refusal)) return Decode(bytes);
            if (refusal != null) Log.Error($"Controls file {path} {refusal}; moved aside to {SafeFile.MoveAside(path)}; the default controls are used.");
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            string aside = SafeFile.MoveAside(path);
            Log.Error($"Controls file {path} could not be read ({e.Message}); moved aside to {aside}; the default controls are used.");
            return null;
        }
    }

    // A kill after the temporary file was written and before it replaced the file: the temporary
    // file is the newest save. Its table when it could not be put in place, else null (read the file).
    static Dictionary<string, List<string>>? FinishInterruptedSave(string path)
    {
        string temp = path + ".tmp";
        var found = SafeFile.FinishInterruptedSave(path, temp, backup: null, MaxFileBytes, IsWhole, out var bytes, out var detail);
        switch (found)
        {
            case SafeFile.Leftover.Discarded:
                Log.Info($"An unfinished save {temp} was left out ({detail}); the last whole save is used.");
                return null;
            case SafeFile.Leftover.Finished:
                Log.Warning($"Controls recovered from a save that was stopped before it finished ({temp}); it is now {path}.");
                return null;
            case SafeFile.Leftover.Unfinished:
                Log.Warning($"Controls recovered from a save that was stopped before it finished ({temp}), but it cannot be put in place ({detail}).");
                return Decode(bytes);
            default:
                return null;
        }
    }

    static bool IsWhole(byte[] bytes)
    {
        try
        {
            Decode(bytes);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return false; }
    }

    /// <summary>Writes the table whole. False when the folder cannot be written (logged; the bindings stay for this run).</summary>
    public static bool Write(string folder, IReadOnlyList<ControlAction> actions, IReadOnlyList<InputBinding> bindings)
    {
        string path = PathIn(folder), temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            SafeFile.Write(path, temp, Encode(actions, bindings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save the controls in {folder}: {e.Message}. They stay as set for this run.");
            return false;
        }
    }

    static byte[] Encode(IReadOnlyList<ControlAction> actions, IReadOnlyList<InputBinding> bindings)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var action in actions)
            {
                writer.WriteStartArray(action.Button);
                foreach (var b in bindings)
                    if (b.Button == action.Button) writer.WriteStringValue(b.Describe());
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static Dictionary<string, List<string>> Decode(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object of buttons");
        var table = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException($"expected a button, found {reader.TokenType}");
            string button = reader.GetString() ?? "";
            string shown = Printable.Inline(button);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"the bindings of \"{shown}\" are not a list");
            var names = new List<string>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.String) throw new JsonException($"a binding of \"{shown}\" is not a name");
                names.Add(reader.GetString() ?? "");
            }
            table[button] = names;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the document ends early");
        if (reader.Read()) throw new JsonException("more after the object");
        return table;
    }
}
