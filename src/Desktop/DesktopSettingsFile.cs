using System.Text.Json;
using Ringside.Diagnostics;
using Ringside.Platform;
using Ringside.Storage;

namespace Ringside.Desktop;

/// <summary>
/// The desktop's own settings (volumes, window, drawing, the guide seen) in desktop-settings.json
/// in the data folder, apart from the game's preferences. Written whole through
/// <see cref="SafeFile"/> as the other stored files are. Read before the window opens, so what it
/// has to say is handed back to be logged once the log file is open: a file that is not a plain
/// file within the cap, or not a settings object, is set aside and the defaults used; a value
/// out of range or of the wrong kind keeps that setting's default.
/// </summary>
public static class DesktopSettingsFile
{
    public const string FileName = "desktop-settings.json";
    public const int MaxFileBytes = SafeFile.SmallFileMaxBytes;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The stored settings (defaults where none or unreadable) and the lines to log about the file (none when all was well).</summary>
    public static PlayerSettings Read(string folder, List<string> lines)
    {
        string path = PathIn(folder), temp = path + ".tmp";
        try
        {
            if (SafeFile.SetAsideIfNotAFile(path) is { } setAside)
            {
                lines.Add($"Desktop settings {path} is not a plain file; moved aside to {setAside}; the default settings are used.");
                return PlayerSettings.Defaults;
            }
            var leftover = SafeFile.FinishInterruptedSave(path, temp, backup: null, MaxFileBytes, IsWhole, out var saved, out var detail);
            if (leftover == SafeFile.Leftover.Unfinished)
            {
                lines.Add($"Desktop settings recovered from a save that was stopped before it finished ({temp}), but it cannot be put in place ({detail}).");
                return Decode(saved, lines);
            }
            if (leftover == SafeFile.Leftover.Finished) lines.Add($"Desktop settings recovered from a save that was stopped before it finished ({temp}); it is now {path}.");
            if (SafeFile.TryReadSmall(path, MaxFileBytes, out var bytes, out var refusal)) return Decode(bytes, lines);
            if (refusal != null) lines.Add($"Desktop settings {path} {refusal}; moved aside to {SafeFile.MoveAside(path)}; the default settings are used.");
            return PlayerSettings.Defaults;
        }
        catch (JsonException e)
        {
            lines.Add($"Desktop settings {path} could not be read ({e.Message}); moved aside to {SafeFile.MoveAside(path)}; the default settings are used.");
            return PlayerSettings.Defaults;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Add($"Desktop settings {path} could not be read ({e.Message}); the default settings are used.");
            return PlayerSettings.Defaults;
        }
    }

    /// <summary>Writes the settings whole. False when the folder cannot be written (with the reason in <paramref name="error"/>).</summary>
    public static bool Write(string folder, PlayerSettings settings, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
            SafeFile.Write(PathIn(folder), PathIn(folder) + ".tmp", Encode(settings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    static bool IsWhole(byte[] bytes)
    {
        try
        {
            Decode(bytes, []);
            return true;
        }
        catch (JsonException) { return false; }
    }

    public static byte[] Encode(PlayerSettings s)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("musicVolume", Math.Round(s.MusicVolume, 2));
            w.WriteNumber("effectsVolume", Math.Round(s.EffectsVolume, 2));
            w.WriteNumber("windowWidth", s.WindowWidth);
            w.WriteNumber("windowHeight", s.WindowHeight);
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteBoolean("vsync", s.VSync);
            w.WriteBoolean("msaa", s.Msaa);
            w.WriteString("shading", s.Shading.ToString());
            w.WriteBoolean("guideSeen", s.GuideSeen);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The settings in a whole file; a value that cannot be one keeps its default, named in one line.</summary>
    static PlayerSettings Decode(byte[] bytes, List<string> lines)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 4 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object of settings");
        var s = PlayerSettings.Defaults;
        var kept = new List<string>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException($"expected a setting, found {reader.TokenType}");
            string name = reader.GetString() ?? "";
            if (!reader.Read()) throw new JsonException("the document ends early");
            bool ok = true;
            switch (name)
            {
                case "musicVolume": ok = Share(ref reader, out float music); if (ok) s = s with { MusicVolume = music }; break;
                case "effectsVolume": ok = Share(ref reader, out float effects); if (ok) s = s with { EffectsVolume = effects }; break;
                case "windowWidth": ok = Whole(ref reader, DesktopOptions.MinWidth, DesktopOptions.MaxWidth, out int w); if (ok) s = s with { WindowWidth = w }; break;
                case "windowHeight": ok = Whole(ref reader, DesktopOptions.MinHeight, DesktopOptions.MaxHeight, out int h); if (ok) s = s with { WindowHeight = h }; break;
                case "fullscreen": ok = Flag(ref reader, out bool full); if (ok) s = s with { Fullscreen = full }; break;
                case "vsync": ok = Flag(ref reader, out bool vsync); if (ok) s = s with { VSync = vsync }; break;
                case "msaa": ok = Flag(ref reader, out bool msaa); if (ok) s = s with { Msaa = msaa }; break;
                case "guideSeen": ok = Flag(ref reader, out bool seen); if (ok) s = s with { GuideSeen = seen }; break;
                case "shading":
                    ShadingQuality? shading = reader.TokenType != JsonTokenType.String ? null : reader.GetString() switch
                    {
                        nameof(ShadingQuality.Auto) => ShadingQuality.Auto,
                        nameof(ShadingQuality.Fast) => ShadingQuality.Fast,
                        nameof(ShadingQuality.Full) => ShadingQuality.Full,
                        _ => null,
                    };
                    ok = shading != null;
                    if (shading is { } chosen) s = s with { Shading = chosen };
                    break;
                default: ok = true; break; // a setting of a later build: left for it
            }
            if (!ok) kept.Add(Printable.Inline(name));
            reader.Skip();
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the document ends early");
        if (reader.Read()) throw new JsonException("more after the object");
        if (kept.Count > 0) lines.Add($"Desktop settings: {string.Join(", ", kept)} out of range or of the wrong kind; the default is used for each.");
        return s;
    }

    static bool Share(ref Utf8JsonReader r, out float value)
    {
        value = 0f;
        if (r.TokenType != JsonTokenType.Number || !r.TryGetDouble(out double d) || !double.IsFinite(d) || d < 0 || d > 1) return false;
        value = (float)d;
        return true;
    }

    static bool Whole(ref Utf8JsonReader r, int min, int max, out int value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value) && value >= min && value <= max;
    }

    static bool Flag(ref Utf8JsonReader r, out bool value)
    {
        value = r.TokenType == JsonTokenType.True;
        return r.TokenType is JsonTokenType.True or JsonTokenType.False;
    }
}
