using System.Globalization;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Fighters;

namespace Ringside.Lab;

/// <summary>
/// What one attack does between two standing fighters: for each kind of attack and distance,
/// over seeds and all fighter pairings, how far the defender is pushed and how often it goes
/// down or is carried off, against how far the attacker carries itself.
/// Arguments: [--seeds N] [--distances 0.6,0.8,...] [--tune "[fighter:]Field=value;..."] (as the balance lab takes them).
/// </summary>
public static class StrikeLab
{
    static readonly float[] DefaultDistances = [0.6f, 0.8f, 1.0f, 1.2f];

    public static void Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        int seeds = LabArgs.IntArg(args, "--seeds", 3);
        var distances = LabArgs.StringArg(args, "--distances")?.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray() ?? DefaultDistances;
        TestArenaFight.Builds = LabArgs.Tuning(LabArgs.StringArg(args, "--tune"));
        // The edge: how much more often a standing attack carries the defender off than the attacker, over
        // the high kicks and the punch (the low kick floors the kicker by design).
        double edge = 0;
        int rows = 0;
        foreach (var kind in Enum.GetValues<AttackKind>())
        {
            foreach (var dist in distances)
            {
                var runs = new List<TestArenaTrials.StrikeResult>();
                for (int a = 0; a < FighterTemplates.Count; a++)
                    for (int d = 0; d < FighterTemplates.Count; d++)
                        for (int s = 1; s <= seeds; s++) runs.Add(TestArenaTrials.Strike(a, d, s * 100 + a * 10 + d, kind, dist));
                double Pct(Func<TestArenaTrials.StrikeResult, bool> which) => runs.Count(which) * 100.0 / runs.Count;
                double dOut = Pct(r => r.DefenderOut), aOut = Pct(r => r.AttackerOut);
                Console.WriteLine($"{kind,-14} {dist:F1} m: defender pushed {runs.Average(r => r.DefenderPushed):F2} m, down {Pct(r => r.DefenderDown),3:F0} %, off {dOut,3:F0} % | attacker moved {runs.Average(r => r.AttackerMoved):F2} m, down {Pct(r => r.AttackerDown),3:F0} %, off {aOut,3:F0} %");
                if (kind == AttackKind.KickLow) continue;
                edge += dOut - aOut;
                rows++;
            }
        }
        Console.WriteLine($"strike_edge: {edge / Math.Max(1, rows):F1}");
    }
}
