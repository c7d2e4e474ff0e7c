/*
 * Paints an arena's textures pixel by pixel from its theme: the mat, the crowd, a hall floor tile
 * and the menu picture. Each painter creates a Texture, fills it through SetPixel, calls
 * MarkChanged once at the end and returns it. Later writes cover earlier ones, so the drawing
 * order decides what appears in front. The menu picture runs the crowd painter for its stands,
 * while Star, FillRect and DrawLine are small shape helpers. Random details come from fixed seeds,
 * so the same theme and number are painted alike each time.
 */
using Ringside.Diagnostics;
using Ringside.Rendering;

namespace Ringside.Game.Arenas;

/// <summary>Pictures of the arenas painted by code: the mat canvas, the crowd and the preview.</summary>
public static class ArenaPainter
{
    /// <summary>The mat: canvas colour, a border stripe and the arena's round logo in the middle.</summary>
    public static Texture PaintMat(ArenaTheme theme, int number)
    {
        const int n = 256;
        var tex = new Texture(n, n, "Arena/Mat" + number);
        var border = Color.Lerp(theme.Mat, theme.MatLogo, 0.35f);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Pixel centres map to a square centred on zero; the half pixel keeps it
                // symmetric, so x = 0 gives -0.498 and x = 255 gives 0.498.
                float u = (x + 0.5f) / n - 0.5f, v = (y + 0.5f) / n - 0.5f;
                // The larger of the two axis distances is constant along a square, which makes the
                // border stripe square, while r makes the logo's ring round.
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                float r = MathF.Sqrt(u * u + v * v);
                Color c = theme.Mat;
                if (edge > 0.44f && edge < 0.465f) c = border;
                if (r > 0.16f && r < 0.185f) c = theme.MatLogo;
                else if (r < 0.13f && Star(u, v, 0.13f)) c = theme.MatLogo;
                // Canvas weave and wear: a little darker toward the middle where fighters stand.
                float weave = ((x ^ y) & 2) == 0 ? 1f : 0.97f;
                // Wear takes off at most 2.1% at the centre (0.06 * 0.35) and fades to nothing at
                // r = 0.35.
                float wear = 1f - 0.06f * MathF.Max(0f, 0.35f - r);
                tex.SetPixel(x, y, (c * (weave * wear)) with { A = 1f });
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// True inside a five-pointed star of outer radius r. |cos(2.5a)| peaks every 72 degrees,
    /// giving five tips at full radius and notches at 0.42 r halfway between; for r = 0.13 the
    /// notches lie at about 0.055. The quarter turn added to the angle points one tip toward
    /// negative y.
    /// </summary>
    static bool Star(float x, float y, float r)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x) + MathF.PI / 2f;
        float k = MathF.Abs(MathF.Cos(2.5f * a));
        return d < r * (0.42f + 0.58f * k * k * k);
    }

    /// <summary>Rows of spectators as specks of colour on the stand's base colour.</summary>
    public static Texture PaintCrowd(ArenaTheme theme, int number)
    {
        const int w = 128, h = 64;
        var tex = new Texture(w, h, "Arena/Crowd" + number);
        var shirts = new[] { theme.RopeTop, theme.RopeMiddle, theme.Pad, theme.MatLogo, Color.White, theme.Mat };
        var skin = Color.FromBytes(224, 178, 140);
        var baseColour = theme.Crowd * 0.6f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, baseColour with { A = 1f });
        // Seeded by arena number, and the draws are taken in a fixed order (shift, shirt, blend),
        // so an extra draw in the loop would change every later spectator.
        var rng = new RandomSource(1000 + number);
        for (int row = 0; row < 8; row++)
        {
            int top = row * 8;
            for (int seat = 0; seat < 21; seat++)
            {
                // Seats are 6 pixels apart and odd rows move by half a seat, so heads show between
                // those of the row in front.
                int cx = seat * 6 + 2 + (row & 1) * 3 + rng.Range(-1, 2);
                var shirt = Color.Lerp(shirts[rng.Range(0, shirts.Length)], theme.Crowd, rng.Range(0.2f, 0.6f));
                FillRect(tex, cx - 2, top + 4, 5, 4, shirt);
                FillRect(tex, cx - 1, top + 1, 3, 3, Color.Lerp(skin, theme.Crowd, 0.3f));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Does no clipping of its own: coordinates reach SetPixel as they are given.
    /// </summary>
    static void FillRect(Texture tex, int x0, int y0, int w, int h, Color c)
    {
        c = c with { A = 1f };
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                tex.SetPixel(x, y, c);
    }

    /// <summary>The arena menu's picture: backdrop, hall floor and the ring seen from the side, a little above.</summary>
    public static Texture PaintPreview(ArenaTheme theme, int number)
    {
        const int w = 256, h = 144;
        var tex = new Texture(w, h, ArenaContent.PreviewPath(number));
        int horizon = 70;
        for (int y = 0; y < h; y++)
        {
            var row = y < horizon
                ? Color.Lerp(theme.SkyTop, theme.SkyBottom, y / (float)horizon)
                : Color.Lerp(theme.HallFloor, theme.HallFloor * 0.6f, (y - horizon) / (float)(h - horizon));
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, row with { A = 1f });
        }
        // Stands along the horizon.
        var crowd = PaintCrowd(theme, number);
        // Fills rows 40 to 69 from every second crowd row, which squashes the picture to half
        // height; its 128-pixel width repeats twice across.
        for (int y = 40; y < horizon; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, crowd.GetPixel(x % crowd.Width, (y - 40) * 2 % crowd.Height));

        // The ring: a trapezoid of mat over the apron and skirt.
        float cx = w / 2f;
        int matTop = 84, matBottom = 112, skirtBottom = 130;
        for (int y = matTop; y <= skirtBottom; y++)
        {
            // t runs from 0 at the back edge (y = 84) to 1 at the front (y = 112), widening the
            // half width from 70 to 100. Below that t passes 1, so the skirt uses a fixed 104
            // instead.
            float t = (y - matTop) / (float)(matBottom - matTop);
            float half = y <= matBottom ? 70f + 30f * t : 104f;
            Color c = y < matBottom - 2 ? Color.Lerp(theme.Mat * 0.85f, theme.Mat, t)
                : y < matBottom + 2 ? theme.Apron : theme.Skirt;
            for (int x = (int)(cx - half); x <= (int)(cx + half); x++) tex.SetPixel(x, y, c with { A = 1f });
        }
        // Posts and ropes.
        int[] postX = [(int)(cx - 72), (int)(cx + 72), (int)(cx - 102), (int)(cx + 102)];
        int[] postBase = [matTop, matTop, matBottom, matBottom];
        for (int p = 0; p < 4; p++)
            FillRect(tex, postX[p] - 2, postBase[p] - 30, 4, 30, theme.Post);
        Color[] ropes = [theme.RopeTop, theme.RopeMiddle, theme.RopeBottom];
        for (int r = 0; r < 3; r++)
        {
            // Ropes sit 26, 18 and 10 pixels above the post bases, all below the 30-pixel post
            // tops.
            int lift = 26 - r * 8;
            DrawLine(tex, postX[0], matTop - lift, postX[1], matTop - lift, ropes[r]);
            DrawLine(tex, postX[2], matBottom - lift, postX[3], matBottom - lift, ropes[r]);
            DrawLine(tex, postX[0], matTop - lift, postX[2], matBottom - lift, ropes[r]);
            DrawLine(tex, postX[1], matTop - lift, postX[3], matBottom - lift, ropes[r]);
        }
        tex.MarkChanged();
        return tex;
    }

    static void DrawLine(Texture tex, int x0, int y0, int x1, int y1, Color c)
    {
        // One step per pixel of the longer axis leaves no gaps: (56, 58) to (26, 86) takes 30
        // steps. A single-point line has 0 steps, so t is set to 0 rather than dividing by zero.
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int s = 0; s <= steps; s++)
        {
            float t = steps == 0 ? 0 : s / (float)steps;
            int x = (int)MathF.Round(x0 + (x1 - x0) * t), y = (int)MathF.Round(y0 + (y1 - y0) * t);
            tex.SetPixel(x, y, c with { A = 1f });
            tex.SetPixel(x, y + 1, (c * 0.7f) with { A = 1f });
        }
    }

    /// <summary>One tile of the hall floor: boards, sand, ice or stone by the arena's surroundings.</summary>
    public static Texture PaintHallFloor(ArenaTheme theme)
    {
        const int n = 64;
        var tex = new Texture(n, n, "Arena/HallFloor");
        var rng = new RandomSource(77);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float k = 1f;
                switch (theme.Surroundings)
                {
                    case ArenaSurroundings.Beach:
                        k = 0.92f + 0.12f * rng.Value;
                        break;
                    case ArenaSurroundings.Temple:
                        k = (x % 32 < 1 || y % 32 < 1) ? 0.6f : 0.9f + 0.1f * rng.Value;
                        break;
                    case ArenaSurroundings.Ice:
                        k = (x + y) % 64 < 2 ? 1.15f : 1f;
                        break;
                    default:
                        // Boards are 16 pixels high with a dark seam on their first row. The
                        // factor 23 staggers the end joints, which fall at x = 0, 41, 18 and 59
                        // for the four boards.
                        k = (y % 16 == 0) ? 0.75f : ((x + (y / 16) * 23) % 64 == 0 ? 0.8f : 0.95f + 0.05f * rng.Value);
                        break;
                }
                tex.SetPixel(x, y, (theme.HallFloor * k) with { A = 1f });
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
