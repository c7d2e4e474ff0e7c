using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ringside.Diagnostics;
using Ringside.Storage;

namespace Ringside.Desktop.Tests.Window;

/// <summary>
/// The game killed (SIGKILL) at random moments while it pays win rewards or buys in the shop,
/// then read again: what is on disk must always load, wins and owned items never go back, and
/// the coin total is always one that was on disk before or after the change, never part of it.
/// </summary>
public class KillTests
{
    const int Lanes = 5, KillsPerLane = 10;
    const string RewardLine = "Match: win ", BoughtLine = "Shop: bought fighter 1 for 300 coins";

    // A win every 50 frames, and the restart button 30 frames later.
    static string RewardScript()
    {
        var sb = new StringBuilder();
        for (int k = 0; k < 40; k++)
        {
            int f = 10 + 50 * k;
            sb.Append(f).Append(" button Click2Win\n");
            sb.Append(f + 30).Append(" click 640 445\n");
        }
        return sb.ToString();
    }

    [XvfbFact]
    public void Killing_the_game_during_rewards_never_loses_or_splits_saved_progress()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folders = new List<string>();
        for (int lane = 0; lane < Lanes; lane++) folders.Add(GameProcess.NewDataFolder());
        try
        {
            var failures = new List<string>();
            Parallel.For(0, Lanes, lane =>
            {
                string? failure = RunLane(xvfb.Display, folders[lane], seed: 1000 + lane);
                if (failure != null) lock (failures) failures.Add($"lane {lane}: {failure}");
            });
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            foreach (var f in folders) TempFolders.Delete(f);
        }
    }

    static string? RunLane(string display, string folder, int seed)
    {
        var random = new Random(seed);
        string script = Path.Combine(folder, "input.txt");
        File.WriteAllText(script, RewardScript());
        int wins = 0, rewardedRuns = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            int logged;
            using (var game = GameLaunch.Start(GameProcess.GameDll, display, folder, "--mode", "0", "--frames", "100000", "--no-vsync", "--input", script))
            {
                if (!game.WaitForLine("Window open", GameProcess.SignalBound)) return $"kill {kill}: the game did not open its window:\n{game.Output}";
                // The game's pace is read from its own reward lines, 50 frames apart, and the kill
                // drawn anywhere in the two reward cycles after the second: before, during or after
                // a save, however busy the machine is.
                if (!game.WaitForLine(RewardLine, GameProcess.SignalBound)) return $"kill {kill}: no reward was paid:\n{game.Output}";
                var cycle = Stopwatch.StartNew();
                if (!game.WaitForLine(RewardLine, GameProcess.SignalBound)) return $"kill {kill}: no second reward was paid:\n{game.Output}";
                Thread.Sleep(TimeSpan.FromTicks((long)(cycle.Elapsed.Ticks * 2 * random.NextDouble())));
                game.KillNow();
                logged = LastLoggedWin(game.Output);
            }

            using var log = Log.Capture();
            var prefs = new Preferences(folder);
            if (Troubles(log.Lines) is { Count: > 0 } troubles) return $"kill {kill}: the saved files did not load cleanly: {string.Join(" | ", troubles)}";
            int storedWins = prefs.GetInt("WinCount"), coins = prefs.GetInt("totalCoins", 300);
            if (storedWins < wins) return $"kill {kill}: wins went back from {wins} to {storedWins}";
            if (storedWins < logged) return $"kill {kill}: win {logged} was logged as paid, {storedWins} wins are on disk";
            if (coins != CoinsAfter(storedWins)) return $"kill {kill}: {coins} coins with {storedWins} wins (expected {CoinsAfter(storedWins)})";
            if (storedWins > wins) rewardedRuns++;
            wins = storedWins;
        }
        if (rewardedRuns == 0) return "no run got as far as a reward: the kills came too early";
        return null;
    }

    /// <summary>The win count of the last whole reward line in the game's output (0: none).</summary>
    static int LastLoggedWin(string output)
    {
        int at = output.LastIndexOf(RewardLine, StringComparison.Ordinal);
        if (at < 0) return 0;
        var rest = output.AsSpan(at + RewardLine.Length);
        int end = rest.IndexOf(' ');
        // A line cut short by the kill counts as not logged.
        if (end < 0 || !int.TryParse(rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out int win)) return 0;
        return win;
    }

    [XvfbFact]
    public void Killing_the_game_around_a_purchase_leaves_it_either_undone_or_done_and_paid_once()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var failures = new List<string>();
        int bought = 0;
        // Each run a fresh folder: 300 coins, and the home menus' way to buy fighter 1 for 300.
        Parallel.For(0, Lanes, lane =>
        {
            var random = new Random(2000 + lane);
            TimeSpan toPurchase = TimeSpan.Zero;
            for (int kill = 0; kill < KillsPerLane / 2; kill++)
            {
                var folder = GameProcess.NewDataFolder();
                try
                {
                    string script = Path.Combine(folder, "buy.txt");
                    File.WriteAllText(script, ShopKillTests.BuyFighterScript);
                    bool seen;
                    using (var game = GameLaunch.Start(GameProcess.GameDll, xvfb.Display, folder, "--no-msaa", "--input", script))
                    {
                        if (!game.WaitForLine("Window open", GameProcess.SignalBound)) { lock (failures) failures.Add($"lane {lane}: no window"); continue; }
                        var sinceOpen = Stopwatch.StartNew();
                        if (kill % 2 == 0)
                        {
                            // After the game's purchase line: the saves at and just after it.
                            if (!game.WaitForLine(BoughtLine, GameProcess.SignalBound)) { lock (failures) failures.Add($"lane {lane} kill {kill}: the purchase was not made:\n{game.Output}"); continue; }
                            toPurchase = sinceOpen.Elapsed;
                            Thread.Sleep(random.Next(500));
                        }
                        else
                        {
                            // Before, around or after it: the moment is drawn about when the lane's
                            // last run reached its purchase line, and the line, if it comes first, is the moment.
                            game.WaitForLine(BoughtLine, TimeSpan.FromTicks((long)(toPurchase.Ticks * (0.5 + random.NextDouble()))));
                        }
                        game.KillNow();
                        seen = game.Output.Contains(BoughtLine, StringComparison.Ordinal);
                    }
                    using var log = Log.Capture();
                    var prefs = new Preferences(folder);
                    int coins = prefs.GetInt("totalCoins", 300), owned = prefs.GetInt("Char1");
                    string state = $"{coins} coins, fighter 1 {(owned == 1 ? "owned" : "not owned")}";
                    if (Troubles(log.Lines) is { Count: > 0 } troubles) lock (failures) failures.Add($"lane {lane} kill {kill}: the files did not load cleanly: {string.Join(" | ", troubles)}");
                    else if ((coins, owned) is not ((300, 0) or (0, 1))) lock (failures) failures.Add($"lane {lane} kill {kill}: {state}");
                    else if (seen && owned != 1) lock (failures) failures.Add($"lane {lane} kill {kill}: the purchase was logged, then lost: {state}");
                    else if (owned == 1) Interlocked.Increment(ref bought);
                }
                finally { TempFolders.Delete(folder); }
            }
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(bought > 0, "no run got as far as the purchase: the kills came too early");
    }

    /// <summary>The starting balance and every win's reward, the bonus growing with the win count.</summary>
    static int CoinsAfter(int wins)
    {
        int coins = 300;
        for (int w = 1; w <= wins; w++) coins += 140 + (w > 150 ? 120 : w > 100 ? 85 : w > 50 ? 55 : w > 10 ? 25 : 0);
        return coins;
    }

    /// <summary>
    /// What the load logged beyond the two lines a kill mid-save is allowed to leave: an
    /// unfinished save left out, or a finished one whose last rename the kill stopped, taken.
    /// </summary>
    static List<string> Troubles(List<string> lines) =>
        lines.Where(l => !l.Contains("An unfinished save", StringComparison.Ordinal)
            && !l.Contains("Preferences recovered from a save that was stopped before it finished (", StringComparison.Ordinal)).ToList();
}
