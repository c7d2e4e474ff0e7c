using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>A rewarded-interstitial load a test completes by hand, once: with an ad or with an error.</summary>
public sealed class RecordingInterstitialLoad
{
    readonly RecordingAdNetwork _network;
    readonly Action<IRewardedInterstitial?, AdError?> _completed;
    int _done;

    internal RecordingInterstitialLoad(RecordingAdNetwork network, string adUnitId, AdRequest request, Action<IRewardedInterstitial?, AdError?> completed)
    {
        _network = network;
        AdUnitId = adUnitId;
        Request = request;
        _completed = completed;
    }

    public string AdUnitId { get; }
    public AdRequest Request { get; }
    public bool IsCompleted => Volatile.Read(ref _done) != 0;

    /// <summary>Completes the load with a fresh ad, which it returns.</summary>
    public RecordingRewardedInterstitial Succeed()
    {
        Complete();
        var ad = new RecordingRewardedInterstitial(_network, AdUnitId);
        _completed(ad, null);
        return ad;
    }

    public void Fail(string message, int code = 0)
    {
        Complete();
        _completed(null, new AdError(message, code));
    }

    // A network runs a load's callback once; a test that completes a load twice is wrong.
    void Complete()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0)
            throw new InvalidOperationException($"the interstitial load for {AdUnitId} has already completed");
    }
}
