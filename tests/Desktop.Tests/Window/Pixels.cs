using Ringside.Rendering;

namespace Ringside.Desktop.Tests.Window;

/// <summary>Measures on screenshots, for the window tests.</summary>
internal static class Pixels
{
    /// <summary>Share of the pixels in a rectangle (top-left origin) within a small distance of a colour.</summary>
    public static float Share(Texture shot, int x0, int y0, int w, int h, Color colour, float tolerance = 0.12f)
    {
        int hits = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = shot.GetPixel(x, y);
                if (MathF.Abs(c.R - colour.R) < tolerance && MathF.Abs(c.G - colour.G) < tolerance && MathF.Abs(c.B - colour.B) < tolerance) hits++;
            }
        return hits / (float)(w * h);
    }

    /// <summary>Mean luma of a rectangle (top-left origin), 0 to 1.</summary>
    public static float Luma(Texture shot, int x0, int y0, int w, int h)
    {
        float sum = 0f;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = shot.GetPixel(x, y);
                sum += 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
            }
        return sum / (w * h);
    }
}
