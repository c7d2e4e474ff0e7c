using Ringside.Platform;

namespace Ringside.Game.Ads;

/// <summary>
/// A loaded rewarded interstitial of the <see cref="HouseAdNetwork"/>. It can be shown once;
/// destroying it while it is on screen leaves the card up and still lets its dismissal through.
/// </summary>
public sealed class HouseRewardedInterstitial : RewardedAd, IRewardedInterstitial, IHouseAd
{
    readonly HouseAdNetwork _network;
    int _shown;

    internal HouseRewardedInterstitial(HouseAdNetwork network, string adUnitId) : base(adUnitId, quietOnceDestroyed: false) => _network = network;

    public void Show(Action<AdReward> earnedReward)
    {
        ArgumentNullException.ThrowIfNull(earnedReward);
        _network.ShowInterstitial(this, earnedReward);
    }

    /// <summary>True the first time only: an interstitial is used up by its showing.</summary>
    internal bool TakeShow() => Interlocked.Exchange(ref _shown, 1) == 0;

    void IHouseAd.DeliverOpened() => RaiseOpened();
    void IHouseAd.DeliverFailedToShow(AdError error) => RaiseFailedToShow(error);
    void IHouseAd.DeliverClosed() => RaiseClosed();
    void IHouseAd.DeliverPaid(AdValue value) => RaisePaid(value);
}
