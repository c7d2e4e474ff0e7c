/*
 * Plays the demo's button click through a real PulseAudio server and checks that sound arrived. A
 * recorder listens to the null sink's monitor while the game runs a scripted click, and the
 * loudest sample in its file decides the result. The attribute skips the test where the display,
 * the server or the recorder is missing.
 */
using System.Diagnostics;

namespace Ringside.Desktop.Tests.Window;

/// <summary>A test that needs Xvfb and a PulseAudio server with the null sink ".ci/run" starts.</summary>
public sealed class PulseFactAttribute : FactAttribute
{
    /// <summary>
    /// The checks run in order and the first one that fails gives the reason. A server counts as
    /// present when its runtime folder holds either the "native" or the "pid" entry.
    /// </summary>
    public PulseFactAttribute()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!OperatingSystem.IsLinux() || Xvfb.FindExecutable() == null) Skip = "needs Xvfb on Linux";
        else if (runtime == null || !File.Exists(Path.Combine(runtime, "pulse", "native")) && !File.Exists(Path.Combine(runtime, "pulse", "pid")))
            Skip = "no PulseAudio server in XDG_RUNTIME_DIR (.ci/run starts one with a null sink)";
        else if (!File.Exists("/usr/bin/parec")) Skip = "parec (pulseaudio-utils) is not installed";
    }
}

public class SoundTests
{
    [PulseFact]
    public void The_demo_buttons_click_is_heard_on_the_audio_device()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        var recording = Path.Combine(folder, "monitor.raw");
        try
        {
            var psi = new ProcessStartInfo("/usr/bin/parec") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { "-d", "nullsink.monitor", "--format=s16le", "--rate=44100", "--channels=1", "--file-format=wav", recording }) psi.ArgumentList.Add(a);
            using var recorder = Process.Start(psi)!;
            Thread.Sleep(300);
            var script = Path.Combine(folder, "input.txt");
            File.WriteAllText(script, "60 click 110 570\n");
            var result = GameProcess.Run(xvfb.Display, folder, "--demo", "--frames", "150", "--input", script);
            Thread.Sleep(300);
            // The recorder does not end by itself, so it is killed and given up to 2 s to exit
            // before its file is read.
            recorder.Kill();
            recorder.WaitForExit(2000);
            Assert.True(result.ExitCode == 0, result.Error);
            Assert.DoesNotContain("No audio device", result.Output + result.Error);

            var bytes = File.ReadAllBytes(recording);
            int peak = 0;
            // Samples start after the 44-byte WAV header, two bytes each. The cast to int matters:
            // Math.Abs on the short -32768 would throw.
            for (int i = 44; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
            Assert.True(peak > 3000, $"nothing audible was played (peak {peak} of {bytes.Length / 2} samples)");
        }
        finally { Directory.Delete(folder, true); }
    }
}
