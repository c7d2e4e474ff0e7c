using Ringside.Diagnostics;
using Ringside.Game.Shop;
using Ringside.Platform;
using Ringside.Scenes;

namespace Ringside.Game.Ads;

/// <summary>
/// The ad manager: keeps a rewarded video and a rewarded interstitial loaded from the
/// platform's ad network, shows one on request (the video first), logs every network event and
/// raises <see cref="VideoDone"/> when a rewarded ad ends. The network may raise its events on
/// any thread; each is handed to the main thread through the platform's queue before it
/// touches the held ads or the flags, so only <see cref="VideoDone"/>'s subscriber list is
/// shared between threads, and that is swapped atomically.
/// </summary>
public sealed class AdNetworkDemoScript : Component
{
    /// <summary>The audience flag every request carries; the key the house network checks.</summary>
    public const string FamiliesExtra = HouseAdNetwork.FamiliesExtra;
    /// <summary>Delay before a failed video load is asked again; it doubles with each failure in a row, up to <see cref="LongestRetryDelay"/>.</summary>
    public const float FirstRetryDelay = 2f;
    public const float LongestRetryDelay = 120f;

    static VideoWatched? _videoDone;

    IRewardedVideo? rewardedAd;
    IRewardedInterstitial? rewardedInterstitialAd;
    // The interstitial on screen, which its reward and its dismissal use up (the held one may be a newer load by then).
    IRewardedInterstitial? _shownInterstitial;
    bool isRewardVideoFailedToLeadandDisplay;
    bool isRewardInterstitialFailedToLeadandDisplay;
    float _retryDelay = FirstRetryDelay;

    /// <summary>Raised with true when the player earned the reward of the ad on screen, with false when a rewarded ad went away.</summary>
    public static event VideoWatched VideoDone
    {
        add => Swap(value, subscribe: true);
        remove => Swap(value, subscribe: false);
    }

    // Subscribers may come and go on any thread: the list is replaced whole, retried until no other thread got in between.
    static void Swap(VideoWatched? handler, bool subscribe)
    {
        if (handler == null) return;
        while (true)
        {
            var seen = Volatile.Read(ref _videoDone);
            var next = (VideoWatched?)(subscribe ? Delegate.Combine(seen, handler) : Delegate.Remove(seen, handler));
            // By reference: delegates compare equal by their targets, and an equal list another thread put there is not ours.
            if (ReferenceEquals(Interlocked.CompareExchange(ref _videoDone, next, seen), seen)) return;
        }
    }

    /// <summary>How many subscriptions <see cref="VideoDone"/> has now.</summary>
    public static int VideoDoneSubscriberCount => Volatile.Read(ref _videoDone)?.GetInvocationList().Length ?? 0;

    /// <summary>Drops every subscriber, for a fresh run.</summary>
    internal static void ResetStatics() => Volatile.Write(ref _videoDone, null);

