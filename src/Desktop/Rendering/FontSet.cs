using Raylib_cs;
using Ringside.Diagnostics;

namespace Ringside.Desktop.Rendering;

/// <summary>
/// The UI's regular and bold fonts: a TTF found on the system (DejaVu or Noto on Linux, Segoe
/// UI or Arial on Windows, Helvetica or Arial on macOS), loaded once with the characters the
/// game writes; raylib's own font when none is found.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int AtlasSize = 64;

    static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    readonly bool _ownRegular, _ownBold;

    /// <summary>A font's glyphs and atlas (with its mip levels) made on the CPU, ready to upload; or where none was found.</summary>
    sealed class Rasterized
    {
        public string? Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
    }

    const int Padding = 4;
    static Task<Rasterized>? _regular, _bold;

    /// <summary>
    /// Starts making both fonts' glyphs and atlases on workers (that needs no window), so it
    /// overlaps the opening of the window; the font set made later takes them over.
    /// </summary>
    public static void BeginLoading()
    {
        var codepoints = Codepoints();
        _regular ??= Task.Run(() => Rasterize(RegularCandidates, codepoints));
        _bold ??= Task.Run(() => Rasterize(BoldCandidates, codepoints));
    }

    public FontSet()
    {
        var codepoints = Codepoints();
        var regular = Take(ref _regular) ?? Rasterize(RegularCandidates, codepoints);
        var bold = Take(ref _bold) ?? Rasterize(BoldCandidates, codepoints);
        (Regular, _ownRegular, RegularPath) = Upload(regular);
        (Bold, _ownBold, BoldPath) = Upload(bold);
        if (!_ownBold && _ownRegular)
        {
            Bold = Regular;
            BoldPath = RegularPath;
        }
        if (!_ownRegular) Log.Warning("No system font found (DejaVu, Noto, Segoe UI, Arial or Helvetica); using raylib's own font.");
    }

    static Rasterized? Take(ref Task<Rasterized>? task)
    {
        var t = task;
        task = null;
        if (t == null) return null;
        try { return t.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Warning($"Making the fonts ahead failed ({e.Message}); making them now.");
            return null;
        }
    }

    // What raylib's LoadFontEx does before its upload (glyphs at the atlas size, packed into one
    // image), and the atlas's mip levels, which the GL would otherwise make on the main thread:
    // on a software renderer that alone cost tens of milliseconds of start-up.
    static Rasterized Rasterize(string[] candidates, int[] codepoints)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) continue;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
            if (atlas.Data == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                continue;
            }
            CropToUsedRows(&atlas, recs, codepoints.Length);
            Raylib.ImageMipmaps(&atlas);
            return new Rasterized { Path = path, Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
        }
        return new Rasterized();
    }

    /// <summary>
    /// raylib packs the glyphs into a square atlas and leaves the rows below the last glyph empty
    /// (over a third of it at this size). The atlas is cut to a multiple of 128 rows past the last
    /// glyph: the first mip levels halve it exactly, as they halve the square, and the texture the
    /// renderer keeps is that much smaller.
    /// </summary>
    static void CropToUsedRows(Raylib_cs.Image* atlas, Rectangle* recs, int count)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int rows = ((int)MathF.Ceiling(bottom) + Padding + 127) / 128 * 128;
        if (rows < atlas->Height) Raylib.ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, rows));
    }

    static (Font font, bool own, string? path) Upload(Rasterized r)
    {
        if (r.Path == null) return (Raylib.GetFontDefault(), false, null);
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = r.Count,
            GlyphPadding = Padding,
            Glyphs = r.Glyphs,
            Recs = r.Recs,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        // Mipmaps keep small labels crisp when the big atlas is drawn small.
        if (font.Texture.Mipmaps <= 1)
        {
            var tex = font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            font.Texture = tex;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true, r.Path);
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public string? RegularPath { get; }
    public string? BoldPath { get; }

    /// <summary>Printable ASCII, Latin-1 and the punctuation, currency and arrows the game writes.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(Regular);
        if (_ownBold) Raylib.UnloadFont(Bold);
    }
}
