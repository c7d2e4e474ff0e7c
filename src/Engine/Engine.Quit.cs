using Ringside.Diagnostics;

namespace Ringside;

// The game's request to end the application: the preferences are written at once, so nothing
// is lost whatever the host does next; the desktop loop ends after the frame, and headless
// engines (tests) only record it.
public sealed partial class Engine
{
    /// <summary>The game asked to end the application (the host decides when).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Saves the preferences now and asks the host to end the application after this frame.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        if (!Preferences.Save()) Log.Warning("Preferences could not be saved before quitting.");
        Log.Info("Quit requested.");
    }
}
