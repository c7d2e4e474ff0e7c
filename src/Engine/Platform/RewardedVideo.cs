/*
 * Adds loaded state plus load and reward events to the shared ad base; subclasses implement Load
 * and Show and report outcomes through the Raise methods, which do nothing after Destroy.
 */
namespace Ringside.Platform;

/// <summary>A rewarded video's own events and loaded state, for the networks to build on.</summary>
public abstract class RewardedVideo : RewardedAd, IRewardedVideo
{
    volatile bool _loaded;

    protected RewardedVideo(string adUnitId) : base(adUnitId, quietOnceDestroyed: true) { }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action<AdReward>? EarnedReward;

    public bool IsLoaded
    {
        // The base Destroy leaves _loaded as it was, so both flags are checked.
        get => _loaded && !IsDestroyed;
        protected set => _loaded = value;
    }

    public abstract void Load(AdRequest request);

    public abstract void Show();

    protected void RaiseLoaded()
    {
        if (IsDestroyed) return;
        // Set before the event, so a Loaded handler already reads IsLoaded as true.
        _loaded = true;
        Loaded?.Invoke();
    }

    protected void RaiseFailedToLoad(AdError error)
    {
        if (IsDestroyed) return;
        _loaded = false;
        FailedToLoad?.Invoke(error);
    }

    protected void RaiseEarnedReward(AdReward reward) { if (!IsDestroyed) EarnedReward?.Invoke(reward); }
}
