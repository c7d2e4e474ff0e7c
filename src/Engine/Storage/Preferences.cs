using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Ringside.Diagnostics;

namespace Ringside.Storage;

/// <summary>
/// Integers under string keys in preferences.json. A save writes a temporary file, flushes
/// it to disk, links the old file as the backup and renames the new one over it, so the file
/// is never absent and a kill at any point leaves the newest save or the one before it; a
/// start that finds a whole temporary file newer than the file finishes that save (logged).
/// Each key is read on its own: a value that is not a whole number in range is refused
/// (logged, taken from the backup when it has one) and the rest stands. A file that cannot be
/// read at all, or is not a plain file within <see cref="MaxFileBytes"/>, is moved aside and
/// the backup used; a backup that cannot be read is moved aside too.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    /// <summary>Largest file read; ours are a few hundred bytes, so anything near this is not ours.</summary>
    public const int MaxFileBytes = SafeFile.SmallFileMaxBytes;
    /// <summary>After a failed save, how long to wait before trying again (a full disk does not clear in a frame).</summary>
    public const int RetryMilliseconds = 3000;

    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> _buffer = new(1024);
    readonly Utf8JsonWriter _json;
    readonly Func<long> _now;
    long _retryAt;

    public Preferences(string folder, Func<long>? milliseconds = null)
    {
        Folder = folder;
        _now = milliseconds ?? (() => Environment.TickCount64);
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        Load();
        Prepare();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string BackupPath => FilePath + ".bak";
    string TempPath => FilePath + ".tmp";
    public bool IsDirty { get; private set; }
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>True from a failed save until a save succeeds: progress is only in memory.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>Failed saves so far in this run (a new failing spell after a success counts on).</summary>
    public int FailedSaves { get; private set; }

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

    /// <summary>Saves if anything changed since the last save; after a failure, only once the retry time has come.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (SaveFailing && _now() < _retryAt) return;
        Save();
    }

    /// <summary>
    /// Writes every value now. False when it could not be written (full disk, read-only folder):
    /// the values stay in memory, stay dirty, and <see cref="Flush"/> tries again later.
    /// </summary>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            Commit(Serialize(), FilePath, BackupPath);
            IsDirty = false;
            if (SaveFailing) Log.Info($"Preferences saved again in {Folder}.");
            SaveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedSaves++;
            if (!SaveFailing) Log.Error($"Cannot save preferences in {Folder}: {e.Message.TrimEnd('.')}. Progress stays in memory and is saved when the disk allows.");
            SaveFailing = true;
            _retryAt = _now() + RetryMilliseconds;
            return false;
        }
    }

    ReadOnlySpan<byte> Serialize(bool warmUp = false)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        if (warmUp) _json.WriteNumber("ready", 1); // a store may be empty; the writer still meets a number
        foreach (var (k, v) in _values) _json.WriteNumber(k, v);
        _json.WriteEndObject();
        _json.Flush();
        return _buffer.WrittenSpan;
    }

    // The folder and the writer are made ready when the store opens, so the first save (often a
    // win, inside a frame) does not pay for making folders or warming the JSON writer.
    void Prepare()
    {
        // Two saves to a scratch name, removed again: the code of a save (about 5 ms to compile
        // on its first run) is ready before a win needs it.
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = Serialize(warmUp: true);
            SafeFile.Write(ScratchPath, ScratchPath + ".tmp", bytes, ScratchPath + ".old");
            SafeFile.Write(ScratchPath, ScratchPath + ".tmp", bytes, ScratchPath + ".old");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot make the data folder {Folder} ready: {e.Message}"); }
        RemoveScratch();
    }

    string ScratchPath => FilePath + ".ready";

    void RemoveScratch()
    {
        foreach (var path in new[] { ScratchPath, ScratchPath + ".tmp", ScratchPath + ".old", SafeFile.BackupScratchPath(ScratchPath + ".old") }) SafeFile.TryDelete(path);
    }

    void Commit(ReadOnlySpan<byte> bytes, string target, string backup) => SafeFile.Write(target, TempPath, bytes, backup);

    void Load()
    {
        _values.Clear();
        // A save only ever replaces plain files: a pipe, a device or a folder under these names
        // is set aside before anything reads it or a save needs the name.
        bool lost = SetAsideIfNotAFile(FilePath, "Preferences file");
        SetAsideIfNotAFile(BackupPath, "Preferences backup");
        if (FinishInterruptedSave()) return;
        var main = ReadFile(FilePath);
        if (main.Status == ReadStatus.Read)
        {
            Fill(main.Values);
            if (main.Refused.Count > 0) RefuseValues(main.Refused);
            return;
        }
        if (main.Status == ReadStatus.Broken)
        {
            SetAside(FilePath, main.Error, "Preferences file");
            lost = true;
        }
        var backup = ReadFile(BackupPath);
        if (backup.Status == ReadStatus.Read)
        {
            Fill(backup.Values);
            foreach (var (key, value) in backup.Refused) Log.Error($"Preferences backup {BackupPath}: {Quote(key)} holds {value}, not a whole number in range; it is left out.");
            if (lost) Log.Warning($"Preferences restored from the backup {BackupPath}.");
            IsDirty = lost;
            return;
        }
        if (backup.Status == ReadStatus.Broken)
        {
            SetAside(BackupPath, backup.Error, "Preferences backup");
            Log.Warning("Using default preferences.");
        }
        else if (lost) Log.Warning("No preferences backup; using defaults.");
    }

    // A kill after the temporary file was written and before it replaced the file: the
    // temporary file is the newest save. True when its values were taken without the file.
    bool FinishInterruptedSave()
    {
        var found = SafeFile.FinishInterruptedSave(FilePath, TempPath, BackupPath, MaxFileBytes, IsWholeSave, out var bytes, out var detail);
        switch (found)
        {
            case SafeFile.Leftover.Discarded:
                Log.Info($"An unfinished save {TempPath} was left out ({detail}); the last whole save is used.");
                return false;
            case SafeFile.Leftover.Finished:
                Log.Warning($"Preferences recovered from a save that was stopped before it finished ({TempPath}); it is now {FilePath}.");
                return false;
            case SafeFile.Leftover.Unfinished:
                Fill(Parse(bytes).Values);
                Log.Warning($"Preferences recovered from a save that was stopped before it finished ({TempPath}), but it cannot be put in place ({detail}); it is saved again when the folder allows.");
                IsDirty = true;
                return true;
            default:
                return false;
        }
    }

    // What a save writes: an object of whole numbers and nothing else.
    static bool IsWholeSave(byte[] bytes)
    {
        var parsed = Parse(bytes);
        return parsed.Status == ReadStatus.Read && parsed.Refused.Count == 0;
    }

    // Bad values of a readable file: each is logged and taken from the backup when the backup
    // has a good one; the file itself is kept aside, since the next save replaces it.
    void RefuseValues(List<(string Key, string Value)> refused)
    {
        var backup = ReadFile(BackupPath);
        foreach (var (key, value) in refused)
        {
            string instead = "it reads as unset";
            if (backup.Status == ReadStatus.Read && backup.Values.TryGetValue(key, out int saved))
            {
                _values[key] = saved;
                instead = $"the backup's {saved.ToString(CultureInfo.InvariantCulture)} is used";
            }
            Log.Error($"Preferences file {FilePath}: {Quote(key)} holds {value}, not a whole number in range; refused, {instead}.");
        }
        string aside = SafeFile.AsidePath(FilePath);
        try { File.Copy(FilePath, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not copy it)"; }
        Log.Warning($"The file as it was is kept as {aside}.");
        IsDirty = true;
    }

    static bool SetAsideIfNotAFile(string path, string what)
    {
        if (SafeFile.SetAsideIfNotAFile(path) is not { } aside) return false;
        Log.Error($"{what} {path} could not be read (is not a plain file); moved aside to {aside}.");
        return true;
    }

    static void SetAside(string path, string? error, string what) =>
        Log.Error($"{what} {path} could not be read ({error}); moved aside to {SafeFile.MoveAside(path)}.");

    void Fill(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
    }

    // A key is the file's text: escaped so a line break or a control character in it stays inside the quotes.
    static string Quote(string key) => "\"" + Printable.Inline(key.Length > 80 ? key[..80] + "…" : key) + "\"";

    enum ReadStatus { Missing, Read, Broken }

    sealed record ReadResult(ReadStatus Status, Dictionary<string, int> Values, List<(string Key, string Value)> Refused, string? Error);

    static ReadResult ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            // Only a plain file within the cap is read: a pipe would block the start, a device never ends.
            if (!SafeFile.TryReadSmall(path, MaxFileBytes, out bytes, out var refusal))
                return refusal == null ? new(ReadStatus.Missing, new(StringComparer.Ordinal), [], null) : new(ReadStatus.Broken, new(StringComparer.Ordinal), [], refusal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new(ReadStatus.Broken, new(StringComparer.Ordinal), [], e.Message); }
        return Parse(bytes);
    }

    static ReadResult Parse(byte[] bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var refused = new List<(string, string)>();
        ReadResult Broken(string why) => new(ReadStatus.Broken, values, refused, why);
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Broken("not an object of keys");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) values[p.Name] = v;
                else refused.Add((p.Name, Describe(p.Value)));
            }
        }
        catch (JsonException e) { return Broken(e.Message); }
        return new(ReadStatus.Read, values, refused, null);
    }

    static string Describe(JsonElement value)
    {
        string raw = value.GetRawText();
        return Printable.Inline(raw.Length > 40 ? raw[..40] + "…" : raw);
    }
}
