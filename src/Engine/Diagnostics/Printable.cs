using System.Globalization;
using System.Text;

namespace Ringside.Diagnostics;

/// <summary>
/// Text made safe for a terminal: control characters (escape sequences, bells, NULs from a
/// binary file) become visible \u escapes; line breaks and tabs stay, unless the text is
/// wanted on one line (<see cref="Inline"/>).
/// </summary>
public static class Printable
{
    public static string Of(string text) => Escape(text, keepBreaks: true);

    /// <summary>Every control character escaped, line breaks and tabs too: a name read from a file stays on its line.</summary>
    public static string Inline(string text) => Escape(text, keepBreaks: false);

    /// <summary>True when <see cref="Inline"/> would leave the text as it is: no control, format or separator character.</summary>
    public static bool IsInline(string text)
    {
        foreach (char c in text)
            if (!IsSafe(c, keepBreaks: false)) return false;
        return true;
    }

    static string Escape(string text, bool keepBreaks)
    {
        int i = 0;
        while (i < text.Length && IsSafe(text[i], keepBreaks)) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (IsSafe(c, keepBreaks)) sb.Append(c);
            else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // Format characters include the bidirectional overrides that can make a line read backwards;
    // the Unicode line and paragraph separators break a line in some viewers.
    static bool IsSafe(char c, bool keepBreaks)
    {
        if (c == '\n' || c == '\t') return keepBreaks;
        if (char.IsControl(c)) return false;
        var category = char.GetUnicodeCategory(c);
        return category is not (UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
    }
}
