using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>
/// For tests: records every call, answers nothing by itself. A test drives the answers by
/// hand, synchronously on its own thread: the videos' and interstitials' Fire methods and the
/// pending interstitial loads' <see cref="RecordingInterstitialLoad.Succeed"/> and Fail.
/// Calls may come from any thread.
/// </summary>
public sealed class RecordingAdNetwork : IAdNetwork
{
    readonly object _gate = new();
    readonly List<AdCall> _calls = new();
    readonly List<RecordingRewardedVideo> _videos = new();
    readonly List<RecordingInterstitialLoad> _loads = new();

    /// <summary>Every call so far, oldest first (a copy).</summary>
    public List<AdCall> Calls { get { lock (_gate) return new List<AdCall>(_calls); } }

    /// <summary>The recorded calls of one kind, oldest first.</summary>
    public List<AdCall> CallsOf(AdCallKind kind)
    {
        var list = new List<AdCall>();
        lock (_gate)
            foreach (var c in _calls)
                if (c.Kind == kind) list.Add(c);
        return list;
    }

    /// <summary>Every rewarded video created, oldest first.</summary>
    public List<RecordingRewardedVideo> Videos { get { lock (_gate) return new List<RecordingRewardedVideo>(_videos); } }

    /// <summary>Every rewarded-interstitial load started, oldest first, completed or not.</summary>
    public List<RecordingInterstitialLoad> InterstitialLoads { get { lock (_gate) return new List<RecordingInterstitialLoad>(_loads); } }

    /// <summary>The interstitial loads that have not completed yet, oldest first.</summary>
    public List<RecordingInterstitialLoad> PendingInterstitialLoads()
    {
        var list = new List<RecordingInterstitialLoad>();
        lock (_gate)
            foreach (var l in _loads)
                if (!l.IsCompleted) list.Add(l);
        return list;
    }

    public void Clear()
    {
        lock (_gate) _calls.Clear();
    }

    public IRewardedVideo CreateRewardedVideo(string adUnitId)
    {
        var video = new RecordingRewardedVideo(this, adUnitId);
        lock (_gate) _videos.Add(video);
        Record(new AdCall(AdCallKind.CreateRewardedVideo, adUnitId, video, null));
        return video;
    }

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitial?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        var load = new RecordingInterstitialLoad(this, adUnitId, request, completed);
        lock (_gate) _loads.Add(load);
        Record(new AdCall(AdCallKind.LoadRewardedInterstitial, adUnitId, null, request));
    }

    internal void Record(AdCall call)
    {
        lock (_gate) _calls.Add(call);
    }
}
