namespace Ringside.Platform;

/// <summary>
/// The events every rewarded ad raises, for the networks to build on. Raising is safe from
/// any thread. A destroyed video raises nothing more; a destroyed interstitial still reports
/// how its showing ends, since game code may destroy the one on screen when it pays out.
/// </summary>
public abstract class RewardedAd : IRewardedAd
{
    readonly bool _quietOnceDestroyed;
    volatile bool _destroyed;

    protected RewardedAd(string adUnitId, bool quietOnceDestroyed)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        AdUnitId = adUnitId;
        _quietOnceDestroyed = quietOnceDestroyed;
    }

    public string AdUnitId { get; }

    public bool IsDestroyed => _destroyed;

    public event Action? Opened;
    public event Action<AdError>? FailedToShow;
    public event Action? Closed;
    public event Action<AdValue>? Paid;

    public virtual void Destroy() => _destroyed = true;

    /// <summary>True once the ad may raise nothing more.</summary>
    protected bool Quiet => _quietOnceDestroyed && _destroyed;

    protected void RaiseOpened() { if (!Quiet) Opened?.Invoke(); }
    protected void RaiseFailedToShow(AdError error) { if (!Quiet) FailedToShow?.Invoke(error); }
    protected void RaiseClosed() { if (!Quiet) Closed?.Invoke(); }
    protected void RaisePaid(AdValue value) { if (!Quiet) Paid?.Invoke(value); }

    public override string ToString() => $"{GetType().Name} {AdUnitId}{(_destroyed ? " (destroyed)" : "")}";
}
