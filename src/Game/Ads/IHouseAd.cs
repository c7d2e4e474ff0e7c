using Ringside.Platform;

namespace Ringside.Game.Ads;

/// <summary>What the house ad network raises on either kind of its ads when one is shown or closed.</summary>
internal interface IHouseAd : IRewardedAd
{
    void DeliverOpened();
    void DeliverFailedToShow(AdError error);
    void DeliverPaid(AdValue value);
    void DeliverClosed();
}
