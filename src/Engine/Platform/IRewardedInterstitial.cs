namespace Ringside.Platform;

/// <summary>
/// A loaded rewarded interstitial. A show raises Opened, then calls the reward callback if the
/// player earned it, then raises Closed; or it raises FailedToShow. Destroying the one on
/// screen (as a reward handler may) still lets its Closed through.
/// </summary>
public interface IRewardedInterstitial : IRewardedAd
{
    void Show(Action<AdReward> earnedReward);
}
