using Ringside.Game.Home;
using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Game.Tests.Ads;
using Ringside.Game.Tests.Home;
using Ringside.Platform;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Shop;

/// <summary>The home scene on a recording ad network, with a chosen coin balance; reads what reached the disk.</summary>
sealed class ShopFixture : IDisposable
{
    public readonly HomeFixture Fixture;

    public ShopFixture(int coins = DataBase.StartingCoins)
    {
        Fixture = new HomeFixture(load: false);
        Engine.Platform = PlatformServices.CreateRecording(Engine.DataFolderPath);
        GlobalValues.Reset(new DeploymentSettings { VideoId = AdsFixture.VideoUnit, RewardedInterstitialId = AdsFixture.InterstitialUnit });
        Fixture.LoadHome();
        Store.TotalCoins = coins;
        Engine.Preferences.Save();
    }

    public Engine Engine => Fixture.Engine;
    public HomeScript Home => Fixture.Home;
    public GlobalValues Store => GlobalValues.Global;
    public RecordingAdNetwork Ads => (RecordingAdNetwork)Engine.Platform.Ads;
    public RecordingRewardedVideo Video => Ads.Videos[^1];
    public string Toast => Game.UI.Toast.current?.Message ?? "";

    public static bool Shown(SceneObject? popup) => popup != null && popup.Transform.LocalScale.X != 0f;

    /// <summary>The values in preferences.json as the disk has them now.</summary>
    public Dictionary<string, int> OnDisk()
    {
        var path = Engine.Preferences.FilePath;
        if (!File.Exists(path)) return new();
        return System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path)) ?? new();
    }

    /// <summary>
    /// Steps the shown arena to this number with the Next arrow's click, run directly: the shop's
    /// operations are under test, and some tests step the arena with its panel not shown.
    /// </summary>
    public void ShowArena(int number)
    {
        while (Home.ArenaIndex < number) Fixture.RunClick(Home.ArenaNext);
    }

    /// <summary>Loads a video and watches it through the shop, to the end or not.</summary>
    public void WatchVideo(bool toTheEnd)
    {
        var video = Video;
        if (!video.IsLoaded)
        {
            video.FireLoaded();
            Engine.RunFrames(1);
        }
        Home.WatchRewardedVideo();
        video = Video;
        video.FireOpened();
        if (toTheEnd) video.FireEarnedReward(10, "coins");
        video.FireClosed();
        Engine.RunFrames(1);
    }

    public void Dispose() => Fixture.Dispose();
}
