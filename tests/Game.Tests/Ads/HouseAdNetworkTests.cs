/*
 * Exercises the house ad network on a headless engine, with no ad screen installed: loading,
 * filling, showing, rewarding and closing ads. Make builds an engine and a network that share one
 * clock and main-thread queue, so running engine frames is what moves latency and countdown on.
 * Listen turns a video's events into a list of strings, which the tests compare with the exact
 * expected order. Apart from the threaded test, delivery is inline, so results can be read
 * straight after a call or a run of frames.
 */
using Ringside.Game.Ads;
using Ringside.Platform;

namespace Ringside.Game.Tests.Ads;

public class HouseAdNetworkTests
{
    static AdRequest FamilyRequest() => new AdRequest().WithExtra(HouseAdNetwork.FamiliesExtra, "true");

    /// <summary>
    /// Each frame lasts 0.1 s, so ten frames make one second of latency or countdown; the default 3
    /// s countdown needs 30. The defaults answer at once and fill every request, so a test names
    /// only what it varies. The caller must dispose the engine.
    /// </summary>
    static (Engine Engine, HouseAdNetwork Network) Make(float latency = 0f, double fill = 1.0, float countdown = 3f, HouseAdDelivery delivery = HouseAdDelivery.Inline, int seed = 7)
    {
        var engine = HeadlessEngine.Create(frameTime: 0.1f);
        var network = new HouseAdNetwork(engine.Platform.MainThread, engine.Clock,
            new HouseAdOptions { LoadLatency = latency, FillRate = fill, Countdown = countdown, Delivery = delivery, Seed = seed });
        return (engine, network);
    }

    /// <summary>
    /// Call this before Load: with zero latency and inline delivery the answer is raised inside
    /// Load, and a later listener would miss it. The returned list is live and keeps growing as
    /// events arrive.
    /// </summary>
    static List<string> Listen(IRewardedVideo video)
    {
        var heard = new List<string>();
        video.Loaded += () => heard.Add("loaded");
        video.FailedToLoad += e => heard.Add($"failed to load: {e.Code}");
        video.Opened += () => heard.Add("opened");
        video.FailedToShow += e => heard.Add($"failed to show: {e.Code}");
        video.EarnedReward += r => heard.Add($"reward {r.Amount} {r.Type}");
        video.Closed += () => heard.Add("closed");
        video.Paid += v => heard.Add($"paid {v.ValueMicros}");
        return heard;
    }

    // Requests without the families flag, or for no ad unit, are refused; the right one loads.
    [Theory]
    [InlineData("unit", HouseAdNetwork.FamiliesExtra, "true", "loaded")]
    [InlineData("unit", HouseAdNetwork.FamiliesExtra, "false", "failed to load: 1")]
    [InlineData("unit", HouseAdNetwork.FamiliesExtra, "TRUE", "failed to load: 1")]
    [InlineData("unit", "other_flag", "true", "failed to load: 1")]
    [InlineData("", HouseAdNetwork.FamiliesExtra, "true", "failed to load: 1")]
    public void A_load_needs_an_ad_unit_and_the_families_flag(string unit, string key, string value, string expected)
    {
        var (engine, network) = Make();
        using var _ = engine;
        var video = network.CreateRewardedVideo(unit);
        var heard = Listen(video);
        video.Load(new AdRequest().WithExtra(key, value));
        Assert.Equal([expected], heard);
        Assert.Equal(expected == "loaded", video.IsLoaded);

        var answers = new List<string>();
        network.LoadRewardedInterstitial(unit, new AdRequest().WithExtra(key, value), (ad, error) => answers.Add(ad != null ? "loaded" : $"failed to load: {error!.Code}"));
        Assert.Equal([expected], answers);
    }

