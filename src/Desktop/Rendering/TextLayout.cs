/*
 * Turns a text's string into codepoints, pixel advances and line ranges. A caller asks Matches
 * whether the stored result still fits and calls Build when it does not. Build decodes, measures
 * each codepoint, then breaks lines in one pass, with AddLine trimming and storing each. The
 * arrays are reused and only grow, so just the first Count codepoints and LineCount lines are
 * valid.
 */
using Raylib_cs;
using Ringside.UI;

namespace Ringside.Desktop.Rendering;

/// <summary>
/// A text widget's string decoded once into codepoints and broken into lines for one font,
/// size and width; kept in the widget's render cache and rebuilt only when one of those changes.
/// </summary>
internal sealed class TextLayout
{
    public int Version = -1;
    public float PixelSize, Width;
    public bool Wrap, Bold;
    public int[] Codepoints = new int[16];
    public int Count;
    // Lines as (start, length, width in pixels).
    public (int Start, int Length, float Width)[] Lines = new (int, int, float)[4];
    public int LineCount;
    /// <summary>
    /// Pixel advance of each entry in Codepoints, by the same index.
    /// </summary>
    float[] _advances = new float[16];

    /// <summary>
    /// Width matters only when wrapping, so resizing an unwrapped text keeps its layout.
    /// </summary>
    public bool Matches(Text text, float pixelSize, float width, bool bold) =>
        Version == text.Version && PixelSize == pixelSize && Wrap == text.Wrap && Bold == bold && (!Wrap || Width == width);

    public unsafe void Build(Text text, Font font, float pixelSize, float width, bool bold)
    {
        Version = text.Version;
        PixelSize = pixelSize;
        Width = width;
        Wrap = text.Wrap;
        Bold = bold;

        var s = text.Value;
        // A UTF-16 unit yields at most one codepoint, so the string's length is room enough.
        if (Codepoints.Length < s.Length) Array.Resize(ref Codepoints, s.Length * 2);
        Count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            // A surrogate pair becomes one codepoint, and ++i steps over its second half; a lone
            // surrogate is kept as it is.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
            if (cp == '\r') continue;
            Codepoints[Count++] = cp == '\t' ? ' ' : cp;
        }
        if (_advances.Length < Count) Array.Resize(ref _advances, Count * 2);
        float scale = pixelSize / Math.Max(font.BaseSize, 1);
        for (int i = 0; i < Count; i++)
        {
            int cp = Codepoints[i];
            if (cp == '\n') { _advances[i] = 0; continue; }
            int g = Raylib.GetGlyphIndex(font, cp);
            float adv = font.Glyphs[g].AdvanceX;
            // A glyph without an advance takes the width of its atlas rectangle.
            if (adv == 0) adv = font.Recs[g].Width;
            _advances[i] = adv * scale + Spacing(pixelSize);
        }

        LineCount = 0;
        int start = 0;
        float lineWidth = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        for (int i = 0; i < Count; i++)
        {
            int cp = Codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i - start, lineWidth);
                start = i + 1; lineWidth = 0; lastSpace = -1;
                continue;
            }
            // The width is noted before the space is added, so a line broken here excludes it.
            if (cp == ' ') { lastSpace = i; widthAtSpace = lineWidth; }
            lineWidth += _advances[i];
            // Requiring i > start leaves at least one codepoint on a line, even in a box narrower
            // than a glyph.
            if (Wrap && width > 0 && lineWidth > width && i > start)
            {
                if (lastSpace > start)
                {
                    // With advances of 10 and width 45, "aa bb" overflows at the last b: the line
                    // is (0, 2, 20), and the next starts at 3 with width 20.
                    AddLine(start, lastSpace - start, widthAtSpace);
                    start = lastSpace + 1;
                    lineWidth = 0;
                    for (int k = start; k <= i; k++) lineWidth += _advances[k];
                }
                else
                {
                    // One word wider than the box: break it where it overflows.
                    AddLine(start, i - start, lineWidth - _advances[i]);
                    start = i;
                    lineWidth = _advances[i];
                }
                lastSpace = -1;
            }
        }
        // The last line is added even when empty, so empty text has one line and a final newline
        // opens another.
        AddLine(start, Count - start, lineWidth);
    }

    public static float Spacing(float pixelSize) => pixelSize * 0.01f;

    void AddLine(int start, int length, float width)
    {
        // Trailing spaces take no room at a right or centred edge.
        while (length > 0 && Codepoints[start + length - 1] == ' ')
        {
            width -= _advances[start + length - 1];
            length--;
        }
        if (LineCount == Lines.Length) Array.Resize(ref Lines, Lines.Length * 2);
        // Max absorbs rounding left by the subtractions.
        Lines[LineCount++] = (start, length, Math.Max(0, width));
    }
}
