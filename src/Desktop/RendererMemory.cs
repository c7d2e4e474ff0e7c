using System.Text;
using Ringside.Diagnostics;
using Ringside.Storage;

namespace Ringside.Desktop;

/// <summary>
/// The GL renderer the last start found, kept in the data folder, so a start whose renderer
/// cannot be asked before the window opens still asks for a plain window on a software
/// rasterizer. A missing or unreadable file counts as unknown; anything there but a small plain
/// file (a pipe, a device, a folder) is ignored with one log line and replaced at the next note.
/// </summary>
internal static class RendererMemory
{
    const string FileName = "renderer.txt";
    const int MaxBytes = 1024;

    public static string? Last(string dataFolder)
    {
        var text = Read(dataFolder, out string? refusal);
        if (refusal != null) Log.Warning($"{Path.Combine(dataFolder, FileName)} {refusal}; the renderer of the last start is not known.");
        return text;
    }

    static string? Read(string dataFolder, out string? refusal)
    {
        refusal = null;
        try
        {
            return SafeFile.TryReadSmall(Path.Combine(dataFolder, FileName), MaxBytes, out var bytes, out refusal)
                ? Encoding.UTF8.GetString(bytes).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Remember(string dataFolder, string? renderer)
    {
        if (string.IsNullOrEmpty(renderer) || Read(dataFolder, out _) == renderer) return;
        string target = Path.Combine(dataFolder, FileName), temp = target + ".tmp";
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Written beside and renamed over, so a pipe or a device link in its place is replaced, never opened.
            SafeFile.Write(target, temp, Encoding.UTF8.GetBytes(renderer));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not note the renderer in the data folder: {e.Message}");
        }
    }
}
