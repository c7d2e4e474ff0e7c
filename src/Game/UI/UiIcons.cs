/*
 * Turns shape functions into 96 by 96 white sprites in which alpha alone carries the picture. A
 * property hands its function to Paint, which samples it at each pixel centre, and the finished
 * sprite stays in a static field for later reads. Shapes are built from Circle, Box, Segment and
 * Polygon: the smaller of two distances joins them, the larger keeps their overlap, and a negated
 * distance cuts one out. A combined value need not be an exact distance, but its sign must be
 * right and its scale roughly true near the edge, where Paint makes the soft border.
 */
using System.Numerics;
using Ringside.Rendering;

namespace Ringside.Game.UI;

/// <summary>
/// The menus' white icons, painted by code from distance functions so their edges stay smooth
/// at any size; an image's colour tints them. Each is painted on first use.
/// </summary>
public static class UiIcons
{
    const int Size = 96;
    static Sprite? _right, _left, _gear, _star, _share, _heart, _speakerOn, _speakerOff, _speakerPressed, _lock, _check, _back, _disc, _ring;

    public static Sprite ArrowRight => _right ??= Paint("ArrowRight", (x, y) => Polygon(x, y, ChevronRight));
    public static Sprite ArrowLeft => _left ??= Paint("ArrowLeft", (x, y) => Polygon(x, y, ChevronLeft));
    public static Sprite Gear => _gear ??= Paint("Gear", GearShape);
    public static Sprite Star => _star ??= Paint("Star", (x, y) => Polygon(x, y, StarOutline));
    public static Sprite Share => _share ??= Paint("Share", ShareShape);
    public static Sprite Heart => _heart ??= Paint("Heart", HeartShape);
    public static Sprite SpeakerOn => _speakerOn ??= Paint("SpeakerOn", (x, y) => MathF.Min(Speaker(x, y), Waves(x, y)));
    public static Sprite SpeakerOff => _speakerOff ??= Paint("SpeakerOff", (x, y) => MathF.Min(Speaker(x, y), Cross(x, y)));
    /// <summary>The sound button while held: the speaker cut out of a disc.</summary>
    public static Sprite SpeakerPressed => _speakerPressed ??= Paint("SpeakerPressed", (x, y) => MathF.Max(Circle(x, y, 0f, 0f, 0.46f), -Speaker(x, y)));
    public static Sprite Lock => _lock ??= Paint("Lock", LockShape);
    public static Sprite Check => _check ??= Paint("Check", (x, y) => MathF.Min(Segment(x, y, -0.3f, 0.02f, -0.08f, 0.24f) - 0.07f, Segment(x, y, -0.08f, 0.24f, 0.32f, -0.22f) - 0.07f));
    /// <summary>
    /// The shaft spans x from -0.08 to 0.32 and the head's base lies at -0.02, so the two overlap
    /// and no seam shows.
    /// </summary>
    public static Sprite Back => _back ??= Paint("Back", (x, y) => MathF.Min(Polygon(x, y, [new(-0.34f, 0f), new(-0.02f, -0.3f), new(-0.02f, 0.3f)]), Box(x, y, 0.12f, 0f, 0.2f, 0.09f)));
    /// <summary>A filled circle, for swatch backs and focus marks.</summary>
    public static Sprite Disc => _disc ??= Paint("Disc", (x, y) => Circle(x, y, 0f, 0f, 0.47f));
    /// <summary>
    /// The absolute value turns the circle's edge into a line, and subtracting 0.04 thickens it to
    /// a band from radius 0.39 to 0.47, level with Disc's rim.
    /// </summary>
    public static Sprite Ring => _ring ??= Paint("Ring", (x, y) => MathF.Abs(Circle(x, y, 0f, 0f, 0.43f)) - 0.04f);

    /// <summary>Paints every icon above now (a start-up worker does, ahead of the menus).</summary>
    public static void PaintAll()
    {
        _ = ArrowRight; _ = ArrowLeft; _ = Gear; _ = Star; _ = Share; _ = Heart; _ = SpeakerOn; _ = SpeakerOff;
        _ = SpeakerPressed; _ = Lock; _ = Check; _ = Back; _ = Disc; _ = Ring;
    }

