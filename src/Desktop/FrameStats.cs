namespace Ringside.Desktop;

/// <summary>Frame times of a run, kept in a preallocated buffer (no allocation while playing).</summary>
public sealed class FrameStats
{
    readonly double[] _ms;
    readonly double[] _at;
    int _count;

    public FrameStats(int capacity = 60 * 60 * 10)
    {
        _ms = new double[capacity];
        _at = new double[capacity];
    }

    public int Count => _count;

    /// <summary>Records one frame's duration and the time since start at which it ended.</summary>
    public void Add(double frameMs, double secondsSinceStart)
    {
        if (_count == _ms.Length) return;
        _ms[_count] = frameMs;
        _at[_count] = secondsSinceStart;
        _count++;
    }

    /// <summary>Durations of the frames that ended after <paramref name="afterSeconds"/>, sorted.</summary>
    public double[] SortedAfter(double afterSeconds)
    {
        var list = new List<double>(_count);
        for (int i = 0; i < _count; i++)
            if (_at[i] > afterSeconds) list.Add(_ms[i]);
        list.Sort();
        return list.ToArray();
    }

    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public string Summary(double afterSeconds = 1.0)
    {
        var s = SortedAfter(afterSeconds);
        var slowest = new List<int>();
        for (int i = 0; i < _count; i++) if (_at[i] > afterSeconds) slowest.Add(i);
        slowest.Sort((a, b) => _ms[b].CompareTo(_ms[a]));
        var worst = string.Join(", ", slowest.Take(3).Select(i => $"{_ms[i]:F1} ms at {_at[i]:F2} s"));
        return $"frames: {_count}, after {afterSeconds:F0} s: median {Percentile(s, 50):F2} ms, p99 {Percentile(s, 99):F2} ms, max {(s.Length > 0 ? s[^1] : 0):F2} ms (slowest: {worst})";
    }
}
