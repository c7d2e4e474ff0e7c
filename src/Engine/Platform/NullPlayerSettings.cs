namespace Ringside.Platform;

/// <summary>
/// Settings kept for this run only, with no window to set. A platform that cannot remember that
/// the first-start guide was seen counts it as seen, or it would greet every start.
/// </summary>
public sealed class NullPlayerSettings : IPlayerSettings
{
    public PlayerSettings Current { get; private set; } = PlayerSettings.Defaults with { GuideSeen = true };

    public bool HasWindow => false;

    public bool AppliesNow(WindowSetting setting) => false;

    public bool Change(PlayerSettings settings)
    {
        Current = settings ?? throw new ArgumentNullException(nameof(settings));
        return true;
    }
}
