/*
 * Defines the arenas as a fixed table of themes and looks them up by number. An arena's number is
 * its position in the table plus one, and Of subtracts that one without a range check, so 0 or 7
 * throws an IndexOutOfRangeException. ArenaNames reads the same table for its titles and checks
 * the range first.
 */
using Ringside.Rendering;

namespace Ringside.Game.Arenas;

/// <summary>The six arenas, numbered from 1.</summary>
public static class ArenaThemes
{
    /// <summary>
    /// Must equal the length of All. ArenaNames sizes its title list by it and reads All at each
    /// index: too large a value makes that class fail to initialise, and too small a one leaves the
    /// last arenas with plain numbers for names.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Splits a 0xRRGGBB number into bytes; each cast keeps only the lowest eight bits of the
    /// shifted value. 0x2F6FD6 becomes 47, 111 and 214.
    /// </summary>
    static Color C(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// The order matters beyond this class, because ArenaNames pairs its descriptions with these
    /// entries by position; reordering or inserting a theme means changing those lines too.
    /// Settings left out of an entry take the ArenaTheme defaults, such as a light heading of 30
    /// degrees. The array reference is readonly, but its elements can still be replaced, so callers
    /// should treat it as read-only.
    /// </summary>
    public static readonly ArenaTheme[] All =
    [
        new()
        {
            // Titles are written in mixed case here; ArenaNames puts them in capitals once, when
            // it builds its list, and menus take them from there.
            Title = "Classic Hall",
            Mat = C(0x2F6FD6), MatLogo = C(0xF2F2F2), Apron = C(0x1B2A4A), Skirt = C(0x15161C),
            RopeTop = C(0xD32F2F), RopeMiddle = C(0xF5F5F5), RopeBottom = C(0x1E4FB8),
            Post = C(0xB0B6BF), Pad = C(0xD32F2F), HallFloor = C(0x2A2A30), Barrier = C(0x202024), Crowd = C(0x3A3550),
            SkyTop = C(0x0B0E1A), SkyBottom = C(0x232A40),
            LightColor = C(0xFFF2DC), LightIntensity = 1.15f, AmbientSky = C(0x6C7390), AmbientGround = C(0x2E2A2A),
            Lamp = C(0xFFF6D8), CamRadious = 2.4f, Surroundings = ArenaSurroundings.Stands,
        },
        new()
        {
            Title = "Neon Club",
            Mat = C(0x1A1026), MatLogo = C(0xFF2BD6), Apron = C(0x0E0A14), Skirt = C(0x0A0810),
            RopeTop = C(0xFF2BD6), RopeMiddle = C(0x2BF1FF), RopeBottom = C(0xFF2BD6), GlowingRopes = true,
            Post = C(0x202028), Pad = C(0x8A2BE2), HallFloor = C(0x0C0B12), Barrier = C(0x14121C), Crowd = C(0x2A1D3A),
            SkyTop = C(0x05030A), SkyBottom = C(0x2A0F3D),
            LightColor = C(0xD9B8FF), LightIntensity = 0.95f, LightPitch = 70f, AmbientSky = C(0x5B3C86), AmbientGround = C(0x1C1028),
            Lamp = C(0x2BF1FF), CamRadious = 2.2f, Surroundings = ArenaSurroundings.Club,
        },
        new()
        {
            Title = "Sunset Beach",
            Mat = C(0xF0B85A), MatLogo = C(0xC8502A), Apron = C(0x8A4B24), Skirt = C(0x6B3A1C),
            RopeTop = C(0xFFFFFF), RopeMiddle = C(0xFFD54F), RopeBottom = C(0xFFFFFF),
            Post = C(0x8D5A32), Pad = C(0x2AA7B8), HallFloor = C(0xE3C38A), Barrier = C(0xB07A44), Crowd = C(0x3D8FA6),
            SkyTop = C(0x3B4FA8), SkyBottom = C(0xFF9A5A),
            LightColor = C(0xFFC58A), LightIntensity = 1.2f, LightPitch = 35f, LightHeading = -40f,
            AmbientSky = C(0x9A7AA8), AmbientGround = C(0x8A6A48),
            Lamp = C(0xFFE0A0), CamRadious = 2.8f, Surroundings = ArenaSurroundings.Beach,
        },
        new()
        {
            Title = "Ice Palace",
            Mat = C(0xDDEFFA), MatLogo = C(0x5AA9E6), Apron = C(0x9CC8E8), Skirt = C(0x4B7FA8),
            RopeTop = C(0x7FD3FF), RopeMiddle = C(0xFFFFFF), RopeBottom = C(0x7FD3FF),
            Post = C(0xE8F4FF), Pad = C(0x3C8DD8), HallFloor = C(0xB8D8EE), Barrier = C(0x8FBBD9), Crowd = C(0x6F8FB0),
            SkyTop = C(0x8FD0F0), SkyBottom = C(0xF2FAFF),
            LightColor = C(0xE6F4FF), LightIntensity = 1.05f, LightPitch = 55f, AmbientSky = C(0xA8C8E8), AmbientGround = C(0x6E8AA6),
            Lamp = C(0xE8F8FF), CamRadious = 2.4f, Surroundings = ArenaSurroundings.Ice,
        },
        new()
        {
            Title = "Jungle Temple",
            Mat = C(0x4E8A3A), MatLogo = C(0xE0C060), Apron = C(0x5A4632), Skirt = C(0x3C2E22),
            RopeTop = C(0x7A5A30), RopeMiddle = C(0x6FA84A), RopeBottom = C(0x7A5A30),
            Post = C(0x8C8474), Pad = C(0x6A3A1E), HallFloor = C(0x2E4A24), Barrier = C(0x6E665A), Crowd = C(0x3A5A2E),
            SkyTop = C(0x0F3A38), SkyBottom = C(0x6FA070),
            LightColor = C(0xF4F0C0), LightIntensity = 1.0f, LightPitch = 65f, LightHeading = 120f,
            AmbientSky = C(0x5A8060), AmbientGround = C(0x2A3420),
            Lamp = C(0xFF9A30), CamRadious = 2.3f, Surroundings = ArenaSurroundings.Temple,
        },
        new()
        {
            Title = "Championship",
            Mat = C(0xB3202A), MatLogo = C(0xF2C14E), Apron = C(0x1A1A1A), Skirt = C(0x111111),
            RopeTop = C(0xF2C14E), RopeMiddle = C(0xF2C14E), RopeBottom = C(0xF2C14E),
            Post = C(0xD8B040), Pad = C(0x111111), HallFloor = C(0x3A1216), Barrier = C(0x1C1C1C), Crowd = C(0x5A4A6A),
            SkyTop = C(0x05060C), SkyBottom = C(0x1A1C2E),
            LightColor = C(0xFFFFFF), LightIntensity = 1.25f, LightPitch = 72f, AmbientSky = C(0x7A7A8A), AmbientGround = C(0x2A1A1A),
            Lamp = C(0xFFFFFF), CamRadious = 2.5f, Surroundings = ArenaSurroundings.Stadium,
        },
    ];

    /// <summary>Theme of arena n (1 to 6).</summary>
    public static ArenaTheme Of(int number) => All[number - 1];
}
