using System.Diagnostics;

namespace Ringside.Testing;

/// <summary>What a hostile or unlucky data folder may hold under a name the game reads: a pipe, a link to a device, a folder, a huge file.</summary>
public static class SpecialFiles
{
    /// <summary>Puts the kind at path; false where this system cannot make it (the case is then skipped).</summary>
    public static bool Make(string path, string kind, int maxBytes)
    {
        switch (kind)
        {
            case "fifo":
                if (!OperatingSystem.IsLinux()) return false;
                using (var mk = Process.Start("mkfifo", [path])) mk.WaitForExit();
                return true;
            case "link to /dev/zero":
                if (OperatingSystem.IsWindows()) return false;
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return true;
            default:
                using (var fs = File.Create(path)) fs.SetLength(maxBytes + 1L);
                return true;
        }
    }

    /// <summary>The one log line a refusal of that kind gives.</summary>
    public static string Refusal(string kind, int maxBytes) => kind == "oversized" ? $"is larger than {maxBytes} bytes" : "is not a plain file";
}
