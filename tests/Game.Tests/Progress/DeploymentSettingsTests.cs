/*
 * Checks how DeploymentSettings turns JSON text or a settings file into the game's links and
 * identifiers. Most tests take the Valid text, replace one value through With, parse it and read
 * the result through Field, while a captured log shows what was reported. A refused value becomes
 * an empty string and leaves the others alone, except that a bad package identifier also empties
 * the rate link. The file tests compare Load, which reads the named path, with LoadShipped, which
 * falls back to the settings built into the game.
 */
using Ringside.Diagnostics;
using Ringside.Game.Progress;

namespace Ringside.Game.Tests.Progress;

public sealed class DeploymentSettingsTests
{
    /// <summary>
    /// Holds one setting per line, which With depends on to find and replace a value.
    /// </summary>
    const string Valid = """
        {
          "productName": "Ringside",
          "packageId": "io.ringside.game",
          "likeUs": "https://www.facebook.com/ringsidegame",
          "likeUsApp": "fb://page/ringsidegame",
          "rateUs": "https://store.example/details?id=",
          "videoID": "video-unit-1",
          "rewardedInterstitialID": "interstitial-unit-1"
        }
        """;

    [Fact]
    public void The_shipped_file_is_complete_and_valid()
    {
        // Captured before loading, so a complaint about any value in the shipped file fails the
        // test.
        using var log = Log.Capture();
        string path = Path.Combine(AppContext.BaseDirectory, "settings.json");
        Assert.True(File.Exists(path), "settings.json is copied beside the game");
        var s = DeploymentSettings.Load(path);
        Assert.Empty(log.Lines);
        Assert.Equal("Ringside", s.ProductName);
        Assert.All(new[] { s.PackageId, s.LikeUs, s.LikeUsApp, s.RateUs, s.VideoId, s.RewardedInterstitialId }, v => Assert.NotEqual("", v));
        Assert.EndsWith("=", s.RateUs); // the package identifier is appended with no separator
    }

    [Fact]
    public void A_valid_file_gives_every_setting()
    {
        var s = DeploymentSettings.Parse(Valid);
        Assert.Equal("io.ringside.game", s.PackageId);
        Assert.Equal("https://www.facebook.com/ringsidegame", s.LikeUs);
        Assert.Equal("fb://page/ringsidegame", s.LikeUsApp);
        Assert.Equal("https://store.example/details?id=", s.RateUs);
        Assert.Equal("video-unit-1", s.VideoId);
        Assert.Equal("interstitial-unit-1", s.RewardedInterstitialId);
    }

    // One bad value disables that setting alone, with a log line naming it.
    [Theory]
    [InlineData("likeUs", "javascript:alert(1)")]
    [InlineData("likeUs", "file:///etc/passwd")]
    [InlineData("likeUs", "ftp://example.org/page")]
    [InlineData("likeUs", "www.facebook.com/page")]
    [InlineData("likeUs", "https://exa mple.org/")]
    [InlineData("likeUsApp", "https://www.facebook.com/page")]
    [InlineData("likeUsApp", "intent://page#Intent;end")]
    [InlineData("likeUsApp", "fb://")]
    [InlineData("rateUs", "market://details?id=")]
    // A link is written scheme://, so an opener cannot take it as an option or a path.
    [InlineData("likeUsApp", "fb:--help")]
    [InlineData("likeUsApp", "fb:page/ringsidegame")]
    [InlineData("likeUs", "https:www.facebook.com/ringsidegame")]
    [InlineData("rateUs", "https:/store.example/details?id=")]
    // No bidirectional or control character, which could show another address than the one opened.
    [InlineData("likeUs", "https://www.face\u202Ebook.com/ringsidegame")]
    [InlineData("likeUsApp", "fb://page/\u2066ringsidegame")]
    [InlineData("rateUs", "https://store.example\u200F/details?id=")]
    [InlineData("likeUs", "https://www.facebook.com/\\u0007ringsidegame")]
    [InlineData("likeUsApp", "fb://page/ringside\u0085game")]
    [InlineData("rateUs", "")]
    [InlineData("videoID", "unit id with spaces")]
    [InlineData("videoID", "; rm -rf /")]
    [InlineData("rewardedInterstitialID", "")]
    public void An_invalid_value_disables_only_that_setting(string key, string value)
    {
        using var log = Log.Capture();
        var s = DeploymentSettings.Parse(With(key, $"\"{value}\""));
        Assert.Equal("", Field(s, key));
        // The quotes are part of the search, so a line about "likeUsApp" is not counted for
        // "likeUs".
        Assert.Equal(1, log.Count($"\"{key}\""));
        foreach (var other in Keys)
            if (other != key) Assert.NotEqual("", Field(s, other));
    }

    /// <summary>
    /// These values go in without quotes, so the text is still well-formed JSON and it is the type
    /// of the value that is refused.
    /// </summary>
    [Theory]
    [InlineData("likeUs", "42")]
    [InlineData("rateUs", "null")]
    [InlineData("videoID", "[\"a\"]")]
    public void A_value_that_is_not_a_string_disables_that_setting(string key, string json)
    {
        using var log = Log.Capture();
        var s = DeploymentSettings.Parse(With(key, json));
        Assert.Equal("", Field(s, key));
        Assert.Equal(1, log.Count($"\"{key}\""));
    }

