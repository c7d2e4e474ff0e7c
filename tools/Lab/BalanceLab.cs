using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Arenas;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Physics;

namespace Ringside.Lab;

/// <summary>
/// The balance lab: whole matches headless through the real match scene for scripted kinds of
/// player 1 against the computer, two-player pairings and the computer against itself, over all
/// fighter pairings and a number of seeds. The game's state is process-wide, so the matches are
/// spread over worker processes (this program again, with --worker) that take one match at a
/// time from a shared queue, the longest first.
/// Arguments: [--seeds N] [--workers N] [--scaling N] [--kinds name,name] [--trace job] [--tune "[fighter:]Field=value;..."] [--difficulty easy|normal|hard] [--level "Field=value;..."] [--ladder] [--dump file.jsonl] [--phases file.jsonl] [--solver velocity,relaxation] [--substeps N] [--seed-set K]
/// (--scaling N plays the matches on one worker and then on N and prints the ratio of their work per second.)
/// (--ladder plays idle, fair, strong and computer-only matches at every level, on seed set 1 unless another is given, and prints the levels side by side).
/// (--phases writes every match with the computer's state through each fight, every third frame: what it was doing when it left the ring).
/// (--tune tries other template values, by field of the fighter build: "TotalFCount=8;2:FootMass*=1.5").
/// </summary>
public static class BalanceLab
{
    sealed record Kind(string Name, BalanceMatchMode Mode, TestBotStyle P1, TestBotStyle P2);

    static readonly Kind[] Kinds =
    [
        new("idle", BalanceMatchMode.OnePlayer, TestBotStyle.Idle, TestBotStyle.Idle),
        new("beat", BalanceMatchMode.OnePlayer, TestBotStyle.Beat, TestBotStyle.Idle),
        new("fair", BalanceMatchMode.OnePlayer, TestBotStyle.Fair, TestBotStyle.Idle),
        new("strong", BalanceMatchMode.OnePlayer, TestBotStyle.Strong, TestBotStyle.Idle),
        new("random", BalanceMatchMode.OnePlayer, TestBotStyle.Random, TestBotStyle.Idle),
        new("rush", BalanceMatchMode.OnePlayer, TestBotStyle.Rush, TestBotStyle.Idle),
        new("2p fair-idle", BalanceMatchMode.TwoPlayers, TestBotStyle.Fair, TestBotStyle.Idle),
        new("2p idle-fair", BalanceMatchMode.TwoPlayers, TestBotStyle.Idle, TestBotStyle.Fair),
        new("2p beat-idle", BalanceMatchMode.TwoPlayers, TestBotStyle.Beat, TestBotStyle.Idle),
        new("2p idle-beat", BalanceMatchMode.TwoPlayers, TestBotStyle.Idle, TestBotStyle.Beat),
        new("cpu-cpu", BalanceMatchMode.ComputerOnly, TestBotStyle.Idle, TestBotStyle.Idle),
    ];

    const int DefaultSeeds = 10;
    const int DefaultWorkers = 3;
    const float RunawaySpeed = 40f;

    sealed record Job(int Index, Kind Kind, BalanceMatchSetup Setup);

    public static void Run(string[] args)
    {
        if (args.Contains("--ladder") && !args.Contains("--worker"))
        {
            Ladder(args);
            return;
        }
        int scaling = LabArgs.IntArg(args, "--scaling", 0);
        if (scaling > 0 && !args.Contains("--worker"))
        {
            Scaling(args, scaling);
            return;
        }
        int seeds = LabArgs.IntArg(args, "--seeds", DefaultSeeds);
        var jobs = Jobs(seeds, LabArgs.StringArg(args, "--kinds"), LabArgs.IntArg(args, "--seed-set", 0));
        if (args.Contains("--worker"))
        {
            RunWorker(jobs, LabArgs.Tuning(LabArgs.StringArg(args, "--tune")), Difficulty(LabArgs.StringArg(args, "--difficulty")), Solver(args), LabArgs.StringArg(args, "--level"), LabArgs.StringArg(args, "--phases") != null);
            return;
        }
        var builds = LabArgs.Tuning(LabArgs.StringArg(args, "--tune"));
        int trace = LabArgs.IntArg(args, "--trace", -1);
        if (trace >= 0)
        {
            var traced = Difficulty(LabArgs.StringArg(args, "--difficulty"));
            LabArgs.TuneLevel(AiDifficulty.Of(traced), LabArgs.StringArg(args, "--level"));
            Trace(jobs[trace], builds, traced);
            return;
        }
        var level = Difficulty(LabArgs.StringArg(args, "--difficulty"));
        Console.WriteLine($"difficulty: {AiDifficulty.Name(level).ToLowerInvariant()}");
        var figures = Play(args, jobs, seeds);
        Goals(level, figures);
    }

