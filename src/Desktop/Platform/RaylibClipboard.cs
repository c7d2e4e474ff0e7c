/*
 * Copies text out of the game, refusing with a logged warning and false until raylib's window is
 * ready.
 */
using Raylib_cs;
using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Sharing;

namespace Ringside.Desktop.Platform;

/// <summary>The window system's clipboard, through the open raylib window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            Log.Warning("Could not copy the text: there is no window to reach the clipboard through.");
            return false;
        }
        // Null is sent as empty text; raylib returns no result, so true means only that the call
        // was made.
        Raylib.SetClipboardText(text ?? "");
        return true;
    }
}
