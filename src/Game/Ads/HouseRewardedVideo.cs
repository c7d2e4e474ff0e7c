using Ringside.Platform;

namespace Ringside.Game.Ads;

/// <summary>A rewarded video of the <see cref="HouseAdNetwork"/>: it shows Ringside's own full-screen card.</summary>
public sealed class HouseRewardedVideo : RewardedVideo, IHouseAd
{
    readonly HouseAdNetwork _network;

    internal HouseRewardedVideo(HouseAdNetwork network, string adUnitId) : base(adUnitId) => _network = network;

    public override void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _network.StartLoad(this, request);
    }

    public override void Show() => _network.ShowVideo(this);

    public override void Destroy()
    {
        base.Destroy();
        _network.Forget(this);
    }

    // The network's way in to the protected raises and the loaded state.
    internal void MarkShown() => IsLoaded = false;
    internal void DeliverLoaded() => RaiseLoaded();
    internal void DeliverFailedToLoad(AdError error) => RaiseFailedToLoad(error);
    void IHouseAd.DeliverOpened() => RaiseOpened();
    void IHouseAd.DeliverFailedToShow(AdError error) => RaiseFailedToShow(error);
    internal void DeliverEarnedReward(AdReward reward) => RaiseEarnedReward(reward);
    void IHouseAd.DeliverClosed() => RaiseClosed();
    void IHouseAd.DeliverPaid(AdValue value) => RaisePaid(value);
}
