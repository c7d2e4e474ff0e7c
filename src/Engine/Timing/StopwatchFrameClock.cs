/*
 * Gives elapsed seconds since this object's creation, so only differences between readings matter.
 */
using System.Diagnostics;

namespace Ringside.Timing;

/// <summary>The machine's monotonic clock.</summary>
public sealed class StopwatchFrameClock : IFrameClock
{
    readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
