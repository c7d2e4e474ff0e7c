/*
 * Checks that coins and purchases are already in preferences.json when the frame that changed them
 * is drawn. Each test sets up a ShopFixture, swaps the engine's renderer for a DiskProbe just
 * before the deciding frame, then compares the file's contents with the expected balance.
 * Installing the probe any earlier would record setup frames too and break the single-entry check.
 */
using Ringside.Game.Home;
using Ringside.Game.Progress;

namespace Ringside.Game.Tests.Shop;

[Collection(GameStateCollection.Name)]
public sealed class ShopDurabilityTests
{
    // Reads preferences.json from disk whenever a frame is drawn.
    sealed class DiskProbe(ShopFixture shop) : IRenderer
    {
        public readonly List<Dictionary<string, int>> Drawn = new();
        public void Render(Engine engine) => Drawn.Add(shop.OnDisk());
    }

    [Fact]
    public void A_purchase_made_by_a_click_is_on_disk_when_that_frame_is_drawn()
    {
        using var shop = new ShopFixture(coins: 400);
        var home = shop.Home;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        shop.Fixture.Press(home.P1SingleNext);
        home.OpenUnlockPlayerPanel(0);
        shop.Engine.RunFrames(1);
        var probe = new DiskProbe(shop);
        shop.Engine.Renderer = probe;
        // With oneFrame the press must draw exactly one frame, or Assert.Single fails. 400 coins
        // less the fighter's 300 leaves 100.
        shop.Fixture.Press(Home.HomeFixture.ButtonIn(home.unlockSinglePlayerPanel, "Frame/BuyButton"), oneFrame: true);

        var disk = Assert.Single(probe.Drawn);
        Assert.Equal(1, disk[PrefKeys.Character(1)]);
        Assert.Equal(100, disk[PrefKeys.TotalCoins]);
    }

    [Fact]
    public void A_video_reward_is_on_disk_when_the_frame_that_paid_it_is_drawn()
    {
        using var shop = new ShopFixture(coins: 120);
        var video = shop.Video;
        video.FireLoaded();
        shop.Engine.RunFrames(1);
        shop.Home.WatchRewardedVideo();
        video.FireOpened();
        video.FireEarnedReward(10, "coins");
        var probe = new DiskProbe(shop);
        shop.Engine.Renderer = probe;
        shop.Engine.RunFrames(1);

        // The shop pays its own 50, so 120 becomes 170; the 10 reported by the network is not what
        // gets added.
        Assert.Equal(170, shop.Store.TotalCoins);
        Assert.Equal(170, Assert.Single(probe.Drawn)[PrefKeys.TotalCoins]);
    }
}