    // Reads the list once and calls each subscriber it read; one that throws does not keep the value from the others.
    static void RaiseVideoDone(bool status)
    {
        var handlers = Volatile.Read(ref _videoDone);
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((VideoWatched)d)(status); }
            catch (Exception e) { Log.Error($"A VideoDone subscriber threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }

    /// <summary>A rewarded video is held and the network reports it loaded.</summary>
    public bool IsRewardAdLoaded => rewardedAd is { IsDestroyed: false, IsLoaded: true };

    /// <summary>A rewarded interstitial is held (never a destroyed one).</summary>
    public bool IsRewardedInterstitialIsReady => rewardedInterstitialAd is { IsDestroyed: false };

    protected override void OnStart()
    {
        RequestRewardedAd();
        RequestRewardedInterstitialAd();
    }

    protected override void OnDestroy()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        if (rewardedInterstitialAd != _shownInterstitial) rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
    }

    AdRequest CreateAdRequest() => new AdRequest().WithExtra(FamiliesExtra, "true");

    /// <summary>Creates, wires and loads a new rewarded video in place of the held one.</summary>
    public void RequestRewardedAd()
    {
        var platform = Engine.Platform;
        var queue = platform.MainThread;
        var ad = platform.Ads.CreateRewardedVideo(GlobalValues.videoID);
        rewardedAd = ad;
        // Events of a video that has been replaced meanwhile are dropped: only the held one may change the state.
        ad.Loaded += () => queue.Post(() => { if (rewardedAd == ad) RewardAdLoaded(); }, this);
        ad.FailedToLoad += e => queue.Post(() => { if (rewardedAd == ad) RewardAdFailedToLoad(e); }, this);
        ad.Opened += () => queue.Post(() => { if (rewardedAd == ad) RewardAdOpened(); }, this);
        ad.FailedToShow += e => queue.Post(() => { if (rewardedAd == ad) RewardAdFailedToShow(e); }, this);
        ad.EarnedReward += r => queue.Post(() => { if (rewardedAd == ad) RewardUser(r); }, this);
        ad.Closed += () => queue.Post(() => { if (rewardedAd == ad) RewardAdClosed(); }, this);
        ad.Load(CreateAdRequest());
    }

    /// <summary>Starts loading a rewarded interstitial; the held one is left as it is until the load answers.</summary>
    public void RequestRewardedInterstitialAd()
    {
        var platform = Engine.Platform;
        var queue = platform.MainThread;
        platform.Ads.LoadRewardedInterstitial(GlobalValues.rewardedInterstitialID, CreateAdRequest(),
            (ad, error) => queue.Post(() => rewardedInterstitialAdLoadCallback(ad, error), this));
    }

    /// <summary>A rewarded-interstitial load answered (on the main thread).</summary>
    public void rewardedInterstitialAdLoadCallback(IRewardedInterstitial? ad, AdError? error)
    {
        // The ad this answer replaces is released, unless it is on screen: its dismissal is still to come.
        var replaced = rewardedInterstitialAd;
        rewardedInterstitialAd = null;
        if (replaced != null && replaced != _shownInterstitial && replaced != ad) replaced.Destroy();
        if (ad != null)
        {
            rewardedInterstitialAd = ad;
            var queue = Engine.Platform.MainThread;
            ad.FailedToShow += e => queue.Post(() => HandleAdFailedToPresent(e), this);
            ad.Opened += () => queue.Post(HandleAdDidPresent, this);
            ad.Closed += () => queue.Post(() => HandleAdDidDismiss(ad), this);
            ad.Paid += v => queue.Post(() => HandlePaidEvent(v), this);
            return;
        }
        Log.Info("Rewarded Interstitial is not loaded due to :: " + (error?.ToString() ?? ""));
        isRewardInterstitialFailedToLeadandDisplay = true;
    }

    /// <summary>Shows the rewarded video if one is loaded, else the rewarded interstitial; true when an ad was shown.</summary>
    public bool ShowRewardedVideoAd()
    {
        if (IsRewardAdLoaded)
        {
            rewardedAd!.Show();
            return true;
        }
        if (isRewardVideoFailedToLeadandDisplay) RequestAgain();
        return ShowRewardedInterstitialAd();
    }

    /// <summary>Shows the held rewarded interstitial; true when it was shown.</summary>
    public bool ShowRewardedInterstitialAd()
    {
        if (IsRewardedInterstitialIsReady)
        {
            var shown = rewardedInterstitialAd!;
            var queue = Engine.Platform.MainThread;
            _shownInterstitial = shown;
            shown.Show(r => queue.Post(() => userEarnedRewardCallback(shown, r), this));
            return true;
        }
        // A destroyed ad is never kept held, nor shown.
        rewardedInterstitialAd = null;
        if (isRewardInterstitialFailedToLeadandDisplay)
        {
            RequestRewardedInterstitialAd();
            isRewardInterstitialFailedToLeadandDisplay = false;
        }
        Log.Info("Reward based Interstitial ad is not ready yet.");
        return false;
    }

    // Releases the failed video and asks for a fresh one.
    void RequestAgain()
    {
        rewardedAd?.Destroy();
        RequestRewardedAd();
        isRewardVideoFailedToLeadandDisplay = false;
    }

    // A failed load is asked again by itself after a growing delay, so one bad answer does not end rewards for the run.
    void RetryRewardedAd()
    {
        if (isRewardVideoFailedToLeadandDisplay && !IsRewardAdLoaded) RequestAgain();
    }

    void RewardAdLoaded()
    {
        _retryDelay = FirstRetryDelay;
        Log.Info("HandleRewardBasedVideoLoaded event received.");
    }

    void RewardAdFailedToLoad(AdError error)
    {
        isRewardVideoFailedToLeadandDisplay = true;
        if (!IsScheduled(nameof(RetryRewardedAd)))
        {
            Schedule(nameof(RetryRewardedAd), _retryDelay);
            _retryDelay = Math.Min(_retryDelay * 2f, LongestRetryDelay);
        }
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + error);
    }

    void RewardAdOpened() => Log.Info("HandleRewardBasedVideoOpened event received");

    void RewardAdFailedToShow(AdError error)
    {
        isRewardVideoFailedToLeadandDisplay = true;
        Log.Info("HandleRewardBasedVideoStarted event received");
    }

    void RewardUser(AdReward reward)
    {
        RaiseVideoDone(true);
        Log.Info("Rewarded..");
        Log.Info("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    void RewardAdClosed()
    {
        RaiseVideoDone(false);
        rewardedAd?.Destroy();
        RequestRewardedAd();
        Log.Info("HandleRewardBasedVideoClosed event received");
    }

    void HandleAdFailedToPresent(AdError error)
    {
        isRewardInterstitialFailedToLeadandDisplay = true;
        Log.Info("Rewarded interstitial ad has failed to present.");
    }

    void HandleAdDidPresent()
    {
        RequestRewardedInterstitialAd();
        Log.Info("Rewarded interstitial ad has presented.");
    }

    void userEarnedRewardCallback(IRewardedInterstitial shown, AdReward reward)
    {
        RaiseVideoDone(true);
        UseUp(shown);
        RequestRewardedInterstitialAd();
        Log.Info("Rewarded By InterstitialRewarded");
    }

    void HandleAdDidDismiss(IRewardedInterstitial shown)
    {
        RaiseVideoDone(false);
        UseUp(shown);
        if (_shownInterstitial == shown) _shownInterstitial = null;
        RequestRewardedInterstitialAd();
        Log.Info("Rewarded interstitial ad has dismissed presentation.");
    }

    void HandlePaidEvent(AdValue value) => Log.Info("Rewarded interstitial ad has received a paid event.");

    // The shown interstitial is spent: destroyed, and no longer held if it still was.
    void UseUp(IRewardedInterstitial shown)
    {
        if (!shown.IsDestroyed) shown.Destroy();
        if (rewardedInterstitialAd == shown) rewardedInterstitialAd = null;
    }
}
