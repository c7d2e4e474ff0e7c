using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>One call a <see cref="RecordingAdNetwork"/> received: the ad it concerns (none for an interstitial load) and the request of a load.</summary>
public readonly record struct AdCall(AdCallKind Kind, string AdUnitId, IRewardedAd? Ad, AdRequest? Request);
