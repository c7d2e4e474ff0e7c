using System.Globalization;
using System.Text.RegularExpressions;

namespace Ringside.Game.Sharing;

/// <summary>
/// The names of the pictures the game writes for sharing. Every name is a plain file name
/// that is legal on every desktop, so the files stay directly inside the data folder; the
/// date-named ones are written with the invariant culture, the same on every machine.
/// </summary>
public static partial class ShareFileNames
{
    /// <summary>Day, month, four-digit year, then 24-hour time; "-" between the time's parts, since ":" is not allowed in a Windows file name.</summary>
    public const string DatePattern = "dd-MM-yyyy_HH-mm-ss";

    const int MaxLength = 200;
    static readonly char[] Forbidden = ['<', '>', ':', '"', '/', '\\', '|', '?', '*'];
    static readonly string[] ReservedNames = ["CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];

    /// <summary>The capture file for a moment of local time: date, "_", then the picture's name.</summary>
    public static string DateNamed(DateTime localTime, string name) =>
        localTime.ToString(DatePattern, CultureInfo.InvariantCulture) + "_" + name;

    /// <summary>Whether a file name is one <see cref="DateNamed"/> makes for this picture name.</summary>
    public static bool IsDateNamed(string fileName, string name) =>
        fileName.Length == DatePattern.Length + 1 + name.Length
        && fileName.EndsWith("_" + name, StringComparison.Ordinal)
        && DatePrefix().IsMatch(fileName.AsSpan(0, DatePattern.Length));

    /// <summary>
    /// A PNG file name with no folder part, no character any desktop forbids, no trailing dot
    /// or space and no reserved device name, so it can only name a file right in the folder it is joined to.
    /// </summary>
    public static bool IsPlainPngName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength) return false;
        if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || name.Length == 4) return false;
        if (name.IndexOfAny(Forbidden) >= 0 || name.EndsWith(' ') || name.EndsWith('.') || name.StartsWith(' ')) return false;
        foreach (char c in name)
            if (char.IsControl(c)) return false;
        string stem = name[..name.IndexOf('.')];
        foreach (var reserved in ReservedNames)
            if (string.Equals(stem, reserved, StringComparison.OrdinalIgnoreCase)) return false;
        return Path.GetFileName(name) == name;
    }

    [GeneratedRegex(@"^[0-9]{2}-[0-9]{2}-[0-9]{4}_[0-9]{2}-[0-9]{2}-[0-9]{2}$", RegexOptions.CultureInvariant)]
    private static partial Regex DatePrefix();
}
