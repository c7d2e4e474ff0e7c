using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>For tests: keeps every change asked for, with a window whose settings apply at once where <see cref="Now"/> says so.</summary>
public sealed class RecordingPlayerSettings(PlayerSettings? start = null) : IPlayerSettings
{
    readonly List<PlayerSettings> _changes = new();

    public PlayerSettings Current { get; private set; } = start ?? PlayerSettings.Defaults;
    public IReadOnlyList<PlayerSettings> Changes => _changes;
    public bool HasWindow { get; set; } = true;

    /// <summary>The settings an open window takes at once.</summary>
    public HashSet<WindowSetting> Now { get; } = [WindowSetting.Size, WindowSetting.Fullscreen, WindowSetting.VSync];

    /// <summary>What <see cref="Change"/> answers (false: as a full disk would).</summary>
    public bool Stores { get; set; } = true;

    public bool AppliesNow(WindowSetting setting) => Now.Contains(setting);

    public bool Change(PlayerSettings settings)
    {
        _changes.Add(settings);
        Current = settings;
        return Stores;
    }
}
