using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ringside.Testing;

/// <summary>
/// The desktop game started as its own process for a test that must end it from outside: its
/// output is read line by line while it runs, and <see cref="KillNow"/> ends it at once, with
/// no shutdown code of the game running (SIGKILL on Linux), as a crash or power loss would;
/// <see cref="Interrupt"/> sends Ctrl+C as a terminal does.
/// </summary>
public sealed class GameLaunch : IDisposable
{
    readonly Process _process;
    readonly BlockingCollection<string> _lines = new();
    readonly ConcurrentQueue<string> _all = new();
    readonly ConcurrentQueue<string> _errors = new();

    GameLaunch(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Take(e.Data, error: false);
        process.ErrorDataReceived += (_, e) => Take(e.Data, error: true);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    void Take(string? line, bool error)
    {
        if (line == null) return;
        _all.Enqueue(line);
        if (error) _errors.Enqueue(line);
        if (!_lines.IsAddingCompleted) _lines.Add(line);
    }

    /// <summary>Starts the game's entry assembly with its data in dataFolder, on the given X display (null: none).</summary>
    public static GameLaunch Start(string gameDll, string? display, string dataFolder, params string[] args) =>
        Start(gameDll, display, dataFolder, null, args);

    /// <summary>As <see cref="Start(string, string?, string, string[])"/>, with environment variables set (a null value removes one).</summary>
    public static GameLaunch Start(string gameDll, string? display, string dataFolder, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        new(Process.Start(StartInfo(gameDll, display, dataFolder, args, environment)) ?? throw new InvalidOperationException("the game process did not start"));

    /// <summary>What a run to its exit gave.</summary>
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Runs the game to its exit; a run past the timeout is killed and fails.</summary>
    public static Result Run(ProcessStartInfo psi, TimeSpan timeout)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds:F0} s\n{stdout.Result}\n{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How a test starts the game: through dotnet, with its output read, its data folder and its display given.</summary>
    public static ProcessStartInfo StartInfo(string gameDll, string? display, string dataFolder, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataFolder,
        };
        psi.ArgumentList.Add(gameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["RINGSIDE_DATA_DIR"] = dataFolder;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        // No debugger pipes or diagnostic sockets in the temporary folder: a killed game would leave them.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        return psi;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Everything the game wrote so far, both streams.</summary>
    public string Output => string.Join('\n', _all);

    /// <summary>What the game wrote so far on standard error alone.</summary>
    public string Errors => string.Join('\n', _errors);

    /// <summary>Waits for an output line containing the fragment; false when the time ran out or the game ended first.</summary>
    public bool WaitForLine(string fragment, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (_lines.TryTake(out var line, TimeSpan.FromMilliseconds(50)))
            {
                if (line.Contains(fragment, StringComparison.Ordinal)) return true;
            }
            else if (_process.HasExited && _lines.Count == 0) return false;
        }
        return false;
    }

    /// <summary>Ends the process at once, without any of its shutdown code, and waits until it is gone.</summary>
    public void KillNow()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
    }

    /// <summary>Sends SIGINT, as Ctrl+C in a terminal does.</summary>
    public void Interrupt()
    {
        const int SigInt = 2;
        if (kill(_process.Id, SigInt) != 0) throw new InvalidOperationException($"SIGINT was not sent (errno {Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>Waits for the exit, then for the last lines of its output; false when the time ran out.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit();
        return true;
    }

    public int ExitCode => _process.ExitCode;

    public void Dispose()
    {
        KillNow();
        _lines.CompleteAdding();
        _process.Dispose();
    }
}
