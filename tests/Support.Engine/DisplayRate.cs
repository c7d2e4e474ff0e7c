namespace Ringside.Testing;

/// <summary>
/// How often a display draws: a fixed refresh rate, or a varying one (a window dragged, a busy
/// machine, an adaptive-sync monitor) given as a repeating list of frame intervals.
/// </summary>
public sealed class DisplayRate
{
    // Fast and slow frames mixed, with a few that are not a whole number of game frames and one stall.
    static readonly double[] VaryingIntervals =
        [1 / 144.0, 1 / 60.0, 1 / 75.0, 1 / 30.0, 1 / 240.0, 0.045, 1 / 120.0, 0.004, 0.011, 1 / 48.0, 0.09, 1 / 165.0];

    readonly double[] _intervals;

    DisplayRate(string name, double[] intervals)
    {
        Name = name;
        _intervals = intervals;
    }

    public string Name { get; }

    public static DisplayRate Hz(double hz) => new($"{hz:0.##} Hz", [1.0 / hz]);
    public static DisplayRate Varying { get; } = new("varying", VaryingIntervals);

    /// <summary>The rates every rate-independence check runs at, by name: "30", "60", "75", "144", "240", "varying".</summary>
    public static readonly string[] Names = ["30", "60", "75", "144", "240", "varying"];

    public static DisplayRate Parse(string name) =>
        name == "varying" ? Varying : Hz(double.Parse(name, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Seconds between drawn frame n and the one before.</summary>
    public double Interval(long n) => _intervals[(int)(n % _intervals.Length)];

    public override string ToString() => Name;
}
