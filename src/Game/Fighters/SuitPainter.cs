using Ringside.Rendering;

namespace Ringside.Game.Fighters;

/// <summary>
/// The fighters' suits, painted by code: five colour schemes for each of the four fighters,
/// each fighter with its own pattern, and a round swatch of every suit for the colour menu.
/// </summary>
public static class SuitPainter
{
    public const int FighterCount = 4;
    public const int ColourCount = 5;
    public const int TextureSize = 128;
    public const int SwatchSize = 64;

    public readonly record struct Scheme(Color Suit, Color Pattern, Color Trim);

    // Per fighter, five schemes: suit, pattern and trim colours.
    static readonly Scheme[][] Schemes =
    [
        [
            new(Hex(0xC62828), Hex(0xFFFFFF), Hex(0x212121)),
            new(Hex(0x1565C0), Hex(0xFFD600), Hex(0x0D1B3E)),
            new(Hex(0x2E7D32), Hex(0xE8F5E9), Hex(0x1B3A1C)),
            new(Hex(0x212121), Hex(0xFF6F00), Hex(0xFFB300)),
            new(Hex(0x6A1B9A), Hex(0x00E5FF), Hex(0xF5F5F5)),
        ],
        [
            new(Hex(0xF9A825), Hex(0x3E2723), Hex(0xB71C1C)),
            new(Hex(0x00897B), Hex(0xFFFFFF), Hex(0x004D40)),
            new(Hex(0xAD1457), Hex(0xFCE4EC), Hex(0x311B92)),
            new(Hex(0x37474F), Hex(0x76FF03), Hex(0x102027)),
            new(Hex(0xE65100), Hex(0x212121), Hex(0xFFF3E0)),
        ],
        [
            new(Hex(0x283593), Hex(0xFFFFFF), Hex(0xD32F2F)),
            new(Hex(0xC0CA33), Hex(0x1B5E20), Hex(0x33691E)),
            new(Hex(0x5D4037), Hex(0xFFCC80), Hex(0x3E2723)),
            new(Hex(0xEC407A), Hex(0xFFFF8D), Hex(0x880E4F)),
            new(Hex(0xECEFF1), Hex(0x1E88E5), Hex(0x263238)),
        ],
        [
            new(Hex(0x111111), Hex(0xE53935), Hex(0xBDBDBD)),
            new(Hex(0x0277BD), Hex(0xFF9100), Hex(0xE1F5FE)),
            new(Hex(0x558B2F), Hex(0xFFEB3B), Hex(0x1B2610)),
            new(Hex(0x8E24AA), Hex(0xFFFFFF), Hex(0xFFC400)),
            new(Hex(0xB71C1C), Hex(0xFFD54F), Hex(0x212121)),
        ],
    ];

    public static Scheme SchemeOf(int fighter, int colour) => Schemes[fighter - 1][colour - 1];

    public static string TexturePath(int fighter, int colour) => "Textures/Character" + fighter + "/" + colour;
    public static string SwatchPath(int fighter, int colour) => "RefCharacters/P" + fighter + "_" + colour;

    /// <summary>Answers the texture and swatch paths; null for anything else.</summary>
    public static object? Provide(string path)
    {
        if (TryParse(path, "Textures/Character", '/', out int f, out int c)) return PaintSuit(f, c);
        if (TryParse(path, "RefCharacters/P", '_', out f, out c)) return PaintSwatch(f, c);
        return null;
    }

    static bool TryParse(string path, string prefix, char separator, out int fighter, out int colour)
    {
        fighter = colour = 0;
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var rest = path.AsSpan(prefix.Length);
        int cut = rest.IndexOf(separator);
        if (cut <= 0) return false;
        return IsPlainNumber(rest[..cut], out fighter) && IsPlainNumber(rest[(cut + 1)..], out colour)
            && fighter is >= 1 and <= FighterCount && colour is >= 1 and <= ColourCount;
    }

