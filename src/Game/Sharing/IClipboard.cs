namespace Ringside.Game.Sharing;

/// <summary>Where the share dialog's "copy text" puts the text: the desktop's clipboard, or a fake in tests.</summary>
public interface IClipboard
{
    /// <summary>False when the text could not be copied.</summary>
    bool SetText(string text);
}
