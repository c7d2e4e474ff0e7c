namespace Ringside.Game.Sharing;

/// <summary>Shows a folder to the player (the desktop's file manager); the share dialog's "open folder".</summary>
public interface IFolderOpener
{
    /// <summary>False when the folder could not be shown.</summary>
    bool OpenFolder(string folder);
}
