namespace Ringside.Platform;

/// <summary>How the 3D scene is lit: chosen by the renderer found, per-vertex and lighter meshes, or per-pixel and full detail.</summary>
public enum ShadingQuality { Auto, Fast, Full }

/// <summary>
/// What the player chooses on the settings page that the platform keeps for them: the two
/// volumes, the window and how it is drawn, and whether the first-start guide was seen. Kept
/// apart from the game's preferences, whose keys keep their meaning.
/// </summary>
public sealed record PlayerSettings
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>0 to 1, a share of each sound's own level.</summary>
    public float MusicVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    public bool Msaa { get; init; } = true;
    public ShadingQuality Shading { get; init; } = ShadingQuality.Auto;
    public bool GuideSeen { get; init; }

    public static PlayerSettings Defaults { get; } = new();

    /// <summary>The window sizes the settings page offers, smallest first.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } =
        [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];
}

/// <summary>The settings a window may or may not take while it is open.</summary>
public enum WindowSetting { Size, Fullscreen, VSync, Msaa, Shading }