    static Dictionary<string, double> Play(string[] args, List<Job> jobs, int seeds)
    {
        int workers = Math.Max(1, LabArgs.IntArg(args, "--workers", DefaultWorkers));
        var sw = Stopwatch.StartNew();
        var results = FanOut(args, jobs, workers, out var timing);
        var dump = LabArgs.StringArg(args, "--dump");
        if (dump != null) Dump(dump, jobs, results);
        var figures = Report(jobs, results, seeds, sw.Elapsed.TotalSeconds);
        PrintThroughput(jobs.Count, timing);
        return figures;
    }

    /// <summary>Work per second and how much of the workers' time went into matches (the rest is start, warm-up and the wait at the end).</summary>
    static double PrintThroughput(int matches, WorkerPool.Timing timing)
    {
        int workers = timing.BusySeconds.Length;
        double perSecond = matches / timing.WallSeconds;
        Console.WriteLine($"lab_workers: {workers}");
        Console.WriteLine($"matches_per_s: {perSecond:F2}");
        Console.WriteLine($"worker_busy_pct: {100 * timing.BusySeconds.Sum() / (workers * timing.WallSeconds):F1}");
        Console.WriteLine($"worker_first_result_s: {timing.FirstResultSeconds.Min():F2}-{timing.FirstResultSeconds.Max():F2}");
        Console.WriteLine($"worker_idle_from_s: {timing.IdleFromSeconds.Min():F2}-{timing.IdleFromSeconds.Max():F2} of {timing.WallSeconds:F2}");
        return perSecond;
    }

