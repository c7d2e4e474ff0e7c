using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>A recording network's video: its calls are recorded, its events fired by the test.</summary>
public sealed class RecordingRewardedVideo : RewardedVideo
{
    readonly RecordingAdNetwork _network;

    internal RecordingRewardedVideo(RecordingAdNetwork network, string adUnitId) : base(adUnitId) => _network = network;

    /// <summary>The request of the latest load, or null before any.</summary>
    public AdRequest? LastRequest { get; private set; }

    public override void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        LastRequest = request;
        _network.Record(new AdCall(AdCallKind.LoadRewardedVideo, AdUnitId, this, request));
    }

    /// <summary>Recorded; a loaded video is used up by the show, as a network's is.</summary>
    public override void Show()
    {
        IsLoaded = false;
        _network.Record(new AdCall(AdCallKind.ShowRewardedVideo, AdUnitId, this, null));
    }

    public override void Destroy()
    {
        base.Destroy();
        _network.Record(new AdCall(AdCallKind.DestroyRewardedVideo, AdUnitId, this, null));
    }

    public void FireLoaded() => RaiseLoaded();
    public void FireFailedToLoad(string message, int code = 0) => RaiseFailedToLoad(new AdError(message, code));
    public void FireOpened() => RaiseOpened();
    public void FireFailedToShow(string message, int code = 0) => RaiseFailedToShow(new AdError(message, code));
    public void FireEarnedReward(double amount, string type) => RaiseEarnedReward(new AdReward(amount, type));
    public void FireClosed() => RaiseClosed();
    public void FirePaid(long valueMicros, string currencyCode) => RaisePaid(new AdValue(valueMicros, currencyCode));
}
