/*
 * Paints the demo's textures pixel by pixel on the CPU, each method returning a new texture after
 * marking it changed. The band rectangles at the end belong to Kit: they select the part of its
 * picture a body part shows, so they and the column limits in Kit must change together.
 */
using Ringside.Rendering;

namespace Ringside.Desktop.Demo;

/// <summary>Painted textures of the demo scene: the ring's canvas, the apron, a fighter's kit.</summary>
internal static class DemoTextures
{
    public static Texture Canvas()
    {
        const int size = 256;
        var t = new Texture(size, size, "demo-canvas");
        // The fixed seed gives the same speckle on each call.
        var rng = new Random(7);
        var baseColor = Color.FromBytes(188, 192, 204);
        var ring = Color.FromBytes(40, 90, 170);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The half pixel centres the pattern between pixels 127 and 128.
                float dx = x - size / 2f + 0.5f, dy = y - size / 2f + 0.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                var c = baseColor * (0.94f + 0.06f * (float)rng.NextDouble());
                if (d > 54 && d < 62) c = ring;
                else if (d < 54) c = Color.Lerp(c, ring, 0.12f);
                // worn edge towards the ropes
                float edge = MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) / (size / 2f);
                // The square keeps the darkening near the border: about 3 percent halfway out, 12
                // at the edge.
                c = c * (1f - 0.12f * edge * edge);
                t.SetPixel(x, y, c.WithAlpha(1f));
            }
        t.MarkChanged();
        return t;
    }

    public static Texture Apron()
    {
        var t = new Texture(64, 32, "demo-apron");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
            {
                var c = y < 4 || y > 27 ? Color.FromBytes(235, 235, 240) : Color.FromBytes(24, 36, 78);
                // Red blocks 8 pixels wide with gaps of 8: columns 0 to 7, 16 to 23 and so on.
                if (y >= 12 && y <= 19 && (x / 8) % 2 == 0) c = Color.FromBytes(200, 40, 50);
                t.SetPixel(x, y, c);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// A fighter's kit as three bands: skin (left), trunks (middle, with a belt stripe) and boots
    /// (right). Body parts pick their band through their texture rectangle.
    /// </summary>
    public static Texture Kit(Color trunks, Color boots, Color skin)
    {
        var t = new Texture(96, 64, "demo-kit");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 96; x++)
            {
                Color c = x < 32 ? skin : x < 64 ? trunks : boots;
                // Light stripes two pixels wide, at columns 32 and 48 of the trunks.
                if (x >= 32 && x < 64 && (x - 32) % 16 < 2) c = Color.Lerp(c, Color.White, 0.7f);
                if (x >= 64 && y % 16 < 2) c = c * 0.6f;
                t.SetPixel(x, y, c.WithAlpha(1f));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Left, top, width and height as fractions of the kit. Each rectangle stays a little inside
    /// its third (skin ends at 0.32, before 0.333), so neighbouring colours do not bleed in.
    /// </summary>
    public static readonly System.Numerics.Vector4 SkinBand = new(0.02f, 0.1f, 0.3f, 0.8f);
    public static readonly System.Numerics.Vector4 TrunksBand = new(1f / 3f + 0.01f, 0f, 0.31f, 1f);
    public static readonly System.Numerics.Vector4 BootsBand = new(2f / 3f + 0.01f, 0f, 0.31f, 1f);
}
