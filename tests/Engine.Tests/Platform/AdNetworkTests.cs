/*
 * Exercises two ad networks behind the same interfaces: a recording one, where the test plays the
 * SDK by calling Fire, Succeed and Fail methods, and a null one that answers each request with a
 * failure. The recording network keeps a list of the calls made on it, and the tests compare that
 * list with the events the game side heard. The null network takes a MainThreadQueue and delivers
 * its answers only when the queue is drained. Another test shows how a handler moves an event from
 * a foreign thread to the draining one, and the last covers AdRequest as an immutable value.
 */
using Ringside.Platform;

namespace Ringside.Tests.Platform;

public class AdNetworkTests
{
    static AdRequest FamilyRequest() => new AdRequest().WithExtra("is_designed_for_families", "true");

    static List<string> Listen(IRewardedVideo video)
    {
        // The list is returned while still empty and fills as events fire. One list for all the
        // events lets a test check their order across kinds, not just that each was raised.
        var heard = new List<string>();
        video.Loaded += () => heard.Add("loaded");
        video.FailedToLoad += e => heard.Add($"failed to load: {e}");
        video.Opened += () => heard.Add("opened");
        video.FailedToShow += e => heard.Add($"failed to show: {e}");
        video.EarnedReward += r => heard.Add($"reward {r.Amount} {r.Type}");
        video.Closed += () => heard.Add("closed");
        video.Paid += v => heard.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        return heard;
    }

    [Fact]
    public void A_recorded_video_keeps_its_calls_with_the_request_and_raises_what_the_test_fires()
    {
        var network = new RecordingAdNetwork();
        var video = network.CreateRewardedVideo("video-unit");
        var heard = Listen(video);
        video.Load(FamilyRequest());

        var recorded = Assert.Single(network.Videos);
        // Both variables refer to one object: the interface is what game code uses, the recording
        // type adds the Fire methods that stand for the SDK.
        Assert.Same(video, recorded);
        Assert.False(video.IsLoaded);
        recorded.FireLoaded();
        Assert.True(video.IsLoaded);

        video.Show();
        Assert.False(video.IsLoaded); // a shown ad is used up
        recorded.FireOpened();
        recorded.FirePaid(1500, "EUR");
        recorded.FireEarnedReward(10, "coins");
        recorded.FireClosed();
        video.Destroy();
        recorded.FireClosed(); // a destroyed video raises nothing more

        // "closed" appears once although FireClosed ran twice, since the second came after
        // Destroy.
        Assert.Equal(["loaded", "opened", "paid 1500 EUR", "reward 10 coins", "closed"], heard);
        var calls = network.Calls;
        // Only what the game side asked for is listed; the fired events leave no entry.
        Assert.Equal([AdCallKind.CreateRewardedVideo, AdCallKind.LoadRewardedVideo, AdCallKind.ShowRewardedVideo, AdCallKind.DestroyRewardedVideo],
            calls.ConvertAll(c => c.Kind));
        Assert.All(calls, c => Assert.Equal("video-unit", c.AdUnitId));
        Assert.All(calls, c => Assert.Same(video, c.Ad));
        var load = calls[1].Request!;
        Assert.Equal("true", Assert.Single(load.Extras, kv => kv.Key == "is_designed_for_families").Value);
        Assert.Single(load.Extras);
    }

    [Fact]
    public void A_failed_video_load_is_not_loaded_and_says_why()
    {
        var network = new RecordingAdNetwork();
        var video = network.CreateRewardedVideo("video-unit");
        var heard = Listen(video);
        video.Load(FamilyRequest());
        network.Videos[0].FireLoaded();
        // Loading again after a success makes the failure meaningful: IsLoaded was true before and
        // has to end up false.
        video.Load(FamilyRequest());
        network.Videos[0].FireFailedToLoad("No fill.", 3);

        Assert.False(video.IsLoaded);
        Assert.Equal(["loaded", "failed to load: No fill."], heard);
        Assert.Equal(2, network.CallsOf(AdCallKind.LoadRewardedVideo).Count);
    }

