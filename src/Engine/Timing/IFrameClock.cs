namespace Ringside.Timing;

/// <summary>Wall time for the frame loop, in seconds from any fixed origin; tests drive it by hand.</summary>
public interface IFrameClock
{
    double Now { get; }
}
