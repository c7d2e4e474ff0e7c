namespace Ringside.Platform;

/// <summary>
/// A rewarded video. A load raises exactly one of <see cref="Loaded"/> or <see cref="FailedToLoad"/>;
/// a show raises Opened, then <see cref="EarnedReward"/> if the player earned it, then Closed,
/// or else FailedToShow. The reward always comes before the close of the same ad. Once
/// destroyed, a video raises nothing more.
/// </summary>
public interface IRewardedVideo : IRewardedAd
{
    event Action? Loaded;

    event Action<AdError>? FailedToLoad;

    event Action<AdReward>? EarnedReward;

    /// <summary>True once a load has succeeded, until the ad is shown or destroyed.</summary>
    bool IsLoaded { get; }

    void Load(AdRequest request);

    void Show();
}
