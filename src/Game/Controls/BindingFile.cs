using System.Text.Json;
using Ringside.Diagnostics;
using Ringside.Input;
using Ringside.Storage;

namespace Ringside.Game.Controls;

/// <summary>
/// The player's bindings in controls.json beside the preferences: each match button with the
/// names of its keys and pad buttons ("F", "gamepad 1 A"), never enum numbers, so a build that
/// renames or drops a key still reads the file. Written whole to a temporary file, flushed and
/// renamed over the old one, as the preferences are; an unreadable file is moved aside.
/// </summary>
public static class BindingFile
{
    public const string FileName = "controls.json";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The stored names per button; null when there is no file or it cannot be read (logged, moved aside).</summary>
    public static Dictionary<string, List<string>>? Read(string folder)
    {
        string path = PathIn(folder);
        if (!File.Exists(path)) return null;
        try { return Decode(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            string aside = SafeFile.MoveAside(path);
            Log.Error($"Controls file {path} could not be read ({e.Message}); moved aside to {aside}; the default controls are used.");
            return null;
        }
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
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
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
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"the bindings of \"{button}\" are not a list");
            var names = new List<string>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.String) throw new JsonException($"a binding of \"{button}\" is not a name");
                names.Add(reader.GetString() ?? "");
            }
            table[button] = names;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the document ends early");
        if (reader.Read()) throw new JsonException("more after the object");
        return table;
    }
}
