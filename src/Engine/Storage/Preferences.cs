using System.Text.Json;

namespace Ringside;

/// <summary>
/// Integers under string keys in preferences.json. A save writes a temporary file, flushes
/// it to disk, keeps the old file as the backup and renames the new one over it, so a crash
/// at any point leaves a whole file. An unreadable file is moved aside and the backup used.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    bool _writeFailureLogged;

    public Preferences(string folder)
    {
        Folder = folder;
        Load();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string BackupPath => FilePath + ".bak";
    string TempPath => FilePath + ".tmp";
    public bool IsDirty { get; private set; }
    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    /// <summary>Saves if anything changed since the last save.</summary>
    public void Flush()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes every value now. False when the folder cannot be written (logged once).</summary>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = Encode(_values);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                Log.Error($"Cannot save preferences in {Folder}: {e.Message}. Progress stays in memory for this run.");
            }
            IsDirty = false; // stop retrying every frame; the next change tries again
            return false;
        }
    }

    void Load()
    {
        _values.Clear();
        if (TryRead(FilePath, out var values, out var error))
        {
            Fill(values);
            return;
        }
        if (error != null)
        {
            string aside = $"{FilePath}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            try { File.Move(FilePath, aside, overwrite: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it)"; }
            Log.Error($"Preferences file {FilePath} could not be read ({error}); moved aside to {aside}.");
        }
        if (TryRead(BackupPath, out values, out var backupError))
        {
            Fill(values);
            if (error != null) Log.Warning($"Preferences restored from the backup {BackupPath}.");
            IsDirty = error != null;
            return;
        }
        if (backupError != null) Log.Error($"Preferences backup {BackupPath} could not be read ({backupError}); using defaults.");
        else if (error != null) Log.Warning("No preferences backup; using defaults.");
    }

    void Fill(Dictionary<string, int>? values)
    {
        if (values == null) return;
        foreach (var (k, v) in values) _values[k] = v;
    }

    // The file is read and written with the JSON reader and writer directly: the serializer's
    // first use costs tens of milliseconds of start-up for a table of a few integers.
    static Dictionary<string, int> Decode(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read()) throw new JsonException("empty document");
        if (reader.TokenType == JsonTokenType.Null) throw new JsonException("empty document");
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"expected an object of integers, found {reader.TokenType}");
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException($"expected a key, found {reader.TokenType}");
            string key = reader.GetString() ?? "";
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                throw new JsonException($"the value of \"{key}\" is not a whole number");
            values[key] = value;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the document ends early");
        if (reader.Read()) throw new JsonException("more after the object");
        return values;
    }

    static byte[] Encode(Dictionary<string, int> values)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static bool TryRead(string path, out Dictionary<string, int>? values, out string? error)
    {
        values = null;
        error = null;
        if (!File.Exists(path)) return false;
        try
        {
            values = Decode(File.ReadAllBytes(path));
            return true;
        }
        catch (JsonException e) { error = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        return false;
    }
}
