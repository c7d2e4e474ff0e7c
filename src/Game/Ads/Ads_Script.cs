using Ringside.Diagnostics;
using Ringside.Scenes;

namespace Ringside.Game.Ads;

/// <summary>The game's one way to rewarded ads, reached through <see cref="current"/>; lives on the ads object for the whole run.</summary>
public sealed class Ads_Script : Component
{
    /// <summary>The live facade, or null before the ads object has started (or once it is gone).</summary>
    public static Ads_Script? current;

    /// <summary>The ad manager of the ads object, set by its template.</summary>
    public AdNetworkDemoScript? ads;

    protected override void OnStart()
    {
        current = this;
        if (ads != null) ads.RequestRewardedInterstitialAd();
        else Log.Warning("The ads object has no ad manager; rewarded ads are off.");
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>The live facade, or null: one that is missing or destroyed counts as no ads.</summary>
    public static Ads_Script? Live => current is { IsAlive: true } c ? c : null;

    public bool IsRewardedAdReady() => ads is { IsAlive: true } a && a.IsRewardAdLoaded;

    /// <summary>True when an ad was shown.</summary>
    public bool ShowRewardedVideoAd() => ads is { IsAlive: true } a && a.ShowRewardedVideoAd();

    internal static void ResetStatics() => current = null;
}
