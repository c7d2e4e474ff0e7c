/*
 * Tells recorded ad calls apart, so a test can filter by kind.
 */
namespace Ringside.Testing;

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
