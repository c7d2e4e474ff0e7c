namespace Ringside.Testing;

/// <summary>
/// Fresh folders under the system's temporary folder for one test, and their removal: tests
/// delete what they make, so runs leave nothing behind.
/// </summary>
public static class TempFolders
{
    public static string New(string prefix)
    {
        string path = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Deletes the folder and all in it; a folder already gone, or busy, is left be.</summary>
    public static void Delete(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
