/*
 * Show keeps the caller's reward callback and reports the call to the network, but raises no event
 * itself. The test then plays the network's part through the Fire methods, in whatever order it
 * chooses, as no order is checked here. FireEarnedReward needs an earlier Show; the other events
 * don't.
 */
using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>A loaded interstitial of a recording network: its calls are recorded, its events fired by the test.</summary>
public sealed class RecordingRewardedInterstitial : RewardedAd, IRewardedInterstitial
{
    readonly RecordingAdNetwork _network;
    /// <summary>
    /// Null until the first Show; each later Show replaces it, and Destroy leaves it set.
    /// </summary>
    Action<AdReward>? _earnedReward;

    internal RecordingRewardedInterstitial(RecordingAdNetwork network, string adUnitId) : base(adUnitId, quietOnceDestroyed: false) => _network = network;

    public int ShowCount { get; private set; }

    public void Show(Action<AdReward> earnedReward)
    {
        // Rejects null before anything changes, so a failed call is neither counted nor recorded.
        ArgumentNullException.ThrowIfNull(earnedReward);
        _earnedReward = earnedReward;
        ShowCount++;
        _network.Record(new AdCall(AdCallKind.ShowRewardedInterstitial, AdUnitId, this, null));
    }

    public override void Destroy()
    {
        base.Destroy();
        _network.Record(new AdCall(AdCallKind.DestroyRewardedInterstitial, AdUnitId, this, null));
    }

    public void FireOpened() => RaiseOpened();
    public void FireFailedToShow(string message, int code = 0) => RaiseFailedToShow(new AdError(message, code));
    public void FireClosed() => RaiseClosed();
    public void FirePaid(long valueMicros, string currencyCode) => RaisePaid(new AdValue(valueMicros, currencyCode));

    /// <summary>Calls the reward callback of the latest show.</summary>
    public void FireEarnedReward(double amount, string type)
    {
        // The callback isn't cleared, so firing twice after one Show rewards twice.
        var callback = _earnedReward ?? throw new InvalidOperationException($"the interstitial {AdUnitId} was never shown, so it has no reward callback");
        callback(new AdReward(amount, type));
    }
}
