namespace Ringside.Desktop;

/// <summary>
/// Frame times of a run, kept in a preallocated ring (no allocation while playing): the
/// newest <see cref="Capacity"/> frames are measured, and the summary says when older ones
/// were let go.
/// </summary>
public sealed class FrameStats
{
    readonly double[] _ms;
    readonly double[] _at;
    int _next;
    long _total;

    public FrameStats(int capacity = 60 * 60 * 10)
    {
        _ms = new double[capacity];
        _at = new double[capacity];
    }

    public int Capacity => _ms.Length;
    /// <summary>Frames held (at most <see cref="Capacity"/>).</summary>
    public int Count => (int)Math.Min(_total, _ms.Length);
    /// <summary>Every frame recorded in the run.</summary>
    public long Total => _total;

    /// <summary>Records one frame's duration and the time since start at which it ended.</summary>
    public void Add(double frameMs, double secondsSinceStart)
    {
        _ms[_next] = frameMs;
        _at[_next] = secondsSinceStart;
        _next = (_next + 1) % _ms.Length;
        _total++;
    }

    // Held frames, oldest first.
    int Slot(int k) => _total <= _ms.Length ? k : (_next + k) % _ms.Length;

    /// <summary>Durations of the held frames that ended after <paramref name="afterSeconds"/>, sorted.</summary>
    public double[] SortedAfter(double afterSeconds)
    {
        var list = new List<double>(Count);
        for (int k = 0; k < Count; k++)
        {
            int i = Slot(k);
            if (_at[i] > afterSeconds) list.Add(_ms[i]);
        }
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
        if (s.Length == 0)
            return $"frames: {_total}; the run was too short to measure (frame figures leave out the first {afterSeconds:F0} s; run longer, e.g. --frames 300)";
        var slowest = new List<int>();
        for (int k = 0; k < Count; k++)
        {
            int i = Slot(k);
            if (_at[i] > afterSeconds) slowest.Add(i);
        }
        slowest.Sort((a, b) => _ms[b].CompareTo(_ms[a]));
        var worst = string.Join(", ", slowest.Take(3).Select(i => $"{_ms[i]:F1} ms at {_at[i]:F2} s"));
        string held = _total > _ms.Length ? $" (figures of the last {_ms.Length})" : "";
        return $"frames: {_total}{held}, after {afterSeconds:F0} s: median {Percentile(s, 50):F2} ms, p99 {Percentile(s, 99):F2} ms, max {s[^1]:F2} ms (slowest: {worst})";
    }
}