    // Paths carry decimal numbers without leading zeros or signs.
    static bool IsPlainNumber(ReadOnlySpan<char> s, out int value)
    {
        value = 0;
        if (s.Length is 0 or > 3 || (s.Length > 1 && s[0] == '0')) return false;
        foreach (char ch in s)
        {
            if (ch is < '0' or > '9') return false;
            value = value * 10 + (ch - '0');
        }
        return true;
    }

    public static Texture PaintSuit(int fighter, int colour)
    {
        var scheme = SchemeOf(fighter, colour);
        int n = TextureSize;
        var tex = new Texture(n, n, TexturePath(fighter, colour));
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                Color c = InPattern(fighter, u, v) ? scheme.Pattern : scheme.Suit;
                if (v < 0.08f || v > 0.92f) c = scheme.Trim;
                else if (v < 0.11f || v > 0.89f) c = Color.Lerp(scheme.Trim, scheme.Pattern, 0.5f);
                // A faint weave so large flat parts do not look like plastic.
                float weave = ((x + y) & 3) == 0 ? 0.94f : 1f;
                float grain = 0.96f + 0.04f * Hash(x, y);
                c = c * (weave * grain);
                tex.SetPixel(x, y, c with { A = 1f });
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Each fighter's own pattern over the unit square of the texture.</summary>
    static bool InPattern(int fighter, float u, float v)
    {
        switch (fighter)
        {
            case 1: // twin racing stripes
                return MathF.Abs(u - 0.40f) < 0.035f || MathF.Abs(u - 0.60f) < 0.035f;
            case 2: // chevrons
            {
                float w = Frac(v * 4f + MathF.Abs(u - 0.5f) * 2f);
                return w < 0.22f;
            }
            case 3: // stars on a grid, drawn as five-point shapes
                return Star(Frac(u * 4f) - 0.5f, Frac(v * 4f) - 0.5f, 0.33f);
            default: // a lightning band across the middle
            {
                float zig = 0.5f + 0.08f * Triangle(u * 6f);
                return MathF.Abs(v - zig) < 0.06f;
            }
        }
    }

    static bool Star(float x, float y, float r)
    {
        float d = MathF.Sqrt(x * x + y * y);
        if (d > r) return false;
        float a = MathF.Atan2(y, x);
        // Radius of a five-point star at this angle: between the inner and the outer radius.
        float k = MathF.Abs(MathF.Cos(2.5f * a));
        float edge = r * (0.45f + 0.55f * k * k * k);
        return d < edge;
    }

    static float Triangle(float t) => 4f * MathF.Abs(Frac(t) - 0.5f) - 1f;
    static float Frac(float t) => t - MathF.Floor(t);

    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>A round swatch of the suit with a light rim, transparent outside.</summary>
    public static Sprite PaintSwatch(int fighter, int colour)
    {
        var suit = PaintSuit(fighter, colour);
        int n = SwatchSize;
        var tex = new Texture(n, n, SwatchPath(fighter, colour));
        float c0 = (n - 1) / 2f, r = n / 2f - 1f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x - c0, dy = y - c0;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r + 0.5f) { tex.SetPixel(x, y, Color.Clear); continue; }
                // Sample the middle of the suit, where the pattern is.
                var c = suit.GetPixel(x * suit.Width / n, (int)(suit.Height * (0.15f + 0.7f * y / n)));
                if (d > r - 4f) c = new Color(0.96f, 0.96f, 0.96f);
                float alpha = Math.Clamp(r + 0.5f - d, 0f, 1f);
                // A soft highlight at the top left gives the swatch a button's roundness.
                float shade = 1f + 0.18f * MathF.Max(0f, 1f - MathF.Sqrt((dx + r * 0.4f) * (dx + r * 0.4f) + (dy + r * 0.4f) * (dy + r * 0.4f)) / r);
                tex.SetPixel(x, y, (c * shade) with { A = alpha });
            }
        }
        tex.MarkChanged();
        return new Sprite(tex, SwatchPath(fighter, colour));
    }

    static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
