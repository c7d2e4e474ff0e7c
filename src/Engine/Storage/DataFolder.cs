/*
 * Works out the data directory's path afresh on each call, from the environment and the platform's
 * convention, without creating or checking the folder.
 */
namespace Ringside.Storage;

/// <summary>Where the game keeps preferences, logs and shared pictures.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "RINGSIDE_DATA_DIR";

    public static string Resolve()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        // Taken as the whole path, with no game name appended; a relative value resolves against
        // the current directory, and a blank one counts as unset.
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Ringside");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Ringside");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored: "data" gives ~/.local/share/ringside, while
        // "/srv/d" gives /srv/d/ringside.
        string baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, "ringside");
    }
}
