namespace Ringside.Platform;

/// <summary>
/// No ads: every load fails, a frame later through the main-thread queue, as a network
/// without fill would answer. What the engine uses until a platform brings its own.
/// </summary>
public sealed class NullAdNetwork : IAdNetwork
{
    public static readonly AdError NoFill = new("no ad network on this platform, so no ad to load", 3);

    readonly MainThreadQueue _queue;

    public NullAdNetwork(MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        _queue = queue;
    }

    public IRewardedVideo CreateRewardedVideo(string adUnitId) => new NullRewardedVideo(adUnitId, _queue);

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitial?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _queue.Post(() => completed(null, NoFill));
    }
}
