using System.Diagnostics;

namespace Ringside.Bench;

/// <summary>Small timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    public static double Median(List<double> values) => SampleStats.Median(values);

    public static double Percentile(List<double> values, double p) => SampleStats.Percentile(values, p);

    public static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    public static long Allocated() => GC.GetAllocatedBytesForCurrentThread();
}
