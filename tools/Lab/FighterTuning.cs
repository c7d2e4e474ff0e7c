/*
 * Plays scripted arena trials for the chosen fighter templates and prints one summary line per
 * trial kind to the console. The arguments settle the seed count, the templates, the trial names
 * and optional tuned builds; then each template runs its wanted trials in a fixed order, every one
 * over seeds 1 to N. A trial's results are gathered into a list first and only then reduced to
 * counts, ranges and medians. Tuned builds travel through the static TestArenaFight.Builds, so
 * they have to be set before the first trial starts.
 */
using System.Diagnostics;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Fighters;

namespace Ringside.Lab;

/// <summary>
/// The fighters' tuning figures: standing, walking, turning, the kicks and fights, each over a
/// number of seeds for each template. Arguments: [seeds] [template numbers 1-4 ...] [only trial names] [--tune "[fighter:]Field=value;..."] (as the balance lab takes it).
/// </summary>
public static class FighterTuning
{
    public static void Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        // Position 0 is read only as the seed count, which is why the loop below starts at 1. At
        // least one seed is needed: Min and Max over an empty result list throw.
        int seeds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 20;
        var templates = new List<int>();
        var trials = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < args.Length; i++)
        {
            var a = args[i];
            // The extra step of i consumes the tuning text, so it isn't taken for a trial name.
            if (a == "--tune" && i + 1 < args.Length) { TestArenaFight.Builds = LabArgs.Tuning(args[++i]); continue; }
            // Templates are numbered from 1 on the command line and from 0 in the code: "2"
            // selects index 1.
            if (int.TryParse(a, out var t) && t is >= 1 and <= FighterTemplates.Count) templates.Add(t - 1);
            else trials.Add(a);
        }
        if (templates.Count == 0) templates.AddRange(Enumerable.Range(0, FighterTemplates.Count));
        // An empty set means no filter, so every trial runs; names match in any letter case.
        bool Want(string name) => trials.Count == 0 || trials.Contains(name);

        foreach (int tpl in templates)
        {
            var sw = Stopwatch.StartNew();
            Console.WriteLine($"== Character{tpl + 1} ({(TestArenaFight.Builds ?? FighterTemplates.Build)(tpl).TotalMass:F1} kg)");
            if (Want("stand"))
            {
                var r = Enumerable.Range(1, seeds).Select(seed => TestArenaTrials.Standing(tpl, seed)).ToList();
                Console.WriteLine($"stand: upright {r.Count(x => x.Upright && x.Healthy)}/{seeds}, head min {r.Min(x => x.MinHead):P0} max {r.Max(x => x.MaxHead):P0}, healthy {r.Count(x => x.Healthy)}");
            }
            if (Want("walk"))
            {
                var r = Enumerable.Range(1, seeds).Select(seed => TestArenaTrials.Walking(tpl, seed)).ToList();
                // Only runs that arrived give a time: with 15 of 20 reached, the range and median
                // cover those 15.
                var times = r.Where(x => x.Reached).Select(x => (double)x.Time).ToList();
                Console.WriteLine($"walk: reached {r.Count(x => x.Reached)}/{seeds}, upright {r.Count(x => x.Upright)}, time {Range(times)}, healthy {r.Count(x => x.Healthy)}");
            }
            if (Want("turn"))
            {
                var r = Enumerable.Range(1, seeds).Select(seed => TestArenaTrials.Turning(tpl, seed)).ToList();
                var times = r.Where(x => x.Faced).Select(x => (double)x.Time).ToList();
                Console.WriteLine($"turn: faced {r.Count(x => x.Faced)}/{seeds}, time {Range(times)}, healthy {r.Count(x => x.Healthy)}");
            }
            if (Want("kick"))
            {
                foreach (bool right in new[] { true, false })
                {
                    var r = Enumerable.Range(1, seeds).Select(seed => TestArenaTrials.HighKick(tpl, seed, right)).ToList();
                    // A negative UprightAfter marks a run that didn't get upright again; zero
                    // still counts as a time.
                    var ups = r.Where(x => x.UprightAfter >= 0).Select(x => (double)x.UprightAfter).ToList();
                    Console.WriteLine($"kick {(right ? "right" : "left ")}: foot above pelvis {r.Count(x => x.FootAbovePelvis)}/{seeds}, lift {Range(r.Select(x => (double)x.BestLift).ToList())}, balance back {r.Count(x => x.BalanceBack)}, upright again {ups.Count} in {Range(ups)}, healthy {r.Count(x => x.Healthy)}");
                }
                var low = Enumerable.Range(1, seeds).Select(seed => TestArenaTrials.LowKick(tpl, seed)).ToList();
                var st = low.Where(x => x.StoodUp).Select(x => (double)x.StandTime).ToList();
                Console.WriteLine($"kick low: down {low.Count(x => x.WentDown)}/{seeds}, stood up {low.Count(x => x.StoodUp)} in {Range(st)}, healthy {low.Count(x => x.Healthy)}");
            }
            if (Want("fight"))
            {
                // The template meets itself, so "p1 lost" shows a difference between the sides,
                // not between fighters.
                var r = Enumerable.Range(1, seeds).Select(seed => TestArenaTrials.Fight(tpl, tpl, seed)).ToList();
                var times = r.Where(x => x.Decided).Select(x => (double)x.Time).ToList();
                // With no decided fight the median prints as NaN. Gap and sink are scaled by 100
                // for print, so the 0.05 limit reads as 5 cm.
                Console.WriteLine($"fight: decided {r.Count(x => x.Decided)}/{seeds}, median {(times.Count > 0 ? SampleStats.Median(times) : double.NaN):F1} s, times {Range(times)}, p1 lost {r.Count(x => x.Loser == 1)}, healthy {r.Count(x => x.Healthy)}, gap within 5 cm {r.Count(x => x.MaxJointGap <= 0.05f)}, max gap {r.Max(x => x.MaxJointGap) * 100:F1} cm, max sink {r.Max(x => x.MaxSink) * 100:F1} cm");
            }
            Console.WriteLine($"({sw.Elapsed.TotalSeconds:F1} s)");
        }
    }

    /// <summary>
    /// The empty case is caught first because Min and Max would throw on it.
    /// </summary>
    static string Range(List<double> v) => v.Count == 0 ? "-" : $"{v.Min():F2}..{v.Max():F2} (median {SampleStats.Median(v):F2})";
}
