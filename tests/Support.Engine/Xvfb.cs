using System.Diagnostics;

namespace Ringside.Testing;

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

    /// <summary>
    /// Starts Xvfb on a free display number; null with a reason when it is not installed or fails.
    /// The server picks the number itself (-displayfd) and reports it on its standard output, so
    /// servers started side by side by parallel tests never race for the same number.
    /// <paramref name="authorityFile"/> makes the server admit only clients with a cookie from that
    /// file; <paramref name="resetWhenIdle"/> lets it reset whenever its last client leaves, as
    /// X servers do by default.
    /// </summary>
    public static Xvfb? Start(out string? reason, int width = 1280, int height = 720, string? authorityFile = null, bool resetWhenIdle = false)
    {
        reason = null;
        var exe = FindExecutable();
        if (exe == null)
        {
            reason = "Xvfb is not installed (apt-get install xvfb)";
            return null;
        }
        string lastError = "";
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (attempt > 0) Thread.Sleep(250 * attempt);
            var psi = new ProcessStartInfo(exe)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "+extension", "GLX" })
                psi.ArgumentList.Add(arg);
            if (!resetWhenIdle) psi.ArgumentList.Add("-noreset");
            if (authorityFile != null)
            {
                psi.ArgumentList.Add("-auth");
                psi.ArgumentList.Add(authorityFile);
            }
            Process? process;
            try { process = Process.Start(psi); }
            catch (System.ComponentModel.Win32Exception e) { lastError = e.Message; continue; }
            if (process == null) continue;

            var number = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && int.TryParse(line.Trim(), out int _)) number.TrySetResult(line.Trim());
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not { Length: > 0 } line) return;
                errors.Enqueue(line);
                while (errors.Count > 6) errors.TryDequeue(out string? _);
            };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();

            // A loaded machine can take several seconds to bring the first server up.
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 20000 && !process.HasExited && !number.Task.IsCompleted) Thread.Sleep(20);
            if (number.Task.IsCompleted && !process.HasExited)
            {
                var display = number.Task.Result;
                var socket = $"/tmp/.X11-unix/X{display}";
                while (sw.ElapsedMilliseconds < 25000 && !process.HasExited && !File.Exists(socket)) Thread.Sleep(20);
                if (!process.HasExited) return new Xvfb(process, $":{display}");
            }
            lastError = process.HasExited ? $"exited with code {process.ExitCode}" : "no display after 20 s";
            if (!errors.IsEmpty) lastError += ": " + string.Join(" | ", errors);
            try { if (!process.HasExited) process.Kill(); } catch (InvalidOperationException) { }
            process.Dispose();
        }
        reason = "Xvfb did not start (" + lastError + ")";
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
