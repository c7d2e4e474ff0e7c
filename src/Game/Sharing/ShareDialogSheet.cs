using Ringside.Diagnostics;
using Ringside.Platform;
using Ringside.Rendering;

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

    /// <summary>Shares a still picture with an animated clip beside it: the dialog plays the clip's preview frames.</summary>
    public bool ShareWithClip(string stillPath, string clipPath, IReadOnlyList<Texture> clipFrames, int clipDelay, string subject, string text)
    {
        if (string.IsNullOrEmpty(clipPath) || !Path.IsPathFullyQualified(clipPath) || !File.Exists(clipPath))
        {
            Log.Warning($"Share: the clip \"{clipPath}\" is not there; nothing to share.");
            return false;
        }
        if (string.IsNullOrEmpty(stillPath) || !Path.IsPathFullyQualified(stillPath) || !File.Exists(stillPath))
        {
            Log.Warning($"Share: the file \"{stillPath}\" is not there; nothing to share.");
            return false;
        }
        ShareDialog.Open(_engine, stillPath, subject ?? "", text ?? "", _clipboard, _folders, new ShareDialog.Clip(clipPath, clipFrames, clipDelay));
        return true;
    }
}