    /// <summary>
    /// The rate link is completed by appending the package identifier, so it cannot be used without
    /// a valid one. The app link does not depend on it and stays.
    /// </summary>
    [Theory]
    [InlineData("com..game")]
    [InlineData("game")]
    [InlineData("io.ringside.game&x=1")]
    public void A_bad_package_id_also_disables_the_rate_link(string packageId)
    {
        using var log = Log.Capture();
        var s = DeploymentSettings.Parse(With("packageId", $"\"{packageId}\""));
        Assert.Equal("", s.PackageId);
        Assert.Equal("", s.RateUs);
        Assert.Equal("fb://page/ringsidegame", s.LikeUsApp);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_malformed_file_disables_every_link_and_keeps_the_product_name(string text)
    {
        using var log = Log.Capture();
        var s = DeploymentSettings.Parse(text);
        Assert.Equal("Ringside", s.ProductName);
        // All six values are empty after one log line for the whole text, not one per setting. The
        // product name keeps its default, as checked just before.
        Assert.All(new[] { s.PackageId, s.LikeUs, s.LikeUsApp, s.RateUs, s.VideoId, s.RewardedInterstitialId }, v => Assert.Equal("", v));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_missing_file_is_logged_and_disables_every_link()
    {
        using var log = Log.Capture();
        // The folder does not exist either, so the path cannot be opened at all. Load has no
        // fallback to the built-in settings: it logs the failure and returns empty links.
        var s = DeploymentSettings.Load(Path.Combine(Path.GetTempPath(), "ringside-no-such-dir", "settings.json"));
        Assert.Equal("", s.LikeUs);
        Assert.Equal("Ringside", s.ProductName);
        Assert.Equal(1, log.Count("cannot be read"));
    }

    [Fact]
    public void Without_a_file_beside_the_game_the_settings_built_into_it_are_used()
    {
        using var log = Log.Capture();
        // The same kind of missing path as in the Load test, but LoadShipped takes the built-in
        // settings and does not log a read failure. They must agree with the file beside the game,
        // so a change to one has to reach the other.
        var built = DeploymentSettings.LoadShipped(Path.Combine(Path.GetTempPath(), "ringside-no-such-dir", "settings.json"));
        var beside = DeploymentSettings.Load(DeploymentSettings.DefaultPath);
        Assert.Equal(beside.RateUs, built.RateUs);
        Assert.Equal(beside.PackageId, built.PackageId);
        Assert.StartsWith("https://", built.RateUs);
        Assert.Equal(0, log.Count("cannot be read"));
    }

    // Something beside the game that is not a plain file within the cap: never opened (a pipe
    // would block the start), one line, and the settings built into the game are used; named
    // directly, it is refused the same way and everything is disabled.
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    [InlineData("oversized")]
    public void Only_a_plain_file_within_the_cap_is_read_beside_the_game(string kind)
    {
        string dir = Directory.CreateTempSubdirectory("ringside-settings-").FullName;
        try
        {
            string path = Path.Combine(dir, DeploymentSettings.FileName);
            // When Make returns false the case ends here with no checks, and the finally block
            // still removes the folder.
            if (!SpecialFiles.Make(path, kind, DeploymentSettings.MaxFileBytes)) return;
            string refusal = SpecialFiles.Refusal(kind, DeploymentSettings.MaxFileBytes);
            // Taken from an absent path before the capture starts, so that it gives the built-in
            // settings for comparison and adds nothing to the counted lines.
            var built = DeploymentSettings.LoadShipped(Path.Combine(dir, "absent.json"));

            using var log = Log.Capture();
            var shipped = DeploymentSettings.LoadShipped(path);
            Assert.Equal(1, log.Count(refusal));
            Assert.Single(log.Lines);
            Assert.Equal((built.PackageId, built.RateUs, built.LikeUsApp), (shipped.PackageId, shipped.RateUs, shipped.LikeUsApp));
            Assert.StartsWith("https://", shipped.RateUs);

            var named = DeploymentSettings.Load(path);
            // The same log is still being captured: one refusal came from LoadShipped and the
            // second comes from Load.
            Assert.Equal(2, log.Count(refusal));
            Assert.Equal(("Ringside", ""), (named.ProductName, named.RateUs));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Leaves out packageId because a bad one empties rateUs too, which would break the check that
    /// the other settings stay.
    /// </summary>
    static readonly string[] Keys = ["likeUs", "likeUsApp", "rateUs", "videoID", "rewardedInterstitialID"];

    /// <summary>
    /// Returns Valid with one value replaced by raw JSON, so the caller supplies any quotes. The
    /// closing quote in the search keeps likeUs from matching the likeUsApp line, and a trailing
    /// comma is kept so the last entry stays valid. A key that is not found leaves the text as it
    /// was.
    /// </summary>
    static string With(string key, string json)
    {
        var lines = Valid.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].TrimStart().StartsWith($"\"{key}\"", StringComparison.Ordinal))
                lines[i] = $"  \"{key}\": {json}" + (lines[i].TrimEnd().EndsWith(',') ? "," : "");
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The last arm takes any key not listed above it, so a new key needs its own arm or it reads
    /// the interstitial identifier.
    /// </summary>
    static string Field(DeploymentSettings s, string key) => key switch
    {
        "likeUs" => s.LikeUs,
        "likeUsApp" => s.LikeUsApp,
        "rateUs" => s.RateUs,
        "videoID" => s.VideoId,
        _ => s.RewardedInterstitialId,
    };
}
