/*
 * Runs the built game as a child process on a private X display and buys a fighter through a
 * scripted mouse. As soon as the output reports the purchase, the process is killed, and
 * preferences.json is read straight from the data folder. A second run on the same folder, without
 * the script, must then exit normally and leave the same progress behind.
 */
using System.Text.Json;

namespace Ringside.Desktop.Tests.Window;

/// <summary>A purchase survives the game being killed right after it, with no shutdown code run.</summary>
public class ShopKillTests
{
    // From the title card to the second fighter's lock plate, its unlock pop-up and the buy button (1280 × 720 window).
    internal const string BuyFighterScript = """
        87 move 640 350
        90 click 640 350
        122 move 410 370
        125 click 410 370
        152 move 890 320
        155 click 890 320
        182 move 640 586
        185 click 640 586
        212 move 872 526
        215 click 872 526
        """;

    /// <summary>
    /// Reads the file without the game's own loading code, so no fallback there can hide a bad
    /// file. A missing file, broken JSON or a value that is not a whole number throws and fails the
    /// test.
    /// </summary>
    static Dictionary<string, int> Preferences(string folder) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(Path.Combine(folder, "preferences.json")))!;

    [XvfbFact]
    public void A_fighter_bought_just_before_a_kill_is_owned_after_a_restart_and_paid_for_once()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            var script = Path.Combine(folder, "buy.txt");
            File.WriteAllText(script, BuyFighterScript);
            using (var game = GameLaunch.Start(GameProcess.GameDll, xvfb.Display, folder, "--no-msaa", "--input", script))
            {
                // Waiting for this line puts the kill after the purchase; killing on a timer could
                // hit the game before it.
                Assert.True(game.WaitForLine("Shop: bought fighter 1 for 300 coins; 0 left.", GameProcess.SignalBound), $"the purchase was not made (exited: {game.HasExited}):\n" + game.Output);
                game.KillNow();
                Assert.DoesNotContain("Preferences could not be saved", game.Output);
            }
            var killed = Preferences(folder);
            Assert.Equal(1, killed["Char1"]);
            Assert.Equal(0, killed["totalCoins"]);

            // Started again, the game reads the same progress and keeps it.
            var again = GameProcess.Run(xvfb.Display, folder, "--no-msaa", "--frames", "90");
            Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}\n{again.Output}\n{again.Error}");
            Assert.DoesNotContain("could not be read", again.Output + again.Error);
            var restarted = Preferences(folder);
            Assert.Equal(1, restarted["Char1"]);
            Assert.Equal(0, restarted["totalCoins"]);
        }
        finally
        {
            // An IOException here is swallowed so that a failed clean-up does not replace an
            // assertion's failure.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