    [Fact]
    public void Loads_answer_after_the_latency_in_unscaled_time_even_while_the_game_is_paused()
    {
        var (engine, network) = Make(latency: 1f);
        using var _ = engine;
        // Stops scaled time, so only unscaled time can carry the loads to their answer.
        engine.Clock.TimeScale = 0f;
        var video = network.CreateRewardedVideo("unit");
        var heard = Listen(video);
        IRewardedInterstitial? interstitial = null;
        video.Load(FamilyRequest());
        network.LoadRewardedInterstitial("unit", FamilyRequest(), (ad, _) => interstitial = ad);
        Assert.Empty(heard);
        Assert.Equal(2, network.PendingLoads);

        engine.RunFrames(9); // 0.9 s
        Assert.Empty(heard);
        Assert.Null(interstitial);
        // Eleven frames make 1.1 s, clear of the 1 s latency, so rounding in the summed frame
        // times cannot decide the result.
        engine.RunFrames(2);
        Assert.Equal(["loaded"], heard);
        Assert.NotNull(interstitial);
        Assert.Equal(0, network.PendingLoads);
        Assert.True(engine.Platform.MainThread.IsEmpty); // nothing waits, so the pump stops
    }

    /// <summary>
    /// At half fill, 200 requests should give about 100 ads; with a standard deviation near 7, the
    /// band of 70 to 130 leaves about four of them on each side. Make's fixed default seed keeps
    /// the outcome from varying between runs.
    /// </summary>
    [Theory]
    [InlineData(1.0, 200, 200)]
    [InlineData(0.0, 0, 0)]
    [InlineData(0.5, 70, 130)]
    public void The_fill_rate_sets_the_share_of_loads_that_get_an_ad(double fill, int least, int most)
    {
        var (engine, network) = Make(fill: fill);
        using var _ = engine;
        int filled = 0, refused = 0;
        for (int i = 0; i < 200; i++)
            network.LoadRewardedInterstitial("unit", FamilyRequest(), (ad, error) =>
            {
                if (ad != null) filled++;
                else if (error == HouseAdNetwork.NoFill) refused++;
            });
        Assert.InRange(filled, least, most);
        // An error other than NoFill, or a request left unanswered, adds to neither counter and
        // makes this sum fall short of 200.
        Assert.Equal(200, filled + refused);
    }

    // Watched to the end: the reward comes when the countdown ends, before the close; closed early: no reward.
    [Theory]
    [InlineData(35, new[] { "loaded", "opened", "paid 0", "reward 50 coins", "closed" })]
    [InlineData(25, new[] { "loaded", "opened", "paid 0", "closed" })]
    [InlineData(0, new[] { "loaded", "opened", "paid 0", "closed" })]
    public void A_shown_video_pays_only_once_its_countdown_has_run(int framesBeforeClose, string[] expected)
    {
        var (engine, network) = Make(countdown: 3f);
        using var _ = engine;
        var video = network.CreateRewardedVideo("unit");
        var heard = Listen(video);
        video.Load(FamilyRequest());
        video.Show();
        // Showing takes the loaded ad, so the video no longer counts as loaded while its card is
        // up.
        Assert.False(video.IsLoaded);
        var state = network.ShowState;
        Assert.True(state.Shown);
        Assert.False(state.IsInterstitial);
        Assert.Equal(3f, state.SecondsLeft, 3);

        engine.RunFrames(framesBeforeClose);
        // Only the 25-frame row gets here: 2.5 s of 3 s have run, so progress is under way but not
        // complete.
        if (framesBeforeClose is > 0 and < 30) Assert.InRange(network.ShowState.Progress, 0.1f, 0.99f);
        Assert.True(network.CloseShown());
        Assert.False(network.CloseShown());
        // Another 4 s, longer than the whole countdown, would bring out a late reward or a second
        // close if closing had left the countdown running.
        engine.RunFrames(40);

        Assert.Equal(expected, heard);
        Assert.False(network.IsShowing);
        Assert.Equal(HouseAdShowState.None, network.ShowState);
    }