    // Distance functions work in a unit square centred on 0 with y down; negative is inside.
    static Sprite Paint(string name, Func<float, float, float> shape)
    {
        var tex = new Texture(Size, Size, name);
        float px = 1f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = shape((x + 0.5f) * px - 0.5f, (y + 0.5f) * px - 0.5f);
                // Dividing by the pixel size gives the distance in pixels, so alpha falls from 1
                // to 0 across one pixel: half a pixel inside is 1, on the edge 0.5, half a pixel
                // outside 0.
                float a = Math.Clamp(0.5f - d / px, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.MarkChanged();
        return new Sprite(tex, name);
    }

    // The outlines are made once: a shape is asked for at every pixel it paints.
    static readonly Vector2[] ChevronRight = Chevron(1f), ChevronLeft = Chevron(-1f), StarOutline = StarPoints();

    /// <summary>
    /// A dir of -1 mirrors x and so reverses the winding, which Polygon's even-odd test does not
    /// mind.
    /// </summary>
    static Vector2[] Chevron(float dir) => [new(-0.16f * dir, -0.34f), new(0.26f * dir, 0f), new(-0.16f * dir, 0.34f), new(-0.16f * dir, 0.12f), new(0.02f * dir, 0f), new(-0.16f * dir, -0.12f)];

    static Vector2[] StarPoints()
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are the tips and odd ones the notches. With y down, the start angle of
            // -90 degrees puts point 0 at the top, at (0, -0.42) after the 0.03 shift that
            // balances the star's height.
            float r = i % 2 == 0 ? 0.45f : 0.19f;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.03f);
        }
        return p;
    }

    static float GearShape(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        // Cos(8a) peaks eight times a turn, giving eight teeth. Tripling before the clamp flattens
        // tops and gaps and leaves short slopes between, and the result runs from 0 in a gap to 1
        // on a tooth, so the outer radius goes from 0.33 to 0.43.
        float tooth = Math.Clamp(MathF.Cos(8f * a) * 3f, -1f, 1f) * 0.5f + 0.5f;
        float outer = r - (0.33f + 0.1f * tooth);
        // The second term is positive within radius 0.13, which opens the hub hole.
        return MathF.Max(outer, 0.13f - r);
    }

    static float ShareShape(float x, float y)
    {
        float d = MathF.Min(Circle(x, y, 0.2f, -0.24f, 0.1f), MathF.Min(Circle(x, y, 0.2f, 0.24f, 0.1f), Circle(x, y, -0.22f, 0f, 0.1f)));
        d = MathF.Min(d, Segment(x, y, -0.22f, 0f, 0.2f, -0.24f) - 0.035f);
        return MathF.Min(d, Segment(x, y, -0.22f, 0f, 0.2f, 0.24f) - 0.035f);
    }

    static float HeartShape(float x, float y)
    {
        float d = MathF.Min(Circle(x, y, -0.15f, -0.1f, 0.17f), Circle(x, y, 0.15f, -0.1f, 0.17f));
        // The triangle's upper corners lie just inside the two lobes, so the outline passes from
        // curve to slope without a step.
        return MathF.Min(d, Polygon(x, y, [new(-0.305f, -0.04f), new(0.305f, -0.04f), new(0f, 0.36f)]));
    }

    static float Speaker(float x, float y) =>
        MathF.Min(Box(x, y, -0.28f, 0f, 0.08f, 0.1f), Polygon(x, y, [new(-0.24f, -0.1f), new(-0.02f, -0.3f), new(-0.02f, 0.3f), new(-0.24f, 0.1f)]));

    static float Waves(float x, float y)
    {
        // A distance of 1 is far outside and paints nothing, which keeps the left halves of the
        // rings off the speaker.
        if (x < 0.04f) return 1f;
        float r = MathF.Sqrt((x + 0.02f) * (x + 0.02f) + y * y);
        // Two arcs of radius 0.16 and 0.32 share the centre (-0.02, 0). The last term is zero
        // inside a wedge of about 48 degrees above and below the x axis and grows beyond it, which
        // ends the arcs there.
        return MathF.Min(MathF.Abs(r - 0.16f) - 0.035f, MathF.Abs(r - 0.32f) - 0.035f) + MathF.Max(0f, MathF.Abs(y) - (x + 0.02f) * 1.1f);
    }

    static float Cross(float x, float y) =>
        MathF.Min(Segment(x, y, 0.1f, -0.14f, 0.36f, 0.14f), Segment(x, y, 0.1f, 0.14f, 0.36f, -0.14f)) - 0.04f;

    static float LockShape(float x, float y)
    {
        float body = Box(x, y, 0f, 0.14f, 0.25f, 0.18f) - 0.03f;
        // The ring is kept only above y = 0. The body's top edge is at 0.14 - 0.18 - 0.03 = -0.07,
        // so the cut ends are hidden inside the body.
        float shackle = MathF.Max(MathF.Abs(Circle(x, y, 0f, -0.1f, 0.16f)) - 0.045f, y - 0f);
        float keyhole = MathF.Min(Circle(x, y, 0f, 0.1f, 0.05f), Box(x, y, 0f, 0.18f, 0.022f, 0.07f));
        return MathF.Min(MathF.Max(body, -keyhole), shackle);
    }

    static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    static float Box(float x, float y, float cx, float cy, float hx, float hy)
    {
        float dx = MathF.Abs(x - cx) - hx, dy = MathF.Abs(y - cy) - hy;
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        // Outside, the first term is the distance to the nearest side or corner and the second is
        // 0. Inside, the first is 0 and the second is minus the depth to the nearest side: the
        // centre of a box with half sizes 0.2 and 0.09 gives -0.09.
        return outside + MathF.Min(MathF.Max(dx, dy), 0f);
    }

    /// <summary>
    /// Unsigned distance to a line with round ends; callers subtract half the stroke width to give
    /// it an inside. The two ends must differ, as the squared length is a divisor.
    /// </summary>
    static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(x - ax, y - ay);
        var ab = new Vector2(bx - ax, by - ay);
        float t = Math.Clamp(Vector2.Dot(p, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - ab * t).Length();
    }

    /// <summary>Signed distance to a simple polygon (even-odd inside test).</summary>
    static float Polygon(float x, float y, ReadOnlySpan<Vector2> v)
    {
        var p = new Vector2(x, y);
        float d = float.MaxValue;
        bool inside = false;
        // Starting j at the last point includes the closing edge, so outlines need not repeat
        // their first point. Until the loop ends, d holds a squared distance.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossed by a ray towards +x flips the state. Comparing both ends with the
            // same strict test counts a shared corner once and skips level edges, which would
            // otherwise divide by zero.
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        d = MathF.Sqrt(d);
        return inside ? -d : d;
    }
}
