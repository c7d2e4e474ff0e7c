namespace Ringside.Testing;

/// <summary>Order statistics of measured samples, as the benchmarks and the labs report them.</summary>
public static class SampleStats
{
    /// <summary>The upper middle value of an even count; 0 for no samples.</summary>
    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    /// <summary>The nearest-rank percentile (p from 0 to 100); 0 for no samples.</summary>
    public static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return 0;
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Count) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }
}
