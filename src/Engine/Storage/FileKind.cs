using System.Runtime.InteropServices;

namespace Ringside.Storage;

/// <summary>
/// What a path names, before it is opened: reading a device or a pipe can block or never end,
/// and renaming over one replaces the device. Linux asks the kernel (statx, whose layout is
/// the same on every architecture); elsewhere anything under /dev counts as a device.
/// </summary>
public static partial class FileKind
{
    public enum Kind { Missing, Regular, Directory, Other }

    public static Kind Of(string path)
    {
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (TryMode(path, out int mode)) return (mode & 0xF000) == 0x8000 ? Kind.Regular : Kind.Other;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (!OperatingSystem.IsWindows() && Path.GetFullPath(path).StartsWith("/dev/", StringComparison.Ordinal)) return Kind.Other;
        return Kind.Regular;
    }

    /// <summary>True when something is there and it is not a plain file (a folder, a device, a pipe, a socket).</summary>
    public static bool ExistsAndIsNotAFile(string path) => Of(path) is Kind.Directory or Kind.Other;

    static unsafe bool TryMode(string path, out int mode)
    {
        const int AtFdCwd = -100, StatxType = 1;
        byte* buffer = stackalloc byte[256];
        mode = 0;
        if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return false;
        mode = *(ushort*)(buffer + 28); // stx_mode
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
