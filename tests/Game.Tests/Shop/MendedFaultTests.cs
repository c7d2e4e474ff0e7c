/*
 * Runs the ads and the shop through sequences in which events arrive late, twice or out of order,
 * and checks what is charged, paid, shown or released. Each theory row is a sentence that picks
 * its case in the switch, so a row and its case label must match letter for letter. Ad events are
 * fired by hand on recording ads and take effect in the next frame, which is why nearly every Fire
 * call is followed by one. VideoDone and Ads_Script.current are static, so what a case leaves in
 * them would reach later tests.
 */
using Ringside.Diagnostics;
using Ringside.Game.Ads;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Tests.Ads;
using Ringside.Game.Tests.Home;
using Ringside.Storage;
using Ringside.UI;

namespace Ringside.Game.Tests.Shop;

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
                // Single checks that exactly one load is under way. It is answered while the first
                // ad is still showing, so from here on two ads exist at once.
                var newer = Assert.Single(ads.PendingLoads).Succeed();
                ads.Frame();
                // The reward belongs to the older ad although the newer one is already held;
                // releasing whatever is held at this moment would destroy the wrong one.
                shown.FireEarnedReward(1, "Reward");
                shown.FireClosed();
                ads.Frame();
                Assert.True(shown.IsDestroyed);
                Assert.False(newer.IsDestroyed);
                Assert.True(ads.Manager.IsRewardedInterstitialIsReady);
                // The reward is heard as true and the close after it as false, in that order.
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
                // With the dismissed ad released and no other load answered, nothing may be
                // reported as ready.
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
                // Still one, from the show at the start: the facade's second attempt must be
                // turned down before it gets to the destroyed ad.
                Assert.Equal(1, shown.ShowCount);
                break;
            }
            case "a load that replaces a held interstitial releases it":
            {
                var loads = ads.PendingLoads;
                // Two loads are answered one after the other with no show in between, so the
                // second ad finds the first still held and has to replace it.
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
                // A facade on a scene object of its own, with no manager added to it; both calls
                // must answer false instead of throwing.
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
                // Runs just past the first retry delay without asking for anything, so the load
                // answered on the next line can only come from the retry.
                ads.Engine.RunFor(AdNetworkDemoScript.FirstRetryDelay + 0.1f);
                ads.LoadVideo();
                Assert.True(ads.Facade.IsRewardedAdReady());
                break;
            }
            case "late events of a replaced video are dropped":
            {
                // Keeps hold of the old ad, because ads.Video gives the new one once the show
                // below has replaced it.
                var old = ads.Video;
                old.FireFailedToLoad("No fill.");
                ads.Frame();
                // With the video failed, this held interstitial is what the show can still
                // present, so it returns true.
                ads.HoldInterstitial();
                old.FireClosed(); // raised by the network, still on its way to the main thread...
                Assert.True(ads.Facade.ShowRewardedVideoAd()); // ...when a show replaces the failed video
                var fresh = ads.Video;
                ads.Frame();
                Assert.Empty(ads.Heard);
                Assert.False(fresh.IsDestroyed);
                // The failed video and its replacement. A third would mean that the late close had
                // been taken for the new video's and had set off another load.
                Assert.Equal(2, ads.Recording.Videos.Count);
                break;
            }
            case "a subscriber that throws does not keep the others from hearing":
            {
                // Added before the second handler: a plain call of the event would stop at the
                // exception and never reach the one behind it.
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
                // The video is closed without a reward, so each listener hears a single false.
                Assert.Equal([false], ads.Heard);
                Assert.Equal([false], heardAfter);
                Assert.Equal(1, log.Count("broken subscriber"));
                // The event is static and would keep both handlers, the throwing one included,
                // alive for the tests that follow.
                AdNetworkDemoScript.VideoDone -= thrower;
                AdNetworkDemoScript.VideoDone -= after;
                break;
            }
            default:
                // Catches a row whose text has no case, which would otherwise pass without
                // checking anything.
                Assert.Fail($"no case '{fault}'");
                break;
        }
    }
    [Theory]
    [InlineData("a second press of buy charges nothing")]
    [InlineData("an owned item is not bought again")]
    [InlineData("a stale fighter pop-up cannot buy the free fighter at its neighbour's price")]
    [InlineData("a stale fighter pop-up does not buy a dearer fighter than it showed")]
    [InlineData("a pop-up left open behind a panel change buys nothing")]
    [InlineData("a colour number outside 3 to 5 buys nothing")]
    [InlineData("a fighter index past the price table buys nothing")]
    [InlineData("a failed show followed by a good one pays 50 once")]
    [InlineData("a video watched near the largest balance stops there")]
    [InlineData("the shop stops listening when its scene goes")]
    [InlineData("a missing ad facade says Ad Not Available")]
    [InlineData("back closes the top pop-up before it changes panels")]
    public void Shop(string fault)
    {
        // Every case starts from 1000 coins unless it sets its own balance, so the totals below
        // are to be read against that.
        using var shop = new ShopFixture(coins: 1000);
        var home = shop.Home;
        switch (fault)
        {
            case "a second press of buy charges nothing":
                home.P1CharacterIndex = 1;
                home.OpenUnlockPlayerPanel(0);
                home.PurcahsePlayer();
                home.PurcahsePlayer();
                // Fighter 1 costs 300: 1000 - 300 = 700. A second charge would leave 400.
                Assert.Equal(700, shop.Store.TotalCoins);
                break;
            case "an owned item is not bought again":
                shop.ShowArena(2);
                home.OpenUnlockArenarPanel();
                home.PurchaseArena();
                // Closing and opening again gives a fresh offer, so it must be ownership that
                // stops the second purchase. The 500 coins left would pay for the arena once more
                // and bring the balance to 0.
                home.CloseUnlockArenaPanel();
                home.OpenUnlockArenarPanel();
                home.PurchaseArena();
                Assert.Equal(500, shop.Store.TotalCoins);
                break;
            case "a stale fighter pop-up cannot buy the free fighter at its neighbour's price":
                GameManager.GameType = 1;
                home.SwitchPanel(PanelNames.PlayerSelect);
                // Moves the second player from fighter 0 to fighter 1, for whom the pop-up is then
                // opened; the step back below leaves that offer standing while fighter 0 is
                // selected.
                shop.Fixture.Press(home.P2Next);
                home.OpenUnlockPlayerPanel(1);
                // The pop-up covers this arrow from pointer and keys alike; stepped directly, the offer goes stale.
                shop.Fixture.RunClick(home.P2Previous);
                Assert.Equal(0, home.P2CharacterIndex);
                home.PurcahsePlayer();
                Assert.Equal(1000, shop.Store.TotalCoins);
                // Neither fighter may be recorded as bought: not the free one now selected, nor
                // the one the offer was made for.
                Assert.False(shop.Engine.Preferences.HasKey(PrefKeys.Character(0)));
                Assert.False(shop.Store.IsPlayerPurchased(1));
                break;
            case "a stale fighter pop-up does not buy a dearer fighter than it showed":
                home.P1CharacterIndex = 1;
                home.OpenUnlockPlayerPanel(0);
                // Changes the selection behind the open pop-up. The offer was made for fighter 1,
                // so buying must neither charge its price for fighter 3 nor take a price the
                // player never saw.
                home.P1CharacterIndex = 3;
                home.PurcahsePlayer();
                Assert.Equal(1000, shop.Store.TotalCoins);
                Assert.False(shop.Store.IsPlayerPurchased(3));
                break;
            case "a pop-up left open behind a panel change buys nothing":
                home.SwitchPanel(PanelNames.SinglePlayerSelect);
                home.SwitchPanel(PanelNames.Arena);
                shop.ShowArena(3);
                home.OpenUnlockArenarPanel();
                home.GoBack(); // the fighter panel starts over, and the arena with it
                // Going back has moved the selection from arena 3 to arena 1 while the offer for
                // arena 3 was never closed; the purchase that follows must not act on either.
                Assert.Equal(1, home.ArenaIndex);
                home.PurchaseArena();
                Assert.Equal(1000, shop.Store.TotalCoins);
                Assert.False(shop.Engine.Preferences.HasKey(PrefKeys.Arena(1)));
                break;
            case "a colour number outside 3 to 5 buys nothing":
                // 2 and 6 lie directly beside the valid range; 0 and -3 lie further out, the last
                // one below zero.
                foreach (int colour in new[] { 0, 2, 6, -3 })
                {
                    home.PlayerSelected(1);
                    home.OpenUnlockColorPanel(colour);
                    home.PurchaseTexture();
                }
                Assert.Equal(1000, shop.Store.TotalCoins);
                break;
            case "a fighter index past the price table buys nothing":
                // One of the indexes for which there is no price: the purchase has to end without
                // a charge, a record or an exception.
                home.P1CharacterIndex = 4;
                home.OpenUnlockPlayerPanel(0);
                home.PurcahsePlayer();
                Assert.Equal(1000, shop.Store.TotalCoins);
                Assert.False(shop.Engine.Preferences.HasKey(PrefKeys.Character(4)));
                break;
            case "a failed show followed by a good one pays 50 once":
            {
                var video = shop.Video;
                video.FireLoaded();
                shop.Engine.RunFrames(1);
                home.WatchRewardedVideo();
                // The first watch ends without a reward. If its listener stayed on beside that of
                // the second watch, the one reward below would be paid twice, giving 1100.
                video.FireFailedToShow("Busy.");
                shop.Engine.RunFrames(1);
                video.FireLoaded();
                shop.Engine.RunFrames(1);
                home.WatchRewardedVideo();
                video.FireOpened();
                video.FireEarnedReward(10, "coins");
                video.FireClosed();
                shop.Engine.RunFrames(1);
                // The shop pays its own 50 coins, whatever amount the ad names: the event says 10,
                // the balance goes from 1000 to 1050.
                Assert.Equal(1050, shop.Store.TotalCoins);
                Assert.Equal(0, AdNetworkDemoScript.VideoDoneSubscriberCount);
                break;
            }
            case "a video watched near the largest balance stops there":
            {
                // Leaves room for 20 coins while 50 are due. Plain int addition would wrap round
                // to a negative balance, so the sum has to stop at int.MaxValue.
                shop.Store.TotalCoins = int.MaxValue - 20;
                var video = shop.Video;
                video.FireLoaded();
                shop.Engine.RunFrames(1);
                home.WatchRewardedVideo();
                video.FireOpened();
                video.FireEarnedReward(10, "coins");
                video.FireClosed();
                shop.Engine.RunFrames(1);
                Assert.Equal(int.MaxValue, shop.Store.TotalCoins);
                // Reads the preferences again from the folder, which shows that the capped balance
                // was saved and is not only held in memory.
                Assert.Equal(int.MaxValue, new Preferences(shop.Engine.DataFolderPath).GetInt(PrefKeys.TotalCoins));
                break;
            }
            case "the shop stops listening when its scene goes":
            {
                var video = shop.Video;
                video.FireLoaded();
                shop.Engine.RunFrames(1);
                home.WatchRewardedVideo();
                // Makes sure that the shop is listening at all, so that the zero further down
                // means something.
                Assert.Equal(1, AdNetworkDemoScript.VideoDoneSubscriberCount);
                // An empty scene is enough: loading it takes the shop's scene away while the video
                // is still running.
                shop.Engine.Scenes.Register("Elsewhere", _ => { });
                shop.Engine.Scenes.LoadNow("Elsewhere");
                shop.Engine.RunFrames(1);
                Assert.Equal(0, AdNetworkDemoScript.VideoDoneSubscriberCount);
                // The reward arrives after the shop has gone; without the unsubscribing, a
                // destroyed shop would still add coins.
                video.FireEarnedReward(10, "coins");
                video.FireClosed();
                shop.Engine.RunFrames(1);
                Assert.Equal(1000, shop.Store.TotalCoins);
                break;
            }
            case "a missing ad facade says Ad Not Available":
                shop.Video.FireLoaded();
                shop.Engine.RunFrames(1);
                // The video is loaded and ready, so the missing facade is the only reason left for
                // the message. No listener may be added for a video that will never play.
                Ads_Script.current = null;
                home.WatchRewardedVideo();
                Assert.Equal("Ad Not Available", shop.Toast);
                Assert.Equal(0, AdNetworkDemoScript.VideoDoneSubscriberCount);
                break;
            case "back closes the top pop-up before it changes panels":
                // With no coins the purchase fails and the watch-video pop-up opens, which gives
                // the two stacked pop-ups this case needs.
                shop.Store.TotalCoins = 0;
                home.SwitchPanel(PanelNames.SinglePlayerSelect);
                home.SwitchPanel(PanelNames.Arena);
                shop.ShowArena(2);
                home.OpenUnlockArenarPanel();
                home.PurchaseArena(); // not enough: the watch-video pop-up opens above
                // One press and one frame, so each call may take away one layer only: first the
                // watch-video pop-up, then the unlock pop-up, and the panel itself on the third.
                void Back()
                {
                    shop.Engine.Input.Press(MenuButtons.Back);
                    shop.Engine.RunFrames(1);
                }
                Back();
                Assert.False(ShopFixture.Shown(home.WatchVideoPanel));
                Assert.True(ShopFixture.Shown(home.unlockArenaPanel));
                // The panel behind must not change while a pop-up is still there to be closed.
                Assert.Equal("Arena", shop.Fixture.Shown());
                Back();
                Assert.False(ShopFixture.Shown(home.unlockArenaPanel));
                Assert.Equal("Arena", shop.Fixture.Shown());
                Back();
                Assert.Equal("SinglePlayerSelect", shop.Fixture.Shown());
                break;
            default:
                Assert.Fail($"no case '{fault}'");
                break;
        }
    }
}