    /// <summary>
    /// The same matches on one worker and then on N: work per second of each and their ratio,
    /// against N for a perfect spread. The machine's load is printed with it, since other work
    /// on the machine takes cores from the N workers.
    /// </summary>
    static void Scaling(string[] args, int workers)
    {
        int seeds = LabArgs.IntArg(args, "--seeds", DefaultSeeds);
        var jobs = Jobs(seeds, LabArgs.StringArg(args, "--kinds"), LabArgs.IntArg(args, "--seed-set", 0));
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--scaling" or "--workers") { i++; continue; }
            rest.Add(args[i]);
        }
        var perSecond = new double[2];
        var runs = new BalanceMatchResult?[2][];
        int[] counts = [1, workers];
        for (int r = 0; r < 2; r++)
        {
            Console.WriteLine($"load_average: {LoadAverage()} (before {counts[r]} worker{(counts[r] == 1 ? "" : "s")})");
            runs[r] = FanOut([.. rest, "--workers", counts[r].ToString(CultureInfo.InvariantCulture)], jobs, counts[r], out var timing);
            perSecond[r] = PrintThroughput(jobs.Count, timing);
        }
        Console.WriteLine($"load_average: {LoadAverage()} (after)");
        // The outcome of every match, by job: the order of touches reported in one frame may differ between processes.
        static string Outcome(BalanceMatchResult? r) =>
            r == null ? "-" : r.Winner + ":" + string.Join(",", r.Fights.Select(f => $"{f.Loser}/{f.Seconds:F3}/{f.SelfRingOut}"));
        int differ = runs[0].Select(Outcome).Zip(runs[1].Select(Outcome)).Count(p => p.First != p.Second);
        double ratio = perSecond[1] / perSecond[0];
        // Seen: the touches of one frame come in another order after other matches in the same process, and now and then an outcome moves.
        Console.WriteLine($"matches_with_other_outcome: {differ} of {jobs.Count}");
        Console.WriteLine($"scaling_{workers}_workers: {ratio:F2} (ideal {workers}, {100 * ratio / workers:F1} % of it)");
    }

    static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    /// <summary>What each level is made to hold on seeds nothing was tuned on: (figure, lowest, highest).</summary>
    static readonly Dictionary<AiDifficulty.Level, (string Figure, double Min, double Max)[]> LevelGoals = new()
    {
        [AiDifficulty.Level.Easy] = [("fair_player_win_pct", 90, 100), ("idle_win_pct", 40, 100), ("unfinished", 0, 0)],
        [AiDifficulty.Level.Normal] =
        [
            ("fair_player_win_pct", 70, 100), ("idle_win_pct", 0, 50), ("fighter_win_pct_min", 30, 65), ("fighter_win_pct_max", 30, 65),
            ("median_fight_s", 5, 20), ("unfinished", 0, 0),
        ],
        [AiDifficulty.Level.Hard] =
        [
            ("fair_player_win_pct", 35, 55), ("idle_win_pct", 0, 10), ("cpu_self_ringout_pct", 0, 10),
            ("fighter_win_pct_min", 35, 65), ("fighter_win_pct_max", 35, 65), ("unfinished", 0, 0),
        ],
    };

    static readonly string[] LadderFigures =
    [
        "fair_player_win_pct", "idle_win_pct", "strong_win_pct", "self_ringout_pct", "cpu_self_ringout_pct",
        "fighter_win_pct_min", "fighter_win_pct_max", "median_fight_s", "unfinished",
    ];

    static void Goals(AiDifficulty.Level level, Dictionary<string, double> figures)
    {
        foreach (var (figure, min, max) in LevelGoals[level])
        {
            double v = figures.GetValueOrDefault(figure, double.NaN);
            bool held = v >= min && v <= max;
            Console.WriteLine($"goal {figure}: {v:F1} in {min:F0}-{max:F0} {(held ? "held" : "MISSED")}");
        }
    }

    /// <summary>The three levels one after the other, then their figures side by side.</summary>
    static void Ladder(string[] args)
    {
        int seeds = LabArgs.IntArg(args, "--seeds", DefaultSeeds);
        int seedSet = LabArgs.IntArg(args, "--seed-set", 1);
        var levels = new[] { AiDifficulty.Level.Easy, AiDifficulty.Level.Normal, AiDifficulty.Level.Hard };
        var table = new List<Dictionary<string, double>>();
        foreach (var level in levels)
        {
            var name = AiDifficulty.Name(level).ToLowerInvariant();
            var levelArgs = new List<string>();
            for (int i = 0; i < args.Length; i++)
            {
                if (args[i] is "--ladder") continue;
                if (args[i] is "--difficulty" or "--seed-set" or "--kinds" or "--dump") { i++; continue; }
                levelArgs.Add(args[i]);
            }
            levelArgs.AddRange(["--difficulty", name, "--seed-set", seedSet.ToString(CultureInfo.InvariantCulture), "--kinds", "idle,fair,strong,cpu-cpu"]);
            var dump = LabArgs.StringArg(args, "--dump");
            if (dump != null) levelArgs.AddRange(["--dump", Path.ChangeExtension(dump, null) + "-" + name + ".jsonl"]);
            var levelArray = levelArgs.ToArray();
            Console.WriteLine($"difficulty: {name}");
            var figures = Play(levelArray, Jobs(seeds, "idle,fair,strong,cpu-cpu", seedSet), seeds);
            Goals(level, figures);
            Console.WriteLine();
            table.Add(figures);
        }
        Console.WriteLine($"ladder (seed set {seedSet}, {seeds} seeds per pairing)");
        Console.WriteLine($"{"figure",-22} {"easy",8} {"normal",8} {"hard",8}");
        foreach (var figure in LadderFigures)
            Console.WriteLine($"{figure,-22} {table[0].GetValueOrDefault(figure, double.NaN),8:F1} {table[1].GetValueOrDefault(figure, double.NaN),8:F1} {table[2].GetValueOrDefault(figure, double.NaN),8:F1}");
    }

    /// <summary>The jobs of every kind; seed set k plays other seeds than set 0 (to check figures on seeds nothing was tuned on).</summary>
    static List<Job> Jobs(int seeds, string? only, int seedSet)
    {
        var wanted = only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var jobs = new List<Job>();
        for (int k = 0; k < Kinds.Length; k++)
        {
            var kind = Kinds[k];
            if (wanted != null && !wanted.Contains(kind.Name, StringComparer.OrdinalIgnoreCase)) continue;
            for (int p1 = 0; p1 < FighterTemplates.Count; p1++)
                for (int p2 = 0; p2 < FighterTemplates.Count; p2++)
                    for (int s = 0; s < seeds; s++)
                    {
                        // The same seed for a pairing in every kind, so kinds differ by the players only.
                        int seed = 1 + s * 100 + p1 * 10 + p2 + seedSet * 100_000;
                        var setup = new BalanceMatchSetup(kind.Mode, kind.P1, kind.P2, p1, p2, seed, 1 + s % ArenaThemes.Count);
                        jobs.Add(new Job(jobs.Count, kind, setup));
                    }
        }
        return jobs;
    }

    /// <summary>One match in this process, printing both fighters twice a second: where a tangled or stuck fight goes wrong.</summary>
    static void Trace(Job job, Func<int, FighterBuild>? builds, AiDifficulty.Level difficulty)
    {
        Log.ConsoleEnabled = false;
        Console.WriteLine($"trace: {job.Setup}");
        int frame = 0;
        float strikeDraw = float.NaN;
        AI? striker = null;
        var r = BalanceMatch.Run(job.Setup, builds, beforeStart: engine => MatchSettings.Difficulty = difficulty, afterFrame: engine =>
        {
            // The chase-and-fight step draws its next wait to walk in at each strike (its first draw is at its start).
            var cpu = GameManager.This?.Character2?.AIScript;
            if (cpu != null && cpu == striker && strikeDraw != 0f && cpu.chaseAfter != strikeDraw)
                Console.WriteLine($"{engine.Clock.Time,6:F2} s  computer strikes from {cpu.Distance:F2} m");
            striker = cpu;
            if (cpu != null) strikeDraw = cpu.chaseAfter;
            if (++frame % 30 != 0) return;
            var gm = GameManager.This;
            if (gm?.Character1 == null || gm.Character2 == null) return;
            Console.WriteLine($"{engine.Clock.Time,6:F1} s  {GameManager.player1Point}:{GameManager.player2Point}  1 {Describe(gm.Character1)}  2 {Describe(gm.Character2)}");
        });
        Console.WriteLine($"winner {r.Winner}; fights: " + string.Join(", ", r.Fights.Select(f => $"loser {f.Loser} at {f.Seconds:F1} s{(f.SelfRingOut ? " self" : "")} touch {f.SinceTouch:F1} s before{(f.OverApron ? " over apron" : "")} max {f.MaxSpeed:F0} m/s")));
    }

    static string Describe(Controller c)
    {
        var p = c.allForces.Armature.Position;
        float fastest = 0f;
        foreach (var b in c.SceneObject.GetComponentsInChildren<RigidBody>()) fastest = MathF.Max(fastest, b.Velocity.Length());
        var ai = c.AIScript;
        var aim = ai == null ? "" : $" dist {ai.Distance:F1}/{ai.FightRange:F1} angle {ai.Angle,3:F0}{(ai.isStop ? " stop" : "")} {ai.HardPhase}";
        return $"pelvis ({p.X,5:F2} {p.Y,5:F2} {p.Z,5:F2}) head {c.allForces.Head.Transform.Position.Y:F2} {(c.BalanceOn ? "up " : "off")} fastest {fastest,4:F0}{aim}";
    }

    /// <summary>The computer's difficulty the matches are played at (normal when not given).</summary>
    static AiDifficulty.Level Difficulty(string? name) => name?.ToLowerInvariant() switch
    {
        null or "normal" => AiDifficulty.Level.Normal,
        "easy" => AiDifficulty.Level.Easy,
        "hard" => AiDifficulty.Level.Hard,
        _ => throw new ArgumentException($"--difficulty takes easy, normal or hard, not \"{name}\""),
    };

    /// <summary>--solver velocity,relaxation and --substeps N: other physics settings to try (the world's own when not given).</summary>
    static Action<PhysicsWorld> Solver(string[] args)
    {
        var solver = LabArgs.StringArg(args, "--solver")?.Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        int substeps = LabArgs.IntArg(args, "--substeps", 0);
        return physics =>
        {
            if (solver is { Length: 2 }) physics.SolverIterations = (solver[0], solver[1]);
            if (substeps > 0) physics.Substeps = substeps;
        };
    }

    static void RunWorker(List<Job> jobs, Func<int, FighterBuild>? builds, AiDifficulty.Level difficulty, Action<PhysicsWorld> physics, string? levelTuning, bool phases)
    {
        Log.ConsoleEnabled = false;
        LabArgs.TuneLevel(AiDifficulty.Of(difficulty), levelTuning);
        WorkerPool.Serve(index =>
        {
            var trace = phases ? new PhaseTrace() : null;
            var r = BalanceMatch.Run(jobs[index].Setup, builds, trace == null ? null : trace.Frame, engine => { MatchSettings.Difficulty = difficulty; physics(engine.Physics); });
            return trace == null ? JsonSerializer.Serialize(r) : JsonSerializer.Serialize(new TracedMatch(r, trace.Fights));
        });
    }

    /// <summary>The matches on worker processes fed from one queue, the longest (by the last run that played them) first.</summary>
    static BalanceMatchResult?[] FanOut(string[] args, List<Job> jobs, int workers, out WorkerPool.Timing timing)
    {
        var results = new BalanceMatchResult?[jobs.Count];
        var phasesPath = LabArgs.StringArg(args, "--phases");
        var phases = new List<List<PhaseTrace.Sample>>?[jobs.Count];
        var costs = JobCosts.Load();
        var keys = jobs.Select(j => JobCosts.Key(args, j.Setup.ToString())).ToArray();
        // A match not played before goes first: it may be the longest.
        var order = Enumerable.Range(0, jobs.Count).OrderByDescending(i => costs.GetValueOrDefault(keys[i], double.PositiveInfinity)).ToArray();
        var workerArgs = new List<string> { "balance" };
        workerArgs.AddRange(args);
        workerArgs.Add("--worker");
        int done = 0;
        timing = WorkerPool.Run(order, workers, workerArgs, d =>
        {
            if (phasesPath == null) results[d.Job] = JsonSerializer.Deserialize<BalanceMatchResult>(d.Payload);
            else
            {
                var traced = JsonSerializer.Deserialize<TracedMatch>(d.Payload);
                results[d.Job] = traced?.Result;
                phases[d.Job] = traced?.Phases;
            }
            costs[keys[d.Job]] = d.Seconds;
            if (++done % 50 == 0) Console.Error.WriteLine($"balance: {done}/{jobs.Count} matches");
        });
        JobCosts.Save(costs);
        if (phasesPath != null)
        {
            using var w = new StreamWriter(phasesPath);
            for (int i = 0; i < jobs.Count; i++)
                w.WriteLine(JsonSerializer.Serialize(new { Kind = jobs[i].Kind.Name, Setup = jobs[i].Setup.ToString(), jobs[i].Setup.Seed, Result = results[i], Phases = phases[i] }));
        }
        return results;
    }

    sealed class Tally
    {
        public int Matches, Wins1, Wins2, Unfinished, Fights, SelfRingOuts, SelfAtLanding, OverApron, Runaways;
        public readonly List<double> Lengths = new();

        public void Add(BalanceMatchResult r)
        {
            Matches++;
            if (r.Winner == 1) Wins1++;
            else if (r.Winner == 2) Wins2++;
            foreach (var f in r.Fights) AddFight(f);
        }

        public void AddFight(BalanceFightResult f)
        {
            Fights++;
            if (f.MaxSpeed > RunawaySpeed) Runaways++;
            if (f.Loser == 0) { Unfinished++; return; }
            Lengths.Add(f.Seconds);
            if (f.SelfRingOut) SelfRingOuts++;
            if (f.SelfAtLanding) SelfAtLanding++;
            if (f.OverApron) OverApron++;
        }
    }

    /// <summary>Every match as one line of JSON (kind, setup, result), for looking into the figures elsewhere.</summary>
    static void Dump(string path, List<Job> jobs, BalanceMatchResult?[] results)
    {
        using var w = new StreamWriter(path);
        for (int i = 0; i < jobs.Count; i++)
            w.WriteLine(JsonSerializer.Serialize(new { Kind = jobs[i].Kind.Name, Setup = jobs[i].Setup.ToString(), jobs[i].Setup.P1Fighter, jobs[i].Setup.P2Fighter, jobs[i].Setup.Seed, Result = results[i] }));
    }

    static Dictionary<string, double> Report(List<Job> jobs, BalanceMatchResult?[] results, int seeds, double wall)
    {
        var byKind = new Dictionary<string, Tally>();
        var all = new Tally();
        // The computer's own ring-outs, over the fights against a player.
        int cpuSelf = 0, againstPlayer = 0;
        int missing = 0;
        var camera = new BalanceMatchResult();
        var tangled = new List<string>();
        // Per fighter: wins and matches as the computer against the fair player, and in computer-only play.
        var cpuVsFair = new (int Wins, int Of)[FighterTemplates.Count];
        var cpuVsCpu = new (int Wins, int Of)[FighterTemplates.Count];
        var asFair = new (int Wins, int Of)[FighterTemplates.Count];
        var fighterFights = new Tally[FighterTemplates.Count];
        for (int i = 0; i < fighterFights.Length; i++) fighterFights[i] = new Tally();

        foreach (var job in jobs)
        {
            var r = results[job.Index];
            if (r == null) { missing++; continue; }
            if (!byKind.TryGetValue(job.Kind.Name, out var t)) byKind[job.Kind.Name] = t = new Tally();
            t.Add(r);
            all.Add(r);
            var s = job.Setup;
            if (s.Mode == BalanceMatchMode.OnePlayer)
            {
                againstPlayer += r.Fights.Count;
                cpuSelf += r.Fights.Count(f => f.Loser == 2 && f.SelfRingOut);
            }
            for (int f = 0; f < r.Fights.Count; f++)
            {
                var fight = r.Fights[f];
                if (fight.Loser == 0 || fight.MaxSpeed > RunawaySpeed)
                    tangled.Add($"#{job.Index} {s}, fight {f + 1}: {(fight.Loser == 0 ? "unfinished" : "decided")} after {fight.Seconds:F1} s, fastest part {fight.MaxSpeed:F0} m/s");
                fighterFights[s.P1Fighter].AddFight(fight);
                if (s.P2Fighter != s.P1Fighter) fighterFights[s.P2Fighter].AddFight(fight);
            }
            if (s.Mode == BalanceMatchMode.OnePlayer)
            {
                camera.CameraFrames += r.CameraFrames;
                camera.BothInFrame += r.BothInFrame;
                camera.Hidden += r.Hidden;
                camera.OffSide += r.OffSide;
                camera.InRingFrames += r.InRingFrames;
                camera.InRingBothInFrame += r.InRingBothInFrame;
                camera.OffTop += r.OffTop;
                camera.OffBottom += r.OffBottom;
                for (int h = 0; h < r.StandingHeight.Length; h++) camera.StandingHeight[h] += r.StandingHeight[h];
            }
            if (job.Kind.Name == "fair")
            {
                cpuVsFair[s.P2Fighter].Of++;
                if (r.Winner == 2) cpuVsFair[s.P2Fighter].Wins++;
                asFair[s.P1Fighter].Of++;
                if (r.Winner == 1) asFair[s.P1Fighter].Wins++;
            }
            if (s.Mode == BalanceMatchMode.ComputerOnly)
            {
                cpuVsCpu[s.P1Fighter].Of++;
                cpuVsCpu[s.P2Fighter].Of++;
                if (r.Winner == 1) cpuVsCpu[s.P1Fighter].Wins++;
                if (r.Winner == 2) cpuVsCpu[s.P2Fighter].Wins++;
            }
        }

        Console.WriteLine($"balance lab: {jobs.Count - missing} matches ({seeds} seeds x {FighterTemplates.Count * FighterTemplates.Count} pairings per kind), {wall:F0} s");
        Console.WriteLine();
        Console.WriteLine($"{"kind",-14} {"matches",7} {"p1 won",7} {"p2 won",7} {"fights",6} {"length s (p25-p75)",20} {"self out",8} {"over apron",10} {">40 m/s",7} {"unfinished",10}");
        foreach (var kind in Kinds)
        {
            if (!byKind.TryGetValue(kind.Name, out var t)) continue;
            Console.WriteLine($"{kind.Name,-14} {t.Matches,7} {Pct(t.Wins1, t.Matches),6:F0}% {Pct(t.Wins2, t.Matches),6:F0}% {t.Fights,6} {Lengths(t.Lengths),20} {Pct(t.SelfRingOuts, t.Fights),7:F0}% {Pct(t.OverApron, t.Fights),9:F0}% {t.Runaways,7} {t.Unfinished,10}");
        }
        Console.WriteLine();
        // A fighter's figure is its wins as the computer over both settings together: a fair player
        // who wins 70 % leaves the computer 30 % against it, so each setting alone cannot lie in 35-65 %.
        Console.WriteLine($"{"fighter",-12} {"cpu v fair",10} {"cpu v cpu",9} {"both",6} {"as fair p1",10} {"fights",6} {"length s",8} {"self out",8} {"over apron",10} {">40 m/s",7}");
        var fighterPcts = new List<double>();
        for (int i = 0; i < FighterTemplates.Count; i++)
        {
            var t = fighterFights[i];
            double vFair = Pct(cpuVsFair[i].Wins, cpuVsFair[i].Of), vCpu = Pct(cpuVsCpu[i].Wins, cpuVsCpu[i].Of);
            double both = Pct(cpuVsFair[i].Wins + cpuVsCpu[i].Wins, cpuVsFair[i].Of + cpuVsCpu[i].Of);
            if (!double.IsNaN(both)) fighterPcts.Add(both);
            Console.WriteLine($"{FighterTemplates.Build(i).Name,-12} {vFair,9:F0}% {vCpu,8:F0}% {both,5:F0}% {Pct(asFair[i].Wins, asFair[i].Of),9:F0}% {t.Fights,6} {Median(t.Lengths),8:F1} {Pct(t.SelfRingOuts, t.Fights),7:F0}% {Pct(t.OverApron, t.Fights),9:F0}% {t.Runaways,7}");
        }
        Console.WriteLine();
        foreach (var line in tangled.Take(12)) Console.WriteLine("tangled: " + line);
        if (tangled.Count > 12) Console.WriteLine($"tangled: {tangled.Count - 12} more");
        if (missing > 0) Console.WriteLine($"missing_matches: {missing}");

        double fair = KindPct(byKind, "fair", 1), idle = KindPct(byKind, "idle", 1), beat = KindPct(byKind, "beat", 1), strong = KindPct(byKind, "strong", 1);
        double cpuSelfPct = Pct(cpuSelf, againstPlayer);
        double attacker = Attacker(byKind);
        double fmin = fighterPcts.Count > 0 ? fighterPcts.Min() : double.NaN, fmax = fighterPcts.Count > 0 ? fighterPcts.Max() : double.NaN;
        double selfOut = Pct(all.SelfRingOuts, all.Fights), apron = Pct(all.OverApron, all.Fights);
        Console.WriteLine($"fair_player_win_pct: {fair:F1}");
        Console.WriteLine($"idle_win_pct: {idle:F1}");
        Console.WriteLine($"beat_win_pct: {beat:F1}");
        Console.WriteLine($"strong_win_pct: {strong:F1}");
        Console.WriteLine($"two_player_attacker_win_pct: {attacker:F1}");
        Console.WriteLine($"self_ringout_pct: {selfOut:F1}");
        Console.WriteLine($"cpu_self_ringout_pct: {cpuSelfPct:F1}");
        Console.WriteLine($"self_ringout_at_landing_pct: {Pct(all.SelfAtLanding, all.Fights):F1}");
        Console.WriteLine($"over_apron_pct: {apron:F1}");
        Console.WriteLine($"fighter_win_pct_min: {fmin:F1}");
        Console.WriteLine($"fighter_win_pct_max: {fmax:F1}");
        Console.WriteLine($"median_fight_s: {Median(all.Lengths):F1}");
        Console.WriteLine($"runaway_bodies: {all.Runaways}");
        Console.WriteLine($"unfinished: {all.Unfinished}");
        Console.WriteLine($"standing_height_pct: {HistogramMedian(camera.StandingHeight):F0}");
        Console.WriteLine($"both_in_frame_pct: {Pct(camera.BothInFrame, camera.CameraFrames):F1}");
        Console.WriteLine($"both_in_frame_in_ring_pct: {Pct(camera.InRingBothInFrame, camera.InRingFrames):F1}");
        Console.WriteLine($"hidden_pct: {Pct(camera.Hidden, camera.CameraFrames):F1}");
        Console.WriteLine($"out_of_frame_pct: beyond a side {Pct(camera.OffSide, camera.CameraFrames):F1}, above {Pct(camera.OffTop, camera.CameraFrames):F1}, below {Pct(camera.OffBottom, camera.CameraFrames):F1}");
        Console.WriteLine($"balance: fair {fair:F0} %, idle {idle:F0} %, self ring-outs {selfOut:F0} %, fighters {fmin:F0}–{fmax:F0} %, unfinished {all.Unfinished}");
        return new Dictionary<string, double>
        {
            ["fair_player_win_pct"] = fair,
            ["idle_win_pct"] = idle,
            ["strong_win_pct"] = strong,
            ["self_ringout_pct"] = selfOut,
            ["cpu_self_ringout_pct"] = cpuSelfPct,
            ["fighter_win_pct_min"] = fmin,
            ["fighter_win_pct_max"] = fmax,
            ["median_fight_s"] = Median(all.Lengths),
            ["unfinished"] = all.Unfinished,
        };
    }

    /// <summary>The attacking side's wins over the fair-against-idle pairings, both ways round.</summary>
    static double Attacker(Dictionary<string, Tally> byKind)
    {
        int wins = 0, of = 0;
        if (byKind.TryGetValue("2p fair-idle", out var a)) { wins += a.Wins1; of += a.Matches; }
        if (byKind.TryGetValue("2p idle-fair", out var b)) { wins += b.Wins2; of += b.Matches; }
        return Pct(wins, of);
    }

    static double KindPct(Dictionary<string, Tally> byKind, string kind, int side) =>
        byKind.TryGetValue(kind, out var t) ? Pct(side == 1 ? t.Wins1 : t.Wins2, t.Matches) : double.NaN;

    static double Pct(int n, int of) => of == 0 ? double.NaN : 100.0 * n / of;

    static double Median(List<double> v) => v.Count == 0 ? double.NaN : SampleStats.Median(v);

    static string Lengths(List<double> v) =>
        v.Count == 0 ? "-" : $"{SampleStats.Median(v):F1} ({SampleStats.Percentile(v, 25):F1}-{SampleStats.Percentile(v, 75):F1})";

    static double HistogramMedian(int[] counts)
    {
        long total = counts.Sum(c => (long)c), seen = 0;
        if (total == 0) return double.NaN;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen * 2 >= total) return i;
        }
        return counts.Length - 1;
    }
}
