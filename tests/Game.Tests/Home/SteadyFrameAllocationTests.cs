using Ringside.Game.Ads;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Game.Tests.Ads;
using Ringside.Platform;

namespace Ringside.Game.Tests.Home;

/// <summary>
/// The home screen's steady frames allocate nothing: a collection that the frame feeds sets off
/// the garbage collector, whose pauses show as hitches in the menus' turning fighters.
/// </summary>
public class SteadyFrameAllocationTests
{
    const float LoadLatency = 1f;

    // Settled: every start-up ad load has answered. Waiting: an ad is loading again (as after each
    // ad watched), and the ad network checks once a frame whether it is due.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fighter_panel_allocates_nothing_per_frame(bool loadWaiting)
    {
        using var home = new HomeFixture(load: false);
        var engine = home.Engine;
        var p = engine.Platform;
        using var house = new HouseAdNetwork(p.MainThread, engine.Clock, new HouseAdOptions { LoadLatency = LoadLatency });
        engine.Platform = new PlatformServices(p.MainThread, house, p.Share, p.Urls, p.Device, p.Capture);
        GlobalValues.Reset(new DeploymentSettings { VideoId = AdsFixture.VideoUnit, RewardedInterstitialId = AdsFixture.InterstitialUnit });
        home.LoadHome();
        GameManager.GameType = 1;
        home.Home.SwitchPanel(PanelNames.PlayerSelect);
        // Past the start-up loads' answers, and every frame's code run once.
        engine.RunFor(3 * LoadLatency);
        Assert.Equal(0, house.PendingLoads);

        if (loadWaiting)
        {
            engine.Scene.FindObjectOfType<AdNetworkDemoScript>()!.RequestRewardedAd();
            engine.RunFrames(2);
            Assert.Equal(1, house.PendingLoads);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFor(LoadLatency / 2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(loadWaiting ? 1 : 0, house.PendingLoads);
        Assert.Equal(0, allocated);
    }
}
