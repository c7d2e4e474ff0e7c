namespace Ringside.Platform;

/// <summary>
/// Keeps the player's <see cref="PlayerSettings"/> and puts them in force: a window setting the
/// open window can take changes at once, the others at the next start.
/// </summary>
public interface IPlayerSettings
{
    PlayerSettings Current { get; }

    /// <summary>False where there is no window to set (a phone, a headless run): the page leaves the window rows out.</summary>
    bool HasWindow { get; }

    /// <summary>True when a change of this setting shows in the open window; false: at the next start.</summary>
    bool AppliesNow(WindowSetting setting);

    /// <summary>Stores the settings and applies at once what the window can take. False when they could not be stored (logged; they hold for this run).</summary>
    bool Change(PlayerSettings settings);
}
