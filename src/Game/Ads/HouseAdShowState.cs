namespace Ringside.Game.Ads;

/// <summary>
/// What the house ad on screen looks like this frame, for whatever draws it: which kind, the
/// seconds left before the reward, and whether the reward has been earned.
/// </summary>
public readonly record struct HouseAdShowState(bool Shown, bool IsInterstitial, string AdUnitId, float Countdown, float SecondsLeft, bool RewardEarned)
{
    public static readonly HouseAdShowState None = new(false, false, "", 0f, 0f, false);

    /// <summary>From 0 when the ad opens to 1 when the reward is earned.</summary>
    public float Progress => Countdown <= 0f ? 1f : Math.Clamp(1f - SecondsLeft / Countdown, 0f, 1f);
}
