using Raylib_cs;
using Ringside.Diagnostics;
using Ringside.Platform;

namespace Ringside.Desktop;

/// <summary>
/// The desktop's keeper of the player's settings: stored in <see cref="DesktopSettingsFile"/>,
/// and put in force in the open window where raylib can (its size, fullscreen, vsync);
/// multisampling and shading are fixed when the window and renderer are made, so they wait for
/// the next start. Scripted and counted runs replay what they script, so they never greet with
/// the first-start guide.
/// </summary>
public sealed class DesktopSettings : IPlayerSettings
{
    readonly string _folder;
    readonly bool _window;
    readonly bool _storedGuideSeen;
    readonly bool _greets;

    /// <param name="stored">What the file held at the start.</param>
    /// <param name="windowOpen">False without a window (tests): nothing is applied, only stored.</param>
    /// <param name="greets">False for runs that must not show the first-start guide on their own.</param>
    public DesktopSettings(string folder, PlayerSettings stored, bool windowOpen, bool greets)
    {
        _folder = folder;
        _window = windowOpen;
        _greets = greets;
        _storedGuideSeen = stored.GuideSeen;
        Current = greets ? stored : stored with { GuideSeen = true };
    }

    public PlayerSettings Current { get; private set; }

    public bool HasWindow => true;

    public bool AppliesNow(WindowSetting setting) => _window && setting is WindowSetting.Size or WindowSetting.Fullscreen or WindowSetting.VSync;

    public bool Change(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var before = Current;
        Current = settings;
        if (_window) Apply(before, settings);
        // A run that does not greet keeps the guide as the file had it.
        var stored = _greets ? settings : settings with { GuideSeen = _storedGuideSeen };
        if (DesktopSettingsFile.Write(_folder, stored, out var error)) return true;
        Log.Error($"Cannot save the desktop settings in {_folder}: {error}. They stay as set for this run.");
        return false;
    }

    static void Apply(PlayerSettings before, PlayerSettings now)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        bool leaving = full && !now.Fullscreen;
        if (now.Fullscreen != full) Raylib.ToggleBorderlessWindowed();
        // Fullscreen keeps the display's size; the chosen size is the window's once it leaves.
        bool resized = (now.WindowWidth, now.WindowHeight) != (before.WindowWidth, before.WindowHeight);
        if (!now.Fullscreen && (resized || leaving)) Raylib.SetWindowSize(now.WindowWidth, now.WindowHeight);
        if (now.VSync != before.VSync)
        {
            if (now.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
