using Ringside.Diagnostics;
using Ringside.Game.Ads;
using Ringside.Game.Progress;
using Ringside.Platform;

namespace Ringside.Game.Tests.Ads;

/// <summary>
/// A headless engine with the ads object started on a recording ad network (or a given
/// house network), and what <see cref="AdNetworkDemoScript.VideoDone"/> said since.
/// </summary>
sealed class AdsFixture : IDisposable
{
    public const string VideoUnit = "video-unit", InterstitialUnit = "interstitial-unit";

    public readonly Engine Engine;
    public readonly AdNetworkDemoScript Manager;
    public readonly Ads_Script Facade;
    public readonly List<bool> Heard = new();
    readonly VideoWatched _listener;

    public AdsFixture(Func<Engine, MainThreadQueue, IAdNetwork>? network = null)
    {
        GameStatics.Reset(new DeploymentSettings { VideoId = VideoUnit, RewardedInterstitialId = InterstitialUnit });
        Engine = HeadlessEngine.Create();
        var p = PlatformServices.CreateRecording(Engine.DataFolderPath);
        Engine.Platform = network == null ? p : new PlatformServices(p.MainThread, network(Engine, p.MainThread), p.Share, p.Urls, p.Device, p.Capture);
        var obj = Engine.Instantiate(AdsTemplate.Create());
        obj.KeepAcrossLoads();
        Engine.RunFrame(Engine.FrameTime);
        Manager = obj.GetComponent<AdNetworkDemoScript>()!;
        Facade = obj.GetComponent<Ads_Script>()!;
        _listener = Heard.Add;
        AdNetworkDemoScript.VideoDone += _listener;
    }

    public RecordingAdNetwork Recording => (RecordingAdNetwork)Engine.Platform.Ads;

    /// <summary>The newest rewarded video (the held one).</summary>
    public RecordingRewardedVideo Video => Recording.Videos[^1];

    public List<RecordingInterstitialLoad> PendingLoads => Recording.PendingInterstitialLoads();

    /// <summary>Runs frames, so what the network said reaches the manager on this thread.</summary>
    public void Frame(int frames = 1) => Engine.RunFrames(frames);

    /// <summary>Completes every pending interstitial load: all fail but the last, which succeeds.</summary>
    public RecordingRewardedInterstitial HoldInterstitial()
    {
        var loads = PendingLoads;
        for (int i = 0; i < loads.Count - 1; i++) loads[i].Fail("No fill.");
        var ad = loads[^1].Succeed();
        Frame();
        return ad;
    }

    public RecordingRewardedVideo LoadVideo()
    {
        var video = Video;
        video.FireLoaded();
        Frame();
        return video;
    }

    /// <summary>The messages of the captured log lines, without their time and level.</summary>
    public static List<string> Messages(Log.LogCapture log) => log.Lines.ConvertAll(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]);

    public void Dispose()
    {
        AdNetworkDemoScript.VideoDone -= _listener;
        (Engine.Platform.Ads as IDisposable)?.Dispose();
        Engine.Dispose();
        GameStatics.Reset();
    }
}
