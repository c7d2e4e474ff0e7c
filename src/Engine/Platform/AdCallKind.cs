/*
 * Says which ad operation an AdCall records.
 */
namespace Ringside;

public enum AdCallKind
{
    CreateRewardedVideo,
    LoadRewardedVideo,
    ShowRewardedVideo,
    DestroyRewardedVideo,
    /// <summary>
    /// No create call comes first: the load yields the ad.
    /// </summary>
    LoadRewardedInterstitial,
    ShowRewardedInterstitial,
    DestroyRewardedInterstitial,
}