    [Fact]
    public void Shows_that_cannot_happen_fail_to_show_and_one_ad_is_on_screen_at_a_time()
    {
        var (engine, network) = Make(countdown: 1f);
        using var _ = engine;
        var notLoaded = network.CreateRewardedVideo("unit");
        var heardNotLoaded = Listen(notLoaded);
        notLoaded.Show();
        Assert.Equal(["failed to show: 4"], heardNotLoaded);

        IRewardedInterstitial? interstitial = null;
        network.LoadRewardedInterstitial("unit", FamilyRequest(), (ad, _) => interstitial = ad);
        var interstitialEvents = new List<string>();
        interstitial!.Opened += () => interstitialEvents.Add("presented");
        interstitial.FailedToShow += e => interstitialEvents.Add($"failed: {e.Message}");
        interstitial.Closed += () => interstitialEvents.Add("dismissed");
        var rewards = 0;
        // The reward handler destroys its own ad in mid-show, which must not take down the card or
        // swallow the later close event.
        interstitial.Show(_ => { rewards++; interstitial.Destroy(); });

        var second = network.CreateRewardedVideo("unit");
        var heardSecond = Listen(second);
        second.Load(FamilyRequest());
        second.Show(); // the interstitial is on screen
        Assert.Equal(["loaded", "failed to show: 4"], heardSecond);
        // A refused show does not use up the video's ad.
        Assert.True(second.IsLoaded);

        engine.RunFrames(12);
        Assert.True(interstitial.IsDestroyed);
        Assert.True(network.IsShowing); // destroyed by its reward, the card stays until closed
        network.CloseShown();
        interstitial.Show(_ => rewards++); // used up
        Assert.Equal(["presented", "dismissed", $"failed: {HouseAdNetwork.UsedUp.Message}"], interstitialEvents);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_video_destroyed_on_screen_takes_its_card_and_says_nothing_more()
    {
        var (engine, network) = Make(countdown: 1f);
        using var _ = engine;
        var video = network.CreateRewardedVideo("unit");
        var heard = Listen(video);
        video.Load(FamilyRequest());
        video.Show();
        video.Destroy();
        Assert.False(network.IsShowing);
        // 2 s, twice the countdown, gives a reward time to appear; after Destroy neither it nor a
        // close may be heard.
        engine.RunFrames(20);
        Assert.False(network.CloseShown());
        Assert.Equal(["loaded", "opened", "paid 0"], heard);
    }

    [Fact]
    public void Threaded_delivery_raises_every_event_on_the_network_thread_in_order()
    {
        var (engine, network) = Make(countdown: 0.5f, delivery: HouseAdDelivery.Threaded);
        using var _ = engine;
        // Locals are disposed in reverse order, so the network ends before the engine whose clock
        // and queue it uses.
        using var __ = network;
        var events = new System.Collections.Concurrent.ConcurrentQueue<(string What, int Thread)>();
        var video = network.CreateRewardedVideo("unit");
        void Note(string what) => events.Enqueue((what, Environment.CurrentManagedThreadId));
        video.Loaded += () => Note("loaded");
        video.Opened += () => Note("opened");
        video.EarnedReward += _ => Note("reward");
        video.Closed += () => Note("closed");
        video.Load(FamilyRequest());
        Assert.True(SpinWait.SpinUntil(() => video.IsLoaded, 5000));
        video.Show();
        engine.RunFrames(6);
        // Six frames pass the 0.5 s countdown, but the events arrive on another thread, so wait
        // for loaded, opened and reward before closing.
        Assert.True(SpinWait.SpinUntil(() => events.Count >= 3, 5000));
        network.CloseShown();
        Assert.True(SpinWait.SpinUntil(() => events.Count >= 4, 5000));

        Assert.Equal(["loaded", "opened", "reward", "closed"], events.Select(e => e.What));
        Assert.All(events, e => Assert.NotEqual(Environment.CurrentManagedThreadId, e.Thread));
        // One distinct thread id means that a single thread delivered all four events.
        Assert.Single(events.Select(e => e.Thread).Distinct());
    }
}