    [Fact]
    public void An_interstitial_load_completes_once_by_hand_and_its_shown_ad_pays_through_the_show_callback()
    {
        var network = new RecordingAdNetwork();
        var completions = new List<(IRewardedInterstitial? Ad, AdError? Error)>();
        network.LoadRewardedInterstitial("interstitial-unit", FamilyRequest(), (ad, error) => completions.Add((ad, error)));
        network.LoadRewardedInterstitial("interstitial-unit", FamilyRequest(), (ad, error) => completions.Add((ad, error)));

        // The callbacks have not run yet; each pending load waits for Succeed or Fail, so a test
        // picks the outcome and the moment.
        var loads = network.PendingInterstitialLoads();
        Assert.Equal(2, loads.Count);
        Assert.Equal("true", loads[0].Request.Extra("is_designed_for_families"));
        var ad = loads[0].Succeed();
        loads[1].Fail("Network error.");
        // A load can be completed only once. The count below stays at 2, so the refused call does
        // not reach the callback either.
        Assert.Throws<InvalidOperationException>(() => loads[0].Fail("again"));

        Assert.Equal(2, completions.Count);
        Assert.Same(ad, completions[0].Ad);
        Assert.Null(completions[0].Error);
        Assert.Null(completions[1].Ad);
        Assert.Equal("Network error.", completions[1].Error!.ToString());
        Assert.Empty(network.PendingInterstitialLoads());

        var heard = new List<string>();
        ad.Opened += () => heard.Add("presented");
        ad.Closed += () => heard.Add("dismissed");
        // Destroying the ad inside its own reward callback is the awkward case here: Destroy runs
        // while the ad is still on screen, between the reward and the dismissal.
        ad.Show(r => { heard.Add($"reward {r.Amount} {r.Type}"); ad.Destroy(); });
        ad.FireOpened();
        ad.FireEarnedReward(1, "Reward");
        // The reward handler destroyed the ad on screen; its dismissal must still arrive.
        ad.FireClosed();

        Assert.Equal(["presented", "reward 1 Reward", "dismissed"], heard);
        Assert.Equal([AdCallKind.LoadRewardedInterstitial, AdCallKind.LoadRewardedInterstitial, AdCallKind.ShowRewardedInterstitial, AdCallKind.DestroyRewardedInterstitial],
            network.Calls.ConvertAll(c => c.Kind));
        Assert.True(ad.IsDestroyed);
    }

    [Fact]
    public void Events_fired_on_another_thread_reach_game_code_on_the_draining_thread()
    {
        var network = new RecordingAdNetwork();
        var queue = new MainThreadQueue();
        var video = network.CreateRewardedVideo("video-unit");
        var rewardThreads = new List<int>();
        // The handler itself runs on the firing thread, so it only posts; the thread id is read
        // inside the posted action and names the thread that drains.
        video.EarnedReward += _ => queue.Post(() => rewardThreads.Add(Environment.CurrentManagedThreadId));

        var sdk = new Thread(() => network.Videos[0].FireEarnedReward(5, "coins"));
        sdk.Start();
        // Joining first means that the event has been raised, so the empty list shows the action
        // is waiting in the queue rather than merely late.
        sdk.Join();
        Assert.Empty(rewardThreads);
        queue.Drain();

        Assert.Equal([Environment.CurrentManagedThreadId], rewardThreads);
    }

    [Fact]
    public void The_null_network_never_fills_and_answers_only_through_the_queue()
    {
        var queue = new MainThreadQueue();
        var network = new NullAdNetwork(queue);
        var video = network.CreateRewardedVideo("video-unit");
        var heard = Listen(video);
        var completions = new List<(IRewardedInterstitial? Ad, AdError? Error)>();

        video.Load(FamilyRequest());
        video.Show();
        network.LoadRewardedInterstitial("interstitial-unit", FamilyRequest(), (ad, error) => completions.Add((ad, error)));
        // Neither an event nor a completion may arrive inside the call that caused it, so callers
        // never have to cope with a callback in the middle of their own code.
        Assert.Empty(heard);
        Assert.Empty(completions);

        queue.Drain();

        Assert.False(video.IsLoaded);
        Assert.Equal([$"failed to load: {NullAdNetwork.NoFill}", "failed to show: the rewarded video is not loaded"], heard);
        var (interstitial, error) = Assert.Single(completions);
        Assert.Null(interstitial);
        // The same NoFill instance is handed out, so callers can compare by reference.
        Assert.Same(NullAdNetwork.NoFill, error);
        Assert.False(string.IsNullOrWhiteSpace(error!.Message));
    }

    [Fact]
    public void A_null_video_destroyed_before_its_answer_arrives_raises_nothing()
    {
        var queue = new MainThreadQueue();
        var video = new NullAdNetwork(queue).CreateRewardedVideo("video-unit");
        var heard = Listen(video);
        video.Load(FamilyRequest());
        // The failure from Load is due but not delivered at this point; destroying the video has
        // to silence it even though the queue is drained afterwards.
        video.Destroy();
        queue.Drain();
        Assert.Empty(heard);
    }

    [Fact]
    public void A_request_is_a_value_that_extras_copy_rather_than_change()
    {
        var plain = new AdRequest();
        var family = plain.WithExtra("is_designed_for_families", "true");
        var changed = family.WithExtra("is_designed_for_families", "false").WithExtra("npa", "1");

        Assert.Empty(plain.Extras);
        Assert.Equal("true", family.Extra("is_designed_for_families"));
        Assert.Single(family.Extras);
        // Setting a key again replaces its value, so three WithExtra calls on two keys leave two
        // extras.
        Assert.Equal(("false", "1", 2), (changed.Extra("is_designed_for_families"), changed.Extra("npa"), changed.Extras.Count));
        // Keys are matched by exact case, and a missing key gives null rather than an exception.
        Assert.Null(family.Extra("IS_DESIGNED_FOR_FAMILIES"));
    }
}
