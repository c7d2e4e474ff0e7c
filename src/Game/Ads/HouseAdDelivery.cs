namespace Ringside.Game.Ads;

/// <summary>Where the house ad network raises its events and runs its callbacks.</summary>
public enum HouseAdDelivery
{
    /// <summary>On the thread that caused them: inside a load or show call, or in the frame's pump. Synchronous, for tests.</summary>
    Inline,

    /// <summary>On the network's own thread, in order, as a phone's ad SDK may.</summary>
    Threaded,
}
