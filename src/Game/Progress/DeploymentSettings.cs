using System.Globalization;
using System.Text.Json;
using Ringside.Diagnostics;
using Ringside.Storage;

namespace Ringside.Game.Progress;

/// <summary>
/// The per-build settings shipped beside the game in settings.json: product name, package
/// identifier, the link targets and the ad-unit identifiers. A missing or malformed file, or
/// a value of the wrong form, is logged and leaves that setting empty, which disables it. Only
/// a plain file of at most <see cref="MaxFileBytes"/> is read: a pipe there would block the start.
/// </summary>
public sealed partial class DeploymentSettings
{
    public const string FileName = "settings.json";
    public const string DefaultProductName = "Ringside";
    /// <summary>The social network app's link scheme, the only one <see cref="LikeUsApp"/> may use.</summary>
    public const string AppLinkScheme = "fb";
    /// <summary>Largest file read; ours is a few hundred bytes.</summary>
    public const int MaxFileBytes = SafeFile.SmallFileMaxBytes;

    public string ProductName { get; init; } = DefaultProductName;
    public string PackageId { get; init; } = "";
    public string LikeUs { get; init; } = "";
    public string LikeUsApp { get; init; } = "";
    public string RateUs { get; init; } = "";
    public string VideoId { get; init; } = "";
    public string RewardedInterstitialId { get; init; } = "";

    /// <summary>Everything disabled, the product name kept.</summary>
    public static DeploymentSettings Empty { get; } = new();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>
    /// The build's settings: settings.json beside the game when there is one, else the copy
    /// built into the game (the release ships no loose data files). Something there that is not a plain
    /// file within the cap is not a settings file: it is ignored (logged) and the built-in copy used.
    /// </summary>
    public static DeploymentSettings LoadShipped(string? besidePath = null)
    {
        string path = besidePath ?? DefaultPath;
        if (TryRead(path, out var text, out var refusal, out var error)) return Parse(text, path);
        if (error != null) return Unreadable(path, error);
        if (refusal != null) Log.Warning($"Settings file {path} {refusal}; it is ignored and the settings built into the game are used.");
        using var stream = typeof(DeploymentSettings).Assembly.GetManifestResourceStream(EmbeddedName);
        if (stream == null) return Load(path); // neither: logged as a missing file
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), FileName + " (built in)");
    }

    const string EmbeddedName = "Ringside.Game.settings.json";

    public static DeploymentSettings Load(string path)
    {
        if (TryRead(path, out var text, out var refusal, out var error)) return Parse(text, path);
        return Unreadable(path, error ?? refusal ?? "there is no such file");
    }

    static DeploymentSettings Unreadable(string path, string why)
    {
        Log.Error($"Settings file {path} cannot be read ({why}); links and ads are disabled.");
        return Empty;
    }

    // False with a refusal for something that is not a plain file within the cap, with an
    // error for a plain file that failed to read, with neither when nothing is there.
    static bool TryRead(string path, out string text, out string? refusal, out string? error)
    {
        text = "";
        error = null;
        try
        {
            if (!SafeFile.TryReadSmall(path, MaxFileBytes, out var bytes, out refusal)) return false;
            // As a text file is read: a byte-order mark names the encoding, else UTF-8.
            using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads settings from JSON text; source names the file in log lines.</summary>
    public static DeploymentSettings Parse(string json, string source = FileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error($"Settings file {source} is not valid JSON ({e.Message}); links and ads are disabled.");
            return Empty;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Settings file {source} does not hold an object; links and ads are disabled.");
                return Empty;
            }
            var root = doc.RootElement;
            string product = Read(root, "productName", source, IsProductName, "a short name");
            string package = Read(root, "packageId", source, IsPackageId, "a dotted identifier such as org.example.game");
            string rate = Read(root, "rateUs", source, IsWebLink, "an http or https address");
            if (rate.Length > 0 && package.Length == 0)
            {
                Log.Error($"Settings file {source}: the rate link needs a valid \"packageId\"; the rate link is disabled.");
                rate = "";
            }
            return new DeploymentSettings
            {
                ProductName = product.Length > 0 ? product : DefaultProductName,
                PackageId = package,
                LikeUs = Read(root, "likeUs", source, IsWebLink, "an http or https address"),
                LikeUsApp = Read(root, "likeUsApp", source, IsAppLink, $"a {AppLinkScheme}:// link"),
                RateUs = rate,
                VideoId = Read(root, "videoID", source, IsAdUnitId, "an ad-unit identifier"),
                RewardedInterstitialId = Read(root, "rewardedInterstitialID", source, IsAdUnitId, "an ad-unit identifier"),
            };
        }
    }

    static string Read(JsonElement root, string key, string source, Func<string, bool> valid, string form)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            Log.Warning($"Settings file {source} has no \"{key}\"; it is disabled.");
            return "";
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            Log.Error($"Settings file {source}: \"{key}\" must be a string; it is disabled.");
            return "";
        }
        string s = value.GetString()!.Trim();
        if (valid(s)) return s;
        Log.Error($"Settings file {source}: \"{key}\" is not {form}; it is disabled.");
        return "";
    }

    // A link is written out as scheme://, never a bare "scheme:" (which an opener may take as
    // an option or a path), and holds no control, space or bidirectional character that could
    // show a reader another address than the one opened.
    public static bool IsWebLink(string s) =>
        s.Length <= 2000 && IsWritten(s) && Uri.TryCreate(s, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && s.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)
        && uri.Host.Length > 0;

    public static bool IsAppLink(string s) =>
        s.Length <= 2000 && IsWritten(s) && Uri.TryCreate(s, UriKind.Absolute, out var uri)
        && uri.Scheme == AppLinkScheme && s.StartsWith(AppLinkScheme + "://", StringComparison.OrdinalIgnoreCase)
        && s.Length > AppLinkScheme.Length + 3;

    // Bidirectional overrides and other format characters can show a reader another link than the one opened.
    static bool IsWritten(string s) => Printable.IsInline(s) && !s.Any(char.IsWhiteSpace);

    // Checked by hand: the shipped settings are read at start-up, where a regular expression
    // loads its engine (about 1 MB) for these two checks. One final line feed is let through,
    // as settings files have always been accepted with it.
    public static bool IsPackageId(string s) => s.Length <= 150 && IsDottedIdentifier(BeforeFinalLineFeed(s));

    public static bool IsAdUnitId(string s) => s.Length <= 200 && IsAdUnitText(BeforeFinalLineFeed(s));

    static ReadOnlySpan<char> BeforeFinalLineFeed(string s) => s.EndsWith('\n') ? s.AsSpan(0, s.Length - 1) : s;

    /// <summary>Two or more segments joined by dots, each an ASCII letter and then letters, digits or underscores.</summary>
    static bool IsDottedIdentifier(ReadOnlySpan<char> s)
    {
        int segments = 0;
        foreach (var range in s.Split('.'))
        {
            var part = s[range];
            if (part.Length == 0 || !char.IsAsciiLetter(part[0])) return false;
            foreach (char c in part[1..])
                if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
            segments++;
        }
        return segments >= 2;
    }

    /// <summary>An ASCII letter or digit, then letters, digits and . _ : / ~ -.</summary>
    static bool IsAdUnitText(ReadOnlySpan<char> s)
    {
        if (s.Length == 0 || !char.IsAsciiLetterOrDigit(s[0])) return false;
        foreach (char c in s[1..])
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or ':' or '/' or '~' or '-')) return false;
        return true;
    }

    static bool IsProductName(string s) => s.Length is > 0 and <= 100 && !HasControl(s);

    static bool HasControl(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c)) return true;
        return false;
    }
}
