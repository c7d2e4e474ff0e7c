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
