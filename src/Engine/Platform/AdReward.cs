namespace Ringside.Platform;

/// <summary>The reward a network reports for a rewarded ad watched to the end.</summary>
public readonly record struct AdReward(double Amount, string Type);
