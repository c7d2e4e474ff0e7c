using System.Text.Json;
using System.Text.RegularExpressions;
using Ringside.Diagnostics;

namespace Ringside.Game.Progress;

/// <summary>
/// The per-build settings shipped beside the game in settings.json: product name, package
/// identifier, the link targets and the ad-unit identifiers. A missing or malformed file, or
/// a value of the wrong form, is logged and leaves that setting empty, which disables it.
/// </summary>
public sealed partial class DeploymentSettings
{
    public const string FileName = "settings.json";
    public const string DefaultProductName = "Ringside";
    /// <summary>The social network app's link scheme, the only one <see cref="LikeUsApp"/> may use.</summary>
    public const string AppLinkScheme = "fb";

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
    /// built into the game (a release is a single file).
    /// </summary>
    public static DeploymentSettings LoadShipped(string? besidePath = null)
    {
        string path = besidePath ?? DefaultPath;
        if (File.Exists(path)) return Load(path);
        using var stream = typeof(DeploymentSettings).Assembly.GetManifestResourceStream(EmbeddedName);
        if (stream == null) return Load(path); // neither: logged as a missing file
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), FileName + " (built in)");
    }

    const string EmbeddedName = "Ringside.Game.settings.json";

    public static DeploymentSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Settings file {path} cannot be read ({e.Message}); links and ads are disabled.");
            return Empty;
        }
        return Parse(text, path);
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

    public static bool IsWebLink(string s) =>
        s.Length <= 2000 && Uri.TryCreate(s, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0 && !HasControlOrSpace(s);

    public static bool IsAppLink(string s) =>
        s.Length <= 2000 && Uri.TryCreate(s, UriKind.Absolute, out var uri)
        && uri.Scheme == AppLinkScheme && s.Length > AppLinkScheme.Length + 3 && !HasControlOrSpace(s);

    public static bool IsPackageId(string s) => s.Length <= 150 && PackageIdPattern().IsMatch(s);

    public static bool IsAdUnitId(string s) => s.Length <= 200 && AdUnitPattern().IsMatch(s);

    static bool IsProductName(string s) => s.Length is > 0 and <= 100 && !HasControl(s);

    static bool HasControlOrSpace(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return true;
        return false;
    }

    static bool HasControl(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c)) return true;
        return false;
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageIdPattern();

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9._:/~-]*$")]
    private static partial Regex AdUnitPattern();
}
