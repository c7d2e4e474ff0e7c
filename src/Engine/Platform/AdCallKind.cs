/*
 * Distinguishes rewarded-ad calls by format; only videos have a separate create step.
 */
namespace Ringside.Platform;

public enum AdCallKind
{
    CreateRewardedVideo,
    LoadRewardedVideo,
    ShowRewardedVideo,
    DestroyRewardedVideo,
    LoadRewardedInterstitial,
    ShowRewardedInterstitial,
    DestroyRewardedInterstitial,
}
