namespace Ringside.Game.Tests;

/// <summary>Faults of the ads and the shop as first described, each with the sound behaviour that replaced it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MendedFaultTests
{
    [Theory]
    [InlineData("an interstitial's reward destroys the ad that was shown, not a newer load")]
    [InlineData("an interstitial dismissed without reward is released and not held")]
    [InlineData("a destroyed interstitial is never shown")]
    [InlineData("a load that replaces a held interstitial releases it")]
    [InlineData("a facade without its manager has nothing ready and shows nothing")]
    [InlineData("a failed video load is asked again by itself")]
    [InlineData("late events of a replaced video are dropped")]
    [InlineData("a subscriber that throws does not keep the others from hearing")]
    public void Ads(string fault)
    {
        using var ads = new AdsFixture();
        switch (fault)
        {
            case "an interstitial's reward destroys the ad that was shown, not a newer load":
            {
                var shown = ads.HoldInterstitial();
                Assert.True(ads.Manager.ShowRewardedInterstitialAd());
                shown.FireOpened();
                ads.Frame(); // the presentation starts the next load
                var newer = Assert.Single(ads.PendingLoads).Succeed();
                ads.Frame();
                shown.FireEarnedReward(1, "Reward");
                shown.FireClosed();
                ads.Frame();
                Assert.True(shown.IsDestroyed);
                Assert.False(newer.IsDestroyed);
                Assert.True(ads.Manager.IsRewardedInterstitialIsReady);
                Assert.Equal([true, false], ads.Heard);
                break;
            }
            case "an interstitial dismissed without reward is released and not held":
            {
                var shown = ads.HoldInterstitial();
                Assert.True(ads.Manager.ShowRewardedInterstitialAd());
                shown.FireClosed();
                ads.Frame();
                Assert.True(shown.IsDestroyed);
                Assert.False(ads.Manager.IsRewardedInterstitialIsReady);
                break;
            }
            case "a destroyed interstitial is never shown":
            {
                var shown = ads.HoldInterstitial();
                Assert.True(ads.Manager.ShowRewardedInterstitialAd());
                shown.FireEarnedReward(1, "Reward");
                ads.Frame();
                Assert.False(ads.Manager.IsRewardedInterstitialIsReady);
                Assert.False(ads.Facade.ShowRewardedVideoAd());
                Assert.Equal(1, shown.ShowCount);
                break;
            }
            case "a load that replaces a held interstitial releases it":
            {
                var loads = ads.PendingLoads;
                var first = loads[0].Succeed();
                ads.Frame();
                var second = loads[1].Succeed();
                ads.Frame();
                Assert.True(first.IsDestroyed);
                Assert.False(second.IsDestroyed);
                break;
            }
            case "a facade without its manager has nothing ready and shows nothing":
            {
                var bare = ads.Engine.Spawn("BareAds").AddComponent<Ads_Script>();
                ads.Frame();
                Assert.False(bare.IsRewardedAdReady());
                Assert.False(bare.ShowRewardedVideoAd());
                break;
            }
            case "a failed video load is asked again by itself":
            {
                ads.Video.FireFailedToLoad("No fill.");
                ads.Frame();
                ads.Engine.RunFor(AdNetworkDemoScript.FirstRetryDelay + 0.1f);
                ads.LoadVideo();
                Assert.True(ads.Facade.IsRewardedAdReady());
                break;
            }
            case "late events of a replaced video are dropped":
            {
                var old = ads.Video;
                old.FireFailedToLoad("No fill.");
                ads.Frame();
                ads.HoldInterstitial();
                old.FireClosed(); // raised by the network, still on its way to the main thread...
                Assert.True(ads.Facade.ShowRewardedVideoAd()); // ...when a show replaces the failed video
                var fresh = ads.Video;
                ads.Frame();
                Assert.Empty(ads.Heard);
                Assert.False(fresh.IsDestroyed);
                Assert.Equal(2, ads.Recording.Videos.Count);
                break;
            }
            case "a subscriber that throws does not keep the others from hearing":
            {
                VideoWatched thrower = _ => throw new InvalidOperationException("broken subscriber");
                AdNetworkDemoScript.VideoDone += thrower;
                var heardAfter = new List<bool>();
                VideoWatched after = heardAfter.Add;
                AdNetworkDemoScript.VideoDone += after;
                using var log = Log.Capture();
                ads.LoadVideo();
                ads.Facade.ShowRewardedVideoAd();
                ads.Video.FireClosed();
                ads.Frame();
                Assert.Equal([false], ads.Heard);
                Assert.Equal([false], heardAfter);
                Assert.Equal(1, log.Count("broken subscriber"));
                AdNetworkDemoScript.VideoDone -= thrower;
                AdNetworkDemoScript.VideoDone -= after;
                break;
            }
            default:
                Assert.Fail($"no case '{fault}'");
                break;
        }
    }
}
