using System.Diagnostics;

namespace Ringside.Testing;

/// <summary>
/// A tiny tmpfs mounted at a fresh folder, to fill up or make read-only, for disk-fault tests.
/// Mounting needs Linux and the right to mount (root in CI); <see cref="CannotMountReason"/>
/// says why not where it is refused. Disposing unmounts and removes the folder.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    static readonly Lazy<string?> Probe = new(ProbeMount);

    SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Null where a tmpfs can be mounted here, else why it cannot.</summary>
    public static string? CannotMountReason => Probe.Value;

    public static SmallDisk Mount(int kilobytes = 256)
    {
        string path = TempFolders.New("ringside-disk");
        if (!Run("mount", out var error, "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", path))
        {
            TempFolders.Delete(path);
            throw new InvalidOperationException($"cannot mount a tmpfs at {path}: {error}");
        }
        return new SmallDisk(path);
    }

    string FillerPath => System.IO.Path.Combine(Path, "filler");

    /// <summary>Takes every free byte, so the next write fails with "no space left".</summary>
    public void Fill()
    {
        using var fs = new FileStream(FillerPath, FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try { while (true) fs.Write(block); }
        catch (IOException) { }
        try { fs.Flush(); } catch (IOException) { }
    }

    public void Free()
    {
        if (File.Exists(FillerPath)) File.Delete(FillerPath);
    }

    public void MakeReadOnly(bool readOnly = true) =>
        Run("mount", out _, "-o", readOnly ? "remount,ro" : "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", out _, "-l", Path);
        TempFolders.Delete(Path);
    }

    static string? ProbeMount()
    {
        if (!OperatingSystem.IsLinux()) return "disk-fault tests mount a tmpfs, which needs Linux";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"cannot mount a small tmpfs here (needs root): {e.Message}";
        }
    }

    static bool Run(string file, out string error, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            error = p.StandardError.ReadToEnd().Trim();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = e.Message;
            return false;
        }
    }
}
