namespace Ringside.Platform;

/// <summary>What the network was paid for an impression, in millionths of the currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
