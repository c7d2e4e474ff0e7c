namespace Ringside.Desktop.Tests.Window;

public class QuietStartTests
{
    [XvfbFact]
    public void Without_a_sound_device_the_terminal_gets_one_line_about_it_and_no_library_chatter()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            // No sound server to be found: the audio library falls back to ALSA, which has no card here.
            var environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = folder, ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "none") };
            var result = GameProcess.Run(xvfb.Display, folder, environment, "--mode", "0", "--frames", "30");
            string all = result.Output + result.Error;
            Assert.True(result.ExitCode == 0, all);
            Assert.DoesNotContain("ALSA lib", all);
            Assert.DoesNotContain("AUDIO:", all);
            Assert.DoesNotContain("INFO:", all);
            // A machine with a sound card opens it; one without says so once.
            Assert.InRange(all.Split('\n').Count(l => l.Contains("No audio device")), 0, 1);
            Assert.All(all.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^(\d\d:\d\d:\d\d\.\d{3} \[|\[warn\])", l));
        }
        finally { Directory.Delete(folder, true); }
    }
}
