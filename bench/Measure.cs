/*
 * Turns raw samples, stopwatch ticks and per-thread allocation counts into figures for the
 * benchmarks, sorting copies so the callers' lists keep their order.
 */
using System.Diagnostics;

namespace Ringside.Bench;

/// <summary>Small timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    public static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return 0;
        // Nearest rank: p 50 of 600 values gives index 299, and p 0 gives -1, clamped to 0.
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Count) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }

    public static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    public static long Allocated() => GC.GetAllocatedBytesForCurrentThread();
}
