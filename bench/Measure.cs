using System.Diagnostics;
using Ringside.Game.Ads;

namespace Ringside.Bench;

/// <summary>Small timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    public static double Median(List<double> values) => SampleStats.Median(values);

    public static double Percentile(List<double> values, double p) => SampleStats.Percentile(values, p);

    public static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    public static long Allocated() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>
    /// Steps frames until the ad loads a screen starts have answered and their events have run on
    /// the main thread (the queue empty for <paramref name="quietFrames"/> frames in a row), at most
    /// <paramref name="maxFrames"/>. The answers come a fixed game second after the start: on a
    /// fast machine a warm-up counted in drawn frames ended before them, and the steady frames
    /// measured then held the ad events' one-off work.
    /// </summary>
    public static void UntilAdsAnswered(Engine engine, HouseAdNetwork ads, Action step, int quietFrames = 30, int maxFrames = 3000)
    {
        for (int i = 0, quiet = 0; i < maxFrames && quiet < quietFrames; i++)
        {
            step();
            quiet = ads.PendingLoads == 0 && engine.Platform.MainThread.IsEmpty ? quiet + 1 : 0;
        }
    }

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
