using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Sharing;

namespace Ringside.Desktop.Platform;

/// <summary>Shows a folder in the desktop's file manager; only an existing folder given by its full path.</summary>
public sealed class DesktopFolderOpener : IFolderOpener
{
    readonly SystemOpener _opener;

    public DesktopFolderOpener(SystemOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        _opener = opener;
    }

    public bool OpenFolder(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            Log.Warning($"Could not open the folder \"{folder}\": it is not an existing folder given by its full path.");
            return false;
        }
        return _opener.Launch(folder, $"the folder {folder}");
    }
}
