namespace Ringside.Storage;

/// <summary>
/// Whole-file saves that never leave half a file, and setting aside a file that cannot be read:
/// shared by the preferences and the other small files the game keeps in its data folder.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="temp"/>, flushed to disk, then renames it over
    /// <paramref name="target"/>; the old target becomes <paramref name="backup"/> when one is given.
    /// Renames need no free space, so a full disk fails before anything whole is lost.
    /// </summary>
    public static void Write(string target, string temp, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (backup != null && File.Exists(target)) File.Move(target, backup, overwrite: true);
        File.Move(temp, target, overwrite: true);
    }

    /// <summary>
    /// Reads a small file the game keeps (preferences, controls, settings, scripts) only when it
    /// is a plain file of at most <paramref name="maxBytes"/>: a pipe would block the start, a
    /// device could never end, a folder cannot be read. False with <paramref name="refusal"/>
    /// null when nothing is there; false with a reason ("is not a plain file", "is larger than
    /// ... bytes") when something is there but is not read.
    /// </summary>
    public static bool TryReadSmall(string path, int maxBytes, out byte[] bytes, out string? refusal)
    {
        bytes = [];
        refusal = null;
        switch (FileKind.Of(path))
        {
            case FileKind.Kind.Missing: return false;
            case FileKind.Kind.Directory:
            case FileKind.Kind.Other: refusal = "is not a plain file"; return false;
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // One byte past the cap tells an oversized file from one exactly at the cap, whatever its length says.
        var buffer = new byte[maxBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > maxBytes)
        {
            refusal = $"is larger than {maxBytes} bytes";
            return false;
        }
        bytes = buffer[..total];
        return true;
    }

    /// <summary>The name a damaged file is kept under beside itself.</summary>
    public static string AsidePath(string path) => $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";

    /// <summary>Moves a damaged file aside; the name it went to, or "(could not move it)".</summary>
    public static string MoveAside(string path)
    {
        string aside = AsidePath(path);
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it)"; }
        return aside;
    }
}
