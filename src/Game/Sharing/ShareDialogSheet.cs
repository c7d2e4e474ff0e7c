using Ringside.Diagnostics;
using Ringside.Platform;

namespace Ringside.Game.Sharing;

/// <summary>
/// The share sheet of a platform without one: a dialog of the game's own over the current
/// scene, showing the picture, the subject and the text, with buttons to copy the text and
/// to open the folder that holds the file.
/// </summary>
public sealed class ShareDialogSheet : IShareSheet
{
    readonly Engine _engine;
    readonly IClipboard _clipboard;
    readonly IFolderOpener _folders;

    public ShareDialogSheet(Engine engine, IClipboard clipboard, IFolderOpener folders)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(clipboard);
        ArgumentNullException.ThrowIfNull(folders);
        _engine = engine;
        _clipboard = clipboard;
        _folders = folders;
    }

    public bool Share(string filePath, string subject, string text)
    {
        if (string.IsNullOrEmpty(filePath) || !Path.IsPathFullyQualified(filePath) || !File.Exists(filePath))
        {
            Log.Warning($"Share: the file \"{filePath}\" is not there; nothing to share.");
            return false;
        }
        ShareDialog.Open(_engine, filePath, subject ?? "", text ?? "", _clipboard, _folders);
        return true;
    }
}
