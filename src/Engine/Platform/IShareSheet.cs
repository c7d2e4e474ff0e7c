namespace Ringside.Platform;

/// <summary>The system's share sheet: hands a file, a subject and a text to the apps the player picks.</summary>
public interface IShareSheet
{
    /// <summary>Opens the sheet with the file at a full path attached; false when nothing was shown (no sheet, no file).</summary>
    bool Share(string filePath, string subject, string text);
}
