namespace Ringside.Desktop;

/// <summary>Whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    /// <summary>True when a display is set in the environment (Linux: DISPLAY or WAYLAND_DISPLAY); always true elsewhere.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
