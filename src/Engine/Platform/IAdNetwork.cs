namespace Ringside.Platform;

/// <summary>
/// A rewarded-ad network. Loads answer later, and events and callbacks may arrive on any
/// thread: code that touches game state posts them to the <see cref="MainThreadQueue"/>.
/// </summary>
public interface IAdNetwork
{
    /// <summary>A rewarded video for an ad unit, not yet loading; subscribe to its events, then <see cref="IRewardedVideo.Load"/>.</summary>
    IRewardedVideo CreateRewardedVideo(string adUnitId);

    /// <summary>
    /// Starts loading a rewarded interstitial. <paramref name="completed"/> runs exactly once,
    /// later, with the loaded ad and no error, or with no ad and the load error.
    /// </summary>
    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitial?, AdError?> completed);
}
