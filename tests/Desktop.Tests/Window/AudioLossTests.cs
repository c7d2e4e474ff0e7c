using System.Diagnostics;

namespace Ringside.Desktop.Tests.Window;

/// <summary>A test that starts a sound server of its own: skipped, with the reason, without Xvfb or PulseAudio.</summary>
public sealed class OwnPulseFactAttribute : FactAttribute
{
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

            game = GameLaunch.Start(GameProcess.GameDll, xvfb.Display, folder,
                new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime, ["TMPDIR"] = runtime, ["PULSE_SERVER"] = null },
                "--mode", "0", "--frames", "900", "--no-vsync");
            // The audio device opens before the window's line.
            Assert.True(game.WaitForLine("Window open", TimeSpan.FromSeconds(60)), "the game did not open its window:\n" + game.Output);
            Thread.Sleep(1500);
            Process.GetProcessById(int.Parse(File.ReadAllText(pidFile).Trim())).Kill();

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not exit after its sound server went away");
            Thread.Sleep(200); // the last lines of output
            string all = game.Output;
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{all}");
            Assert.DoesNotContain("No audio device", all); // it had one at the start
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

    static int CountOf(string text, string fragment)
    {
        int n = 0, at = 0;
        while ((at = text.IndexOf(fragment, at, StringComparison.Ordinal)) >= 0) { n++; at += fragment.Length; }
        return n;
    }
}
