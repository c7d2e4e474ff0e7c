using System.Globalization;
using System.Text;

namespace Ringside.Diagnostics;

/// <summary>
/// Text made safe for a terminal: control characters (escape sequences, bells, NULs from a
/// binary file) become visible \u escapes; line breaks and tabs stay.
/// </summary>
public static class Printable
{
    public static string Of(string text)
    {
        int i = 0;
        while (i < text.Length && IsSafe(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (IsSafe(c)) sb.Append(c);
            else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // Format characters include the bidirectional overrides that can make a line read backwards.
    static bool IsSafe(char c) =>
        c == '\n' || c == '\t' || (!char.IsControl(c) && char.GetUnicodeCategory(c) != UnicodeCategory.Format);
}
