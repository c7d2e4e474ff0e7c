using Ringside.Game;

namespace Ringside.Bench;

/// <summary>
/// What one attack does between two standing fighters: for each kind of attack and distance,
/// over seeds and all fighter pairings, how far the defender is pushed and how often it goes
/// down or is carried off, against how far the attacker carries itself.
/// Arguments: [--seeds N] [--distances 0.6,0.8,...] [--tune "[fighter:]Field=value;..."] (as the balance lab takes it).
/// </summary>
public static class StrikeLab
{
    static float[] Distances = [0.6f, 0.8f, 1.0f, 1.2f];

    public static void Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        int seeds = 3;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--seeds") seeds = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--tune") TestArenaFight.Builds = BalanceLab.Tuning(args[i + 1]);
            if (args[i] == "--distances") Distances = args[i + 1].Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        }
        double score = 0;
        foreach (var kind in Enum.GetValues<AttackKind>())
        {
            foreach (var dist in Distances)
            {
                var runs = new List<TestArenaTrials.StrikeResult>();
                for (int a = 0; a < FighterTemplates.Count; a++)
                    for (int d = 0; d < FighterTemplates.Count; d++)
                        for (int s = 1; s <= seeds; s++) runs.Add(TestArenaTrials.Strike(a, d, s * 100 + a * 10 + d, kind, dist));
                double pushed = runs.Average(r => r.DefenderPushed), moved = runs.Average(r => r.AttackerMoved);
                double dDown = runs.Count(r => r.DefenderDown) * 100.0 / runs.Count, aDown = runs.Count(r => r.AttackerDown) * 100.0 / runs.Count;
                double dOut = runs.Count(r => r.DefenderOut) * 100.0 / runs.Count, aOut = runs.Count(r => r.AttackerOut) * 100.0 / runs.Count;
                Console.WriteLine($"{kind,-14} {dist:F1} m: defender pushed {pushed:F2} m, down {dDown,3:F0} %, off {dOut,3:F0} % | attacker moved {moved:F2} m, down {aDown,3:F0} %, off {aOut,3:F0} %");
                if (kind != AttackKind.KickLow) score += dOut - aOut;
            }
        }
        Console.WriteLine($"strike_edge: {score / 12:F1}");
    }
}
