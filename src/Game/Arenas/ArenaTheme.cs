/*
 * Holds one arena's colours, light and kind of scenery, which the painter and the surroundings
 * builder read. The title and all colours are required, so a theme that omits one does not
 * compile; the other settings fall back to defaults.
 */
using Ringside.Rendering;

namespace Ringside.Game.Arenas;

/// <summary>The look of one arena: ring colours, hall, backdrop and light.</summary>
public sealed record ArenaTheme
{
    public required string Title { get; init; }
    public required Color Mat { get; init; }
    public required Color MatLogo { get; init; }
    public required Color Apron { get; init; }
    public required Color Skirt { get; init; }
    public required Color RopeTop { get; init; }
    public required Color RopeMiddle { get; init; }
    public required Color RopeBottom { get; init; }
    public bool GlowingRopes { get; init; }
    public required Color Post { get; init; }
    public required Color Pad { get; init; }
    public required Color HallFloor { get; init; }
    public required Color Barrier { get; init; }
    /// <summary>
    /// Base colour of the painted stands, and also the shade that shirts and faces are blended
    /// toward.
    /// </summary>
    public required Color Crowd { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyBottom { get; init; }
    public required Color LightColor { get; init; }
    public float LightIntensity { get; init; } = 1.1f;
    /// <summary>Elevation and heading of the light, degrees.</summary>
    public float LightPitch { get; init; } = 60f;
    public float LightHeading { get; init; } = 30f;
    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }
    public required Color Lamp { get; init; }
    public float CamRadious { get; init; } = 2.4f;
    /// <summary>
    /// Selects both the scenery and the hall floor pattern. A value without its own case gets
    /// barrier, stands and boards.
    /// </summary>
    public ArenaSurroundings Surroundings { get; init; } = ArenaSurroundings.Stands;
}

/// <summary>What stands around the ring beyond the barrier.</summary>
public enum ArenaSurroundings { Stands, Club, Beach, Ice, Temple, Stadium }
