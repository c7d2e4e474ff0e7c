using System.ComponentModel;
using System.Diagnostics;
using Ringside.Diagnostics;

namespace Ringside.Desktop.Platform;

/// <summary>
/// Hands one thing (a link, a folder) to the system's opener: xdg-open on Linux, open on
/// macOS, explorer on Windows. The target goes over as a single argument of a direct process
/// start, never through a shell, so no character in it can become a command.
/// </summary>
public sealed class SystemOpener
{
    readonly Func<ProcessStartInfo, Process?> _start;

    /// <param name="start">Starts the process; replaced in tests.</param>
    public SystemOpener(string program, Func<ProcessStartInfo, Process?>? start = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(program);
        Program = program;
        _start = start ?? Process.Start;
    }

    /// <summary>The opener of the operating system the game runs on.</summary>
    public static SystemOpener ForThisSystem() => new(ProgramFor(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));

    public static string ProgramFor(bool windows, bool macOS) => windows ? "explorer.exe" : macOS ? "open" : "xdg-open";

    public string Program { get; }

    /// <summary>The start request for a target: the program with the target as its only argument.</summary>
    public ProcessStartInfo StartInfo(string target)
    {
        var info = new ProcessStartInfo(Program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(target);
        return info;
    }

    /// <summary>Starts the opener; a launch that fails (no such program, no permission) is logged and gives false.</summary>
    public bool Launch(string target, string what)
    {
        try
        {
            using var process = _start(StartInfo(target));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log.Error($"Could not open {what}: starting {Program} failed ({e.Message}).");
            return false;
        }
    }
}
