/*
 * Checks how rewarded ads are loaded, shown, reported and replaced, using a recorded ad platform.
 * Tests fire the platform's events by hand through AdsFixture, run a frame, then compare the log
 * lines, the true or false results that subscribers heard and the calls made to the platform. The
 * frame matters because events wait in a queue until the main thread drains it. Showing an ad goes
 * through the facade, which prefers a loaded video and falls back to the interstitial the manager
 * holds.
 */
using Ringside.Diagnostics;
using Ringside.Game.Ads;
using Ringside.Platform;

namespace Ringside.Game.Tests.Ads;

/// <summary>
/// The tests use static state, Ads_Script.current and AdNetworkDemoScript.VideoDone. xUnit does not
/// run classes of one collection in parallel, so the others in this collection cannot disturb it
/// meanwhile.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AdManagerTests
{
    [Fact]
    public void Start_up_loads_one_video_and_two_interstitials_each_with_the_families_extra_alone()
    {
        using var ads = new AdsFixture();
        var calls = ads.Recording.Calls;
        Assert.Same(ads.Facade, Ads_Script.current);
        Assert.Equal(AdsFixture.VideoUnit, Assert.Single(ads.Recording.CallsOf(AdCallKind.CreateRewardedVideo)).AdUnitId);
        Assert.Single(ads.Recording.CallsOf(AdCallKind.LoadRewardedVideo));
        var interstitials = ads.Recording.CallsOf(AdCallKind.LoadRewardedInterstitial);
        Assert.Equal(2, interstitials.Count);
        Assert.All(interstitials, c => Assert.Equal(AdsFixture.InterstitialUnit, c.AdUnitId));
        foreach (var call in calls)
        {
            // Some recorded calls carry no request; those that do must hold this one extra and no
            // other.
            if (call.Request == null) continue;
            var extra = Assert.Single(call.Request.Extras);
            Assert.Equal(("is_designed_for_families", "true"), (extra.Key, extra.Value));
        }
        // The loads have been asked for but none has answered, so neither kind of ad is ready yet.
        Assert.False(ads.Facade.IsRewardedAdReady());
        Assert.False(ads.Manager.IsRewardedInterstitialIsReady);
    }

    // Each rewarded-video event: what the manager does and the log line it writes after.
    [Theory]
    [InlineData("loaded", new[] { "HandleRewardBasedVideoLoaded event received." }, new bool[0], false)]
    [InlineData("failed to load", new[] { "HandleRewardBasedVideoFailedToLoad event received with message: No fill." }, new bool[0], false)]
    [InlineData("opening", new[] { "HandleRewardBasedVideoOpened event received" }, new bool[0], false)]
    [InlineData("failed to show", new[] { "HandleRewardBasedVideoStarted event received" }, new bool[0], false)]
    [InlineData("earned reward", new[] { "Rewarded..", "HandleRewardBasedVideoRewarded event received for 2.5 Coins" }, new[] { true }, false)]
    [InlineData("closed", new[] { "HandleRewardBasedVideoClosed event received" }, new[] { false }, true)]
    public void Video_events_follow_the_event_table(string ev, string[] logLines, bool[] heard, bool replaced)
    {
        using var ads = new AdsFixture();
        var video = ads.Video;
        // Capture starts after the fixture is built, which keeps start-up lines out of the
        // comparison.
        using var log = Log.Capture();
        switch (ev)
        {
            case "loaded": video.FireLoaded(); break;
            case "failed to load": video.FireFailedToLoad("No fill.", 3); break;
            case "opening": video.FireOpened(); break;
            case "failed to show": video.FireFailedToShow("Not ready."); break;
            case "earned reward": video.FireEarnedReward(2.5, "Coins"); break;
            case "closed": video.FireClosed(); break;
        }
        Assert.Empty(ads.Heard); // nothing reaches the game before the main thread's next drain
        ads.Frame();

        Assert.Equal(logLines, AdsFixture.Messages(log));
        Assert.Equal(heard, ads.Heard);
        // Only closing replaces the video at once: the old one is destroyed, and a second is
        // created and loaded. A failed load leaves the counts at 1 here because its retry waits
        // for a delay longer than this frame.
        Assert.Equal(replaced, video.IsDestroyed);
        Assert.Equal(replaced ? 2 : 1, ads.Recording.Videos.Count);
        Assert.Equal(replaced ? 2 : 1, ads.Recording.CallsOf(AdCallKind.LoadRewardedVideo).Count);
    }

    // Each rewarded-interstitial event on a shown interstitial: the notification, new loads, what stays held.
    [Theory]
    [InlineData("failed to present", "Rewarded interstitial ad has failed to present.", new bool[0], 0, true)]
    [InlineData("presented", "Rewarded interstitial ad has presented.", new bool[0], 1, true)]
    [InlineData("earned reward", "Rewarded By InterstitialRewarded", new[] { true }, 1, false)]
    [InlineData("dismissed", "Rewarded interstitial ad has dismissed presentation.", new[] { false }, 1, false)]
    [InlineData("paid", "Rewarded interstitial ad has received a paid event.", new bool[0], 0, true)]
    public void Interstitial_events_follow_the_event_table(string ev, string logLine, bool[] heard, int newLoads, bool stillHeld)
    {
        using var ads = new AdsFixture();
        var ad = ads.HoldInterstitial();
        Assert.True(ads.Manager.ShowRewardedInterstitialAd());
        // Counted after the show, so that start-up loads are left out and the difference is due to
        // the fired event alone.
        int loadsBefore = ads.Recording.InterstitialLoads.Count;
        using var log = Log.Capture();
        switch (ev)
        {
            case "failed to present": ad.FireFailedToShow("Busy."); break;
            case "presented": ad.FireOpened(); break;
            case "earned reward": ad.FireEarnedReward(1, "Reward"); break;
            case "dismissed": ad.FireClosed(); break;
            case "paid": ad.FirePaid(1200, "USD"); break;
        }
        ads.Frame();

        Assert.Equal([logLine], AdsFixture.Messages(log));
        Assert.Equal(heard, ads.Heard);
        Assert.Equal(newLoads, ads.Recording.InterstitialLoads.Count - loadsBefore);
        Assert.Equal(stillHeld, ads.Manager.IsRewardedInterstitialIsReady);
        // Letting go of an interstitial and destroying it go together: one that is no longer held
        // must not stay alive, and a held one must not be destroyed.
        Assert.Equal(!stillHeld, ad.IsDestroyed);
    }

    [Fact]
    public void A_failed_interstitial_load_is_logged_with_its_error_and_the_next_show_asks_again()
    {
        using var ads = new AdsFixture();
        using var log = Log.Capture();
        // Both start-up loads fail, which is why the same line is expected twice.
        foreach (var load in ads.PendingLoads) load.Fail("Network error.");
        ads.Frame();
        Assert.Equal(["Rewarded Interstitial is not loaded due to :: Network error.", "Rewarded Interstitial is not loaded due to :: Network error."], AdsFixture.Messages(log));

        log.Lines.Clear();
        // With nothing held and nothing loading, this show returns false but starts a new load.
        // The second show finds that load still pending and starts no other, so the pending count
        // stays at 1.
        Assert.False(ads.Manager.ShowRewardedInterstitialAd());
        Assert.Equal(["Reward based Interstitial ad is not ready yet."], AdsFixture.Messages(log));
        Assert.Single(ads.PendingLoads); // asked again once, and the flag is down
        Assert.False(ads.Manager.ShowRewardedInterstitialAd());
        Assert.Single(ads.PendingLoads);
    }

    // Watched to the end: true, then false; left early: only false. For the video and for the interstitial standing in.
    [Theory]
    [InlineData(true, true, new[] { true, false })]
    [InlineData(true, false, new[] { false })]
    [InlineData(false, true, new[] { true, false })]
    [InlineData(false, false, new[] { false })]
    public void A_rewarded_ad_ends_with_true_then_false_or_with_false_alone(bool video, bool watched, bool[] expected)
    {
        using var ads = new AdsFixture();
        var firstOnly = new List<bool>();
        VideoWatched? once = null;
        // The handler removes itself during its first call, which is why the variable is declared
        // before the lambda that refers to it. It must hear one result only, and its removal in
        // the middle of a notification must not cost the other subscriber a result.
        once = s => { firstOnly.Add(s); AdNetworkDemoScript.VideoDone -= once; };
        AdNetworkDemoScript.VideoDone += once;

        if (video)
        {
            var v = ads.LoadVideo();
            Assert.True(ads.Facade.IsRewardedAdReady());
            Assert.True(ads.Facade.ShowRewardedVideoAd());
            v.FireOpened();
            if (watched) v.FireEarnedReward(10, "coins");
            // The events are fired with no frame between them, so the queue has to deliver them in
            // order for true to come before false.
            v.FireClosed();
        }
        else
        {
            var ad = ads.HoldInterstitial();
            // Readiness speaks for the video alone, so it is false here even though the show on
            // the next line succeeds with the interstitial.
            Assert.False(ads.Facade.IsRewardedAdReady());
            Assert.True(ads.Facade.ShowRewardedVideoAd()); // no video: the interstitial stands in
            Assert.Single(ads.Recording.CallsOf(AdCallKind.ShowRewardedInterstitial));
            ad.FireOpened();
            if (watched) ad.FireEarnedReward(1, "Reward");
            ad.FireClosed();
        }
        ads.Frame();

        Assert.Equal(expected, ads.Heard);
        Assert.Equal(expected[..1], firstOnly);
        // Only the self-removing handler has gone; the remaining subscriber is still attached
        // after both results.
        Assert.Equal(1, AdNetworkDemoScript.VideoDoneSubscriberCount);
    }

    /// <summary>
    /// The start-up video is still loading, so the show falls through to the interstitial, and the
    /// log line comes from that second refusal. Subscribers hear nothing, so a caller has to act on
    /// the returned false.
    /// </summary>
    [Fact]
    public void With_nothing_loaded_a_show_returns_false_and_tells_no_subscriber()
    {
        using var ads = new AdsFixture();
        using var log = Log.Capture();
        Assert.False(ads.Facade.ShowRewardedVideoAd());
        ads.Frame();
        Assert.Equal(["Reward based Interstitial ad is not ready yet."], AdsFixture.Messages(log));
        Assert.Empty(ads.Heard);
        Assert.Empty(ads.Recording.CallsOf(AdCallKind.ShowRewardedVideo));
    }

    [Fact]
    public void After_a_failed_video_load_a_show_asks_for_a_new_video_and_falls_back_until_it_has_loaded()
    {
        using var ads = new AdsFixture();
        var failed = ads.Video;
        failed.FireFailedToLoad("No fill.");
        ads.Frame();
        var ad = ads.HoldInterstitial();

        // Too little time has passed for the timed retry, so it is this show that destroys the
        // failed video and asks for a second one, while the interstitial is shown in its place.
        Assert.True(ads.Facade.ShowRewardedVideoAd());
        Assert.True(failed.IsDestroyed);
        Assert.Equal(2, ads.Recording.Videos.Count);
        Assert.Single(ads.Recording.CallsOf(AdCallKind.ShowRewardedInterstitial));

        Assert.True(ads.Facade.ShowRewardedVideoAd()); // the new video is still loading: fallback again, no further request
        Assert.Equal(2, ads.Recording.Videos.Count);
        Assert.Equal(2, ads.Recording.CallsOf(AdCallKind.ShowRewardedInterstitial).Count);

        var fresh = ads.LoadVideo();
        Assert.True(ads.Facade.ShowRewardedVideoAd());
        Assert.Equal(fresh, Assert.Single(ads.Recording.CallsOf(AdCallKind.ShowRewardedVideo)).Ad);
        // No event was fired for the interstitial, so although it was shown twice it is still held
        // and alive.
        Assert.False(ad.IsDestroyed);
    }

    // One failed load does not end rewards for the run: it is asked again after 2 s, then 4 s, ... and a load resets the delay.
    [Fact]
    public void A_failed_video_load_is_asked_again_after_a_growing_delay_until_a_video_loads()
    {
        using var ads = new AdsFixture();
        ads.Video.FireFailedToLoad("No fill.");
        ads.Frame();
        // Stops just short of the 2 s delay; the next 0.2 s step carries the clock past it.
        ads.Engine.RunFor(1.9f);
        Assert.Single(ads.Recording.Videos);
        ads.Engine.RunFor(0.2f);
        Assert.Equal(2, ads.Recording.Videos.Count);
        Assert.True(ads.Recording.Videos[0].IsDestroyed);

        // Video now means the second video. Its failure doubles the wait to 4 s, so nothing
        // happens after 3.8 s and the third video appears by 4.1 s.
        ads.Video.FireFailedToLoad("No fill.");
        ads.Frame();
        ads.Engine.RunFor(3.8f);
        Assert.Equal(2, ads.Recording.Videos.Count);
        ads.Engine.RunFor(0.3f);
        Assert.Equal(3, ads.Recording.Videos.Count);

        ads.LoadVideo();
        Assert.True(ads.Facade.IsRewardedAdReady()); // "Ad Not Available" only lasted until a video loaded
        // Longer than both delays seen so far, so a retry left running from either would show up
        // as a fourth video.
        ads.Engine.RunFor(10f);
        Assert.Equal(3, ads.Recording.Videos.Count); // nothing retries a loaded video

        // Shown and closed, the next video fails: the delay is back at its first value.
        Assert.True(ads.Facade.ShowRewardedVideoAd());
        // Closing creates the fourth video, and its failure leads to the fifth. 2.1 s is enough
        // only for the first delay of 2 s; with the delay still at 4 s the count would stay at 4.
        ads.Video.FireClosed();
        ads.Frame();
        ads.Video.FireFailedToLoad("No fill.");
        ads.Frame();
        ads.Engine.RunFor(2.1f);
        Assert.Equal(5, ads.Recording.Videos.Count);
    }

    // At start-up two interstitial loads run; the one that answers last decides what is held.
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void The_interstitial_load_that_answers_last_decides_what_is_held(bool firstSucceeds, bool lastSucceeds, bool held)
    {
        using var ads = new AdsFixture();
        var loads = ads.PendingLoads;
        Assert.Equal(2, loads.Count);
        // Answers are given in the order of the loads, and the ad is kept so that its release can
        // be checked. When the first succeeds and the last fails, the late failure drops the ad
        // already held, so nothing is held and the first ad is destroyed.
        var first = firstSucceeds ? loads[0].Succeed() : null;
        if (!firstSucceeds) loads[0].Fail("No fill.");
        var last = lastSucceeds ? loads[1].Succeed() : null;
        if (!lastSucceeds) loads[1].Fail("No fill.");
        ads.Frame();

        Assert.Equal(held, ads.Manager.IsRewardedInterstitialIsReady);
        if (first != null) Assert.True(first.IsDestroyed); // replaced, so released
        if (last != null) Assert.False(last.IsDestroyed);
    }

    [Fact]
    public void Loading_the_home_scene_again_keeps_the_one_facade_and_manager()
    {
        using var ads = new AdsFixture();
        // An empty scene is enough: switching to it would take the facade and manager away if they
        // belonged to the scene being left.
        ads.Engine.Scenes.Register("Other", _ => { });
        ads.Engine.Scenes.LoadNow("Other");
        ads.Frame();
        Assert.Same(ads.Facade, Ads_Script.current);
        Assert.True(ads.Manager.IsAlive);
        // Still one video created since start-up, so the scene change did not run the ad set-up a
        // second time.
        Assert.Single(ads.Recording.CallsOf(AdCallKind.CreateRewardedVideo));
    }
}
