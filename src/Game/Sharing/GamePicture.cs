/*
 * Paints a fixed 480 by 270 boxing-ring image pixel by pixel and keeps the one texture for every
 * later reader of Picture. Paint works back to front: the lit background, the mat and apron, then
 * ropes, posts, pads and stars. Line and Star blend over whatever pixels are already there, so the
 * order of the calls decides what covers what. Coordinates are pixels with y growing downwards,
 * which is why heights above the mat are subtracted.
 */
using System.Numerics;
using Ringside.Rendering;

namespace Ringside.Game.Sharing;

/// <summary>
/// The picture the share button sends: the ring under a spotlight, painted by code at a
/// store banner's proportions, readable as pixels for the PNG encoder.
/// </summary>
public static class GamePicture
{
    public const int Width = 480, Height = 270;
    static Texture? _picture;

    public static Texture Picture => _picture ??= Paint();

    static Texture Paint()
    {
        var tex = new Texture(Width, Height, "GamePicture");
        var top = Color.FromBytes(14, 16, 34);
        var bottom = Color.FromBytes(54, 28, 70);
        var light = Color.FromBytes(255, 236, 180);
        var spot = new Vector2(Width * 0.5f, Height * 0.62f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = Color.Lerp(top, bottom, y / (float)(Height - 1));
                // A cone of light falling on the ring from above.
                float cone = MathF.Abs(x - Width * 0.5f) - (30f + y * 0.55f);
                // Negative cone means inside the beam, whose half-width grows from 30 at the top
                // row. The tint reaches its full 0.10 only 40 pixels inside the edge: the top
                // row's centre has cone -30, so it gets 0.075.
                if (cone < 0f) c = Color.Lerp(c, light, 0.10f * Math.Clamp(-cone / 40f, 0f, 1f));
                float d = Vector2.Distance(new Vector2(x, y), spot) / 170f;
                // The glow fades with the square of the distance and ends at 170 pixels; at 85
                // pixels d is 0.5 and the blend is 0.18 × 0.75 = 0.135.
                c = Color.Lerp(c, light, 0.18f * MathF.Max(0f, 1f - d * d));
                tex.SetPixel(x, y, c);
            }
        }

        // The mat: a trapezoid seen from the front and above, with a lighter apron edge.
        var mat = Color.FromBytes(40, 92, 180);
        var apron = Color.FromBytes(225, 230, 240);
        float backY = 150f, frontY = 236f, backHalf = 140f, frontHalf = 210f;
        // Ten rows past frontY form the apron; t is clamped at 1 there, so they keep the mat's
        // full front width.
        for (int y = (int)backY; y <= (int)frontY + 10; y++)
        {
            float t = Math.Clamp((y - backY) / (frontY - backY), 0f, 1f);
            float half = backHalf + (frontHalf - backHalf) * t;
            for (int x = (int)(Width / 2 - half); x <= (int)(Width / 2 + half); x++)
                if ((uint)x < Width) tex.SetPixel(x, y, y > frontY ? apron : Color.Lerp(mat, Color.FromBytes(70, 130, 220), 0.4f * (1f - t)));
        }

        // Corner posts and three ropes on each side of the ring.
        var post = Color.FromBytes(60, 62, 72);
        var pad = Color.FromBytes(210, 40, 50);
        Vector2 backLeft = new(Width / 2 - backHalf, backY), backRight = new(Width / 2 + backHalf, backY);
        Vector2 frontLeft = new(Width / 2 - frontHalf, frontY), frontRight = new(Width / 2 + frontHalf, frontY);
        Color[] ropes = [Color.FromBytes(220, 40, 50), Color.White, Color.FromBytes(40, 80, 200)];
        for (int r = 0; r < 3; r++)
        {
            // Heights above the mat, lowest rope first. The highest, 62 at the back and 90 in
            // front, stay below the post tops of 74 and 100.
            float back = 26f + r * 18f, front = 38f + r * 26f;
            Line(tex, backLeft - new Vector2(0, back), backRight - new Vector2(0, back), 2.2f, ropes[r]);
            Line(tex, backLeft - new Vector2(0, back), frontLeft - new Vector2(0, front), 2.6f, ropes[r]);
            Line(tex, backRight - new Vector2(0, back), frontRight - new Vector2(0, front), 2.6f, ropes[r]);
        }
        foreach (var (p, h) in new[] { (backLeft, 74f), (backRight, 74f), (frontLeft, 100f), (frontRight, 100f) })
        {
            // Drawn after the ropes so the posts hide their ends; the height test gives the
            // nearer, 100-pixel posts the thicker strokes.
            Line(tex, p, p - new Vector2(0, h), h > 80f ? 7f : 5f, post);
            Line(tex, p - new Vector2(0, h * 0.35f), p - new Vector2(0, h * 0.95f), h > 80f ? 9f : 7f, pad);
        }

        // Two gold stars over the ring, the game's prize.
        Star(tex, new Vector2(Width / 2 - 150f, 60f), 18f, Color.FromBytes(255, 200, 40));
        Star(tex, new Vector2(Width / 2, 44f), 28f, Color.FromBytes(255, 214, 70));
        Star(tex, new Vector2(Width / 2 + 150f, 60f), 18f, Color.FromBytes(255, 200, 40));
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Draws a soft-edged stroke with round ends, by each pixel's distance to the nearest point of
    /// the segment.
    /// </summary>
    static void Line(Texture tex, Vector2 a, Vector2 b, float width, Color c)
    {
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - width), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + width);
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - width), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + width);
        var ab = b - a;
        // The floor keeps the division below defined when both ends coincide; t is then 0 and a
        // dot is drawn.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-4f);
        for (int y = Math.Max(0, y0); y <= Math.Min(tex.Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(tex.Width - 1, x1); x++)
            {
                var p = new Vector2(x, y);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t);
                // At width 5, cover is full up to 2 pixels from the segment and reaches zero at 3.
                float cover = Math.Clamp(width * 0.5f + 0.5f - d, 0f, 1f);
                if (cover > 0f) tex.SetPixel(x, y, Color.Lerp(tex.GetPixel(x, y), c, cover));
            }
        }
    }

    static void Star(Texture tex, Vector2 centre, float radius, Color c)
    {
        for (int y = (int)(centre.Y - radius - 1); y <= (int)(centre.Y + radius + 1); y++)
        {
            for (int x = (int)(centre.X - radius - 1); x <= (int)(centre.X + radius + 1); x++)
            {
                if ((uint)x >= (uint)tex.Width || (uint)y >= (uint)tex.Height) continue;
                float dx = x - centre.X, dy = y - centre.Y, d = MathF.Sqrt(dx * dx + dy * dy);
                // The quarter turn puts angle zero straight up, so one point of the star faces the
                // top.
                float a = MathF.Atan2(dy, dx) + MathF.PI / 2f;
                float k = MathF.Abs(MathF.Cos(2.5f * a));
                // The cosine peaks every 72 degrees, giving five points. The edge runs from the
                // full radius at a tip to 0.45 of it in a notch, 28 to 12.6 for the middle star;
                // cubing k narrows the points.
                float edge = radius * (0.45f + 0.55f * k * k * k);
                float cover = Math.Clamp(edge + 0.5f - d, 0f, 1f);
                if (cover > 0f) tex.SetPixel(x, y, Color.Lerp(tex.GetPixel(x, y), c, cover));
            }
        }
    }
}
