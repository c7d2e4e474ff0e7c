namespace Ringside.Platform;

/// <summary>The null network's video: never loads, so it never shows either.</summary>
public sealed class NullRewardedVideo : RewardedVideo
{
    static readonly AdError NotLoaded = new("the rewarded video is not loaded");

    readonly MainThreadQueue _queue;

    internal NullRewardedVideo(string adUnitId, MainThreadQueue queue) : base(adUnitId) => _queue = queue;

    public override void Load(AdRequest request) => _queue.Post(() => RaiseFailedToLoad(NullAdNetwork.NoFill));

    public override void Show() => _queue.Post(() => RaiseFailedToShow(NotLoaded));
}
