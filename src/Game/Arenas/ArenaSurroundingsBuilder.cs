/*
 * Builds the scenery around the ring as boxes, cylinders and spheres under one "Surroundings"
 * object. Build picks the main set by the theme's surroundings, then adds neon, screens and the
 * lamp truss where they apply. Pieces that repeat on four sides get their place and size from
 * Side, while rings of lamps, pillars or trees are placed by angle. The distances in the separate
 * methods depend on one another, so moving the barrier or stands means checking what stands next
 * to them.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Arenas;

/// <summary>Everything beyond the ring: barrier, stands or scenery, and the lamps above.</summary>
internal static class ArenaSurroundingsBuilder
{
    /// <summary>
    /// Height of the hall floor, one RingHeight below y = 0. A piece standing on the floor is
    /// centred at Hall plus half its height.
    /// </summary>
    const float Hall = -ArenaContent.RingHeight;

    /// <summary>
    /// Takes only the crowd texture from textures, and only when stands are built, so Beach and
    /// Temple never request it. Stands, Club and Stadium share the default case, as would any new
    /// enum value.
    /// </summary>
    public static void Build(SceneObject root, ArenaTheme theme, ArenaTextures textures)
    {
        var hall = new SceneObject("Surroundings", root.Transform);
        switch (theme.Surroundings)
        {
            case ArenaSurroundings.Beach:
                Beach(hall, theme);
                break;
            case ArenaSurroundings.Ice:
                Barrier(hall, theme);
                Stands(hall, theme, textures, 3);
                IcePillars(hall, theme);
                break;
            case ArenaSurroundings.Temple:
                Temple(hall, theme);
                break;
            default:
                Barrier(hall, theme);
                Stands(hall, theme, textures, 4);
                break;
        }
        if (theme.Surroundings == ArenaSurroundings.Club) Neon(hall, theme);
        if (theme.Surroundings == ArenaSurroundings.Stadium) Screens(hall, theme);
        if (theme.Surroundings != ArenaSurroundings.Beach) Truss(hall, theme);
    }

    static void Barrier(SceneObject hall, ArenaTheme theme)
    {
        const float d = 6.2f, h = 1.05f;
        for (int side = 0; side < 4; side++)
        {
            // Each side is 2d = 12.4 long, so neighbouring sides meet at the corners. The rail's
            // centre is 0.04 above the wall, half its own height, so it rests exactly on top.
            var (pos, size) = Side(side, d, Hall + h / 2f, new Vector3(0.15f, h, d * 2f));
            Piece.Box(hall, "Barrier", pos, size, theme.Barrier);
            var (railPos, railSize) = Side(side, d, Hall + h + 0.04f, new Vector3(0.22f, 0.08f, d * 2f + 0.2f));
            Piece.Box(hall, "BarrierRail", railPos, railSize, Color.Lerp(theme.Barrier, theme.Pad, 0.5f));
        }
    }

    /// <summary>Tiered stands on all four sides, each tier a little higher and farther back.</summary>
    static void Stands(SceneObject hall, ArenaTheme theme, ArenaTextures textures, int tiers)
    {
        var crowd = textures.Crowd();
        for (int side = 0; side < 4; side++)
        {
            for (int t = 0; t < tiers; t++)
            {
                // The step of 1.3 equals a tier's depth, so tiers touch without gaps: the first
                // covers 7.35 to 8.65 from the centre and the second 8.65 to 9.95. Each box
                // reaches down to the floor, with tops at 0.8, 1.7, 2.6 and 3.5 above it.
                float distance = 8f + t * 1.3f, height = 0.8f + t * 0.9f;
                float span = (distance + 1f) * 2f;
                var (pos, size) = Side(side, distance, Hall + height / 2f, new Vector3(1.3f, height, span));
                var tier = Piece.Box(hall, "Stand", pos, size, Color.White);
                var m = tier.GetComponent<MeshRenderer>()!.Material;
                m.MainTexture = crowd;
                // Repeats the crowd once per 4 units of length, so spectators keep the same width
                // on every tier: the first tier is 18 long and gets 4.5 repeats.
                m.TextureScale = new Vector2(span / 4f, 1f);
                m.Specular = 0f;
            }
        }
    }

    static void Truss(SceneObject hall, ArenaTheme theme)
    {
        const float y = 6.5f, half = 3.6f;
        var steel = Color.FromBytes(60, 62, 70);
        for (int side = 0; side < 4; side++)
        {
            // The extra 0.25 is one beam's thickness, which closes the corners of the square.
            var (pos, size) = Side(side, half, y, new Vector3(0.25f, 0.25f, half * 2f + 0.25f));
            Piece.Box(hall, "Truss", pos, size, steel);
        }
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var lamp = Piece.Box(hall, "Lamp", new Vector3(MathF.Cos(a) * half, y - 0.25f, MathF.Sin(a) * half), new Vector3(0.3f, 0.22f, 0.3f), theme.Lamp);
            Piece.Glow(lamp);
        }
    }

    static void Neon(SceneObject hall, ArenaTheme theme)
    {
        for (int side = 0; side < 4; side++)
        {
            // The barrier's inner face is at 6.125, so this strip, covering 6.10 to 6.14, stands
            // slightly out of it. It must move along with the barrier's distance.
            var (pos, size) = Side(side, 6.12f, Hall + 0.55f, new Vector3(0.04f, 0.06f, 12f));
            Piece.Glow(Piece.Box(hall, "Neon", pos, size, side % 2 == 0 ? theme.RopeTop : theme.RopeMiddle));
            var (pos2, size2) = Side(side, 7.9f, Hall + 0.95f, new Vector3(0.04f, 0.05f, 17f));
            Piece.Glow(Piece.Box(hall, "Neon", pos2, size2, theme.RopeMiddle));
        }
        for (int k = 0; k < 4; k++)
        {
            // The two low bits of k choose the signs of x and z, which gives each of the four
            // corners once.
            float x = (k & 1) == 0 ? 5.2f : -5.2f, z = (k & 2) == 0 ? 5.2f : -5.2f;
            Piece.Box(hall, "Speaker", new Vector3(x, Hall + 1.1f, z), new Vector3(0.8f, 2.2f, 0.8f), Color.FromBytes(18, 18, 22));
            Piece.Glow(Piece.Cylinder(hall, "SpeakerCone", new Vector3(x, Hall + 1.5f, z), 0.25f, 0.82f, theme.Pad));
        }
    }

    /// <summary>
    /// Hung behind the stands: the fourth tier ends at 12.55 from the centre, so the distance of
    /// 13.5 clears it. The height of 4.2 is measured from y = 0, not from the floor.
    /// </summary>
    static void Screens(SceneObject hall, ArenaTheme theme)
    {
        for (int side = 0; side < 4; side++)
        {
            var (pos, size) = Side(side, 13.5f, 4.2f, new Vector3(0.2f, 2.4f, 6f));
            Piece.Box(hall, "ScreenFrame", pos, size + new Vector3(0f, 0.2f, 0.2f), Color.FromBytes(20, 20, 24));
            var (inner, innerSize) = Side(side, 13.35f, 4.2f, new Vector3(0.05f, 2.2f, 5.8f));
            Piece.Glow(Piece.Box(hall, "Screen", inner, innerSize, Color.Lerp(theme.Mat, theme.MatLogo, 0.3f)));
        }
    }

    static void Beach(SceneObject hall, ArenaTheme theme)
    {
        // The sea reaches from z = -15 to -65, and its top is 0.045 above the floor so that the
        // sand does not cover it. The sun lies beyond its far edge.
        var sea = Piece.Box(hall, "Sea", new Vector3(0f, Hall + 0.02f, -40f), new Vector3(200f, 0.05f, 50f), Color.FromBytes(40, 120, 170));
        sea.GetComponent<MeshRenderer>()!.Material.Specular = 0.8f;
        Piece.Glow(Piece.Sphere(hall, "Sun", new Vector3(-30f, 6f, -70f), 5f, Color.FromBytes(255, 200, 120)));
        var rng = new RandomSource(31);
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.Tau / 10f + 0.3f;
            // Palms stand 8 to 11 from the centre, short of the water at 15. The fixed seed keeps
            // the grove the same on each build.
            float r = 8f + rng.Range(0f, 3f);
            var basePos = new Vector3(MathF.Cos(a) * r, Hall, MathF.Sin(a) * r);
            float h = 3.5f + rng.Range(0f, 1.5f);
            Piece.Cylinder(hall, "PalmTrunk", basePos + new Vector3(0f, h / 2f, 0f), 0.16f, h, Color.FromBytes(120, 84, 50));
            for (int leaf = 0; leaf < 5; leaf++)
            {
                float la = leaf * MathF.Tau / 5f;
                var frond = Piece.Box(hall, "PalmLeaf", basePos + new Vector3(MathF.Cos(la) * 0.7f, h, MathF.Sin(la) * 0.7f), new Vector3(1.5f, 0.06f, 0.4f), Color.FromBytes(46, 140, 60));
                // Euler takes degrees. Turning by -la points the leaf's long X axis outward from
                // the trunk, and the -18 roll lowers its outer end.
                frond.Transform.LocalRotation = MathX.Euler(0f, -la * MathX.Rad2Deg, -18f);
            }
        }
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? 5.5f : -5.5f, z = (k & 2) == 0 ? 5.5f : -5.5f;
            Piece.Cylinder(hall, "TorchPole", new Vector3(x, Hall + 0.9f, z), 0.05f, 1.8f, Color.FromBytes(90, 60, 40));
            Piece.Glow(Piece.Sphere(hall, "TorchFlame", new Vector3(x, Hall + 1.9f, z), 0.14f, Color.FromBytes(255, 170, 60)));
        }
    }

    static void IcePillars(SceneObject hall, ArenaTheme theme)
    {
        for (int k = 0; k < 8; k++)
        {
            // The extra eighth of a half turn keeps pillars off the side centres. At angle 0 a
            // pillar's turned corner would reach 7.55 and cut into the first stand, which starts
            // at 7.35.
            float a = k * MathF.PI / 4f + MathF.PI / 8f;
            var pillar = Piece.Box(hall, "IcePillar", new Vector3(MathF.Cos(a) * 7.2f, Hall + 2f, MathF.Sin(a) * 7.2f), new Vector3(0.5f, 4f, 0.5f), Color.FromBytes(190, 230, 255));
            pillar.Transform.LocalRotation = MathX.Euler(0f, 45f, 0f);
            pillar.GetComponent<MeshRenderer>()!.Material.Specular = 0.9f;
        }
    }

    static void Temple(SceneObject hall, ArenaTheme theme)
    {
        var stone = Color.FromBytes(120, 114, 100);
        for (int side = 0; side < 4; side++)
        {
            var (wallPos, wallSize) = Side(side, 11f, Hall + 2.5f, new Vector3(1f, 5f, 22f));
            Piece.Box(hall, "TempleWall", wallPos, wallSize, stone * 0.8f);
            for (int s = 0; s < 3; s++)
            {
                // Centre and height grow together so that every step starts at the floor: heights
                // 0.5, 1.5 and 2.5 have centres 0.25, 0.75 and 1.25 above it.
                var (stepPos, stepSize) = Side(side, 8f + s * 0.8f, Hall + 0.25f + s * 0.5f, new Vector3(0.8f, 0.5f + s, 18f));
                Piece.Box(hall, "TempleStep", stepPos, stepSize, stone * (0.9f - s * 0.05f));
            }
        }
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var basePos = new Vector3(MathF.Cos(a) * 6.8f, Hall, MathF.Sin(a) * 6.8f);
            Piece.Cylinder(hall, "Column", basePos + new Vector3(0f, 2f, 0f), 0.35f, 4f, stone);
            Piece.Box(hall, "Capital", basePos + new Vector3(0f, 4.1f, 0f), new Vector3(0.9f, 0.25f, 0.9f), stone * 0.9f);
            Piece.Glow(Piece.Sphere(hall, "Torch", basePos + new Vector3(0f, 4.45f, 0f), 0.18f, theme.Lamp));
        }
        var vine = Color.FromBytes(40, 110, 40);
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12f;
            Piece.Sphere(hall, "Bush", new Vector3(MathF.Cos(a) * 9.5f, Hall + 0.4f, MathF.Sin(a) * 9.5f), 0.8f, vine);
        }
    }

    /// <summary>Position and size of a piece along one of the four sides, at a distance from the centre.</summary>
    static (Vector3 position, Vector3 size) Side(int side, float distance, float y, Vector3 sizeAlongZ)
    {
        // Callers give sizes as for sides 0 and 1, with the length along Z; sides 2 and 3 swap X
        // and Z. A barrier of (0.15, 1.05, 12.4) at x = 6.2 becomes (12.4, 1.05, 0.15) at z = 6.2.
        return side switch
        {
            0 => (new Vector3(distance, y, 0f), sizeAlongZ),
            1 => (new Vector3(-distance, y, 0f), sizeAlongZ),
            2 => (new Vector3(0f, y, distance), new Vector3(sizeAlongZ.Z, sizeAlongZ.Y, sizeAlongZ.X)),
            _ => (new Vector3(0f, y, -distance), new Vector3(sizeAlongZ.Z, sizeAlongZ.Y, sizeAlongZ.X)),
        };
    }
}
