using Ringside.Diagnostics;

namespace Ringside.Desktop;

/// <summary>
/// The GL renderer the last start found, kept in the data folder, so a start on a software
/// rasterizer asks for a plain window straight away instead of opening a multisampled one,
/// finding it too slow and opening another. A missing or unreadable file counts as unknown.
/// </summary>
internal static class RendererMemory
{
    const string FileName = "renderer.txt";

    public static string? Last(string dataFolder)
    {
        try
        {
            var path = Path.Combine(dataFolder, FileName);
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Remember(string dataFolder, string? renderer)
    {
        if (string.IsNullOrEmpty(renderer) || Last(dataFolder) == renderer) return;
        try
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(Path.Combine(dataFolder, FileName), renderer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not note the renderer in the data folder: {e.Message}");
        }
    }
}
