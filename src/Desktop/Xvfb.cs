using System.Diagnostics;

namespace Ringside.Desktop;

/// <summary>
/// A private virtual X display for tests and benchmarks on machines without a screen.
/// Disposing stops the server.
/// </summary>
public sealed class Xvfb : IDisposable
{
    readonly Process _process;

    Xvfb(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value of the server, e.g. ":93".</summary>
    public string Display { get; }

    public static string? FindExecutable()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>True when a display is already set in the environment (Linux: DISPLAY or WAYLAND_DISPLAY).</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Starts Xvfb on a free display number; null with a reason when it is not installed or fails.</summary>
    public static Xvfb? Start(out string? reason, int width = 1280, int height = 720)
    {
        reason = null;
        var exe = FindExecutable();
        if (exe == null)
        {
            reason = "Xvfb is not installed (apt-get install xvfb)";
            return null;
        }
        for (int attempt = 0; attempt < 8; attempt++)
        {
            int number = 90 + Random.Shared.Next(0, 400);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var psi = new ProcessStartInfo(exe)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var arg in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "+extension", "GLX", "-noreset" })
                psi.ArgumentList.Add(arg);
            var process = Process.Start(psi);
            if (process == null) continue;
            process.ErrorDataReceived += (_, _) => { };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 5000 && !process.HasExited && !File.Exists(socket)) Thread.Sleep(20);
            if (!process.HasExited && File.Exists(socket)) return new Xvfb(process, $":{number}");
            try { if (!process.HasExited) process.Kill(); } catch (InvalidOperationException) { }
            process.Dispose();
        }
        reason = "Xvfb did not start";
        return null;
    }

    /// <summary>
    /// Points this process at the server. The native environment is set too: the windowing
    /// library reads DISPLAY with getenv, which does not see .NET's own copy.
    /// </summary>
    public void UseInThisProcess()
    {
        Environment.SetEnvironmentVariable("DISPLAY", Display);
        if (OperatingSystem.IsLinux()) setenv("DISPLAY", Display, 1);
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
