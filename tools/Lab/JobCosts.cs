using System.Globalization;
using System.Text;
using Ringside.Storage;

namespace Ringside.Lab;

/// <summary>
/// How long each match took the last time it was played, kept between runs in the temporary
/// folder so the next run can hand the longest out first; losing the file only costs order.
/// </summary>
internal static class JobCosts
{
    // The options that change how a match plays (and so how long it takes).
    static readonly string[] PlayOptions = ["--difficulty", "--level", "--tune", "--solver", "--substeps"];

    static string FilePath => Path.Combine(Path.GetTempPath(), "ringside-balance", "match-seconds.tsv");

    public static string Key(string[] args, string setup)
    {
        var parts = new List<string>();
        foreach (var option in PlayOptions)
        {
            var value = LabArgs.StringArg(args, option);
            if (value != null) parts.Add(option + "=" + value);
        }
        parts.Add(setup);
        return string.Join("|", parts);
    }

    public static Dictionary<string, double> Load()
    {
        var costs = new Dictionary<string, double>();
        try
        {
            foreach (var line in File.ReadLines(FilePath))
            {
                int tab = line.LastIndexOf('\t');
                if (tab > 0 && double.TryParse(line.AsSpan(tab + 1), CultureInfo.InvariantCulture, out var s)) costs[line[..tab]] = s;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return costs;
    }

    public static void Save(Dictionary<string, double> costs)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var temp = FilePath + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
            var text = string.Concat(costs.Select(c => c.Key + "\t" + c.Value.ToString("F4", CultureInfo.InvariantCulture) + Environment.NewLine));
            SafeFile.Write(FilePath, temp, Encoding.UTF8.GetBytes(text));
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
