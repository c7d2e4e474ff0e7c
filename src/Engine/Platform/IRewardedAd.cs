namespace Ringside.Platform;

/// <summary>
/// What rewarded videos and rewarded interstitials share: the events around showing one.
/// A destroyed ad must not be shown again.
/// </summary>
public interface IRewardedAd
{
    string AdUnitId { get; }

    bool IsDestroyed { get; }

    /// <summary>The ad went full screen (a video's "opening", an interstitial's "presented").</summary>
    event Action? Opened;

    /// <summary>The ad could not be shown.</summary>
    event Action<AdError>? FailedToShow;

    /// <summary>The ad went away (a video's "closed", an interstitial's "dismissed").</summary>
    event Action? Closed;

    /// <summary>The network was paid for this impression; may come while the ad is shown.</summary>
    event Action<AdValue>? Paid;

    void Destroy();
}
