using Ringside.Platform;

namespace Ringside.Game.Ads;

/// <summary>How the house ad network behaves; fill rate and latency can also be changed while it runs.</summary>
public sealed class HouseAdOptions
{
    /// <summary>Share of loads that get an ad, from 0 (none) to 1 (every one).</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Unscaled seconds a load takes to answer; 0 answers inside the load call when delivery is inline.</summary>
    public float LoadLatency { get; init; } = 1f;

    /// <summary>Unscaled seconds the house ad runs before the reward is earned.</summary>
    public float Countdown { get; init; } = 5f;

    public HouseAdDelivery Delivery { get; init; } = HouseAdDelivery.Inline;

    /// <summary>Seed of the fill draws; null draws a different sequence each run.</summary>
    public int? Seed { get; init; }

    /// <summary>What a watched ad reports as its reward.</summary>
    public AdReward Reward { get; init; } = new(50, "coins");
}
