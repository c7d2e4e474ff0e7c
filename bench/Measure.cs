using System.Diagnostics;

namespace Ringside.Bench;

/// <summary>Small timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    public static double Median(List<double> values) => SampleStats.Median(values);

    public static double Percentile(List<double> values, double p) => SampleStats.Percentile(values, p);

    public static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    public static long Allocated() => GC.GetAllocatedBytesForCurrentThread();

    struct TimeSpec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    /// <summary>
    /// CPU time of the calling thread in milliseconds: on a machine shared with other work a
    /// frame's wall time includes the waits for a core, its thread time does not.
    /// </summary>
    public static double ThreadCpuMs()
    {
        const int ThreadCpuTime = 3;
        return clock_gettime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
