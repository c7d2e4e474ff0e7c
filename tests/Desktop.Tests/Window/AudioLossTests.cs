using System.Diagnostics;

namespace Ringside.Desktop.Tests.Window;

/// <summary>A test that starts a sound server of its own: skipped, with the reason, without Xvfb or PulseAudio.</summary>
public sealed class OwnPulseFactAttribute : FactAttribute
{
    /// <summary>
    /// A non-null Skip makes xUnit report the test as skipped with that text. The Linux check comes
    /// first, so Xvfb is not searched for on other systems.
    /// </summary>
    public OwnPulseFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || Xvfb.FindExecutable() == null) Skip = "needs Xvfb on Linux";
        else if (!File.Exists("/usr/bin/pulseaudio")) Skip = "PulseAudio is not installed (.ci/run installs it)";
    }
}

public class AudioLossTests
{
    [OwnPulseFact]
    public void A_sound_server_killed_mid_run_leaves_the_game_playing_silent_and_the_exit_prompt()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        var runtime = TempFolders.New("ringside-pulse");
        GameLaunch? game = null;
        try
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var server = new ProcessStartInfo("/usr/bin/pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-n", "--daemonize=yes", "--exit-idle-time=-1", "-L", "module-native-protocol-unix auth-anonymous=1", "-L", "module-null-sink sink_name=lost" })
                server.ArgumentList.Add(a);
            server.Environment["XDG_RUNTIME_DIR"] = runtime;
            server.Environment["TMPDIR"] = runtime; // the sound server's own scratch folders go with it
            using (var p = Process.Start(server)!) p.WaitForExit(10_000);
            string pidFile = Path.Combine(runtime, "pulse", "pid");
            Assert.True(File.Exists(pidFile), "the private PulseAudio did not start");

            // The picture the game writes at frame 90 says the match is under way, its music playing.
            string playing = Path.Combine(folder, "playing.png"), script = Path.Combine(folder, "input.txt");
            File.WriteAllText(script, $"90 shot {playing}\n");
            game = GameLaunch.Start(GameProcess.GameDll, xvfb.Display, folder,
                new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime, ["TMPDIR"] = runtime, ["PULSE_SERVER"] = null },
                "--mode", "0", "--frames", "900", "--no-vsync", "--input", script);
            // The audio device opens before the window's line.
            Assert.True(game.WaitForLine("Window open", GameProcess.SignalBound), "the game did not open its window:\n" + game.Output);
            Assert.True(GameProcess.WaitForFile(playing, game), "the game did not reach frame 90:\n" + game.Output);
            Process.GetProcessById(int.Parse(File.ReadAllText(pidFile).Trim())).Kill();

            Assert.True(game.WaitForLine("The audio device stopped taking sound", GameProcess.SignalBound), "the game did not notice that its sound server went away:\n" + game.Output);
            // A busy machine may take minutes over the rest of the 900 frames; only a hung game takes longer.
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(5)), "the game did not exit after its sound server went away");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}");
            // The game's own log file is whole once it has exited; the console copy may still be arriving.
            string all = File.ReadAllText(Directory.GetFiles(Path.Combine(folder, "logs"), "ringside-*.log").Single());
            Assert.DoesNotContain("No audio device", all); // it had one at the start
            Assert.DoesNotContain("No audio device", game.Output);
            Assert.Equal(1, CountOf(all, "the game goes on without sound"));
        }
        finally
        {
            game?.Dispose();
            if (File.Exists(Path.Combine(runtime, "pulse", "pid")) && int.TryParse(File.ReadAllText(Path.Combine(runtime, "pulse", "pid")).Trim(), out int pid))
                try { Process.GetProcessById(pid).Kill(); } catch (ArgumentException) { }
            TempFolders.Delete(runtime);
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Counts matches that do not overlap, since the search resumes after each one: aa occurs twice
    /// in aaaa. The fragment must not be empty, or the position would never advance.
    /// </summary>
    static int CountOf(string text, string fragment)
    {
        int n = 0, at = 0;
        while ((at = text.IndexOf(fragment, at, StringComparison.Ordinal)) >= 0) { n++; at += fragment.Length; }
        return n;
    }
}
