namespace Ringside;

/// <summary>Settings of one engine instance.</summary>
public sealed class EngineOptions
{
    /// <summary>Data folder for preferences and logs; null resolves the user's folder.</summary>
    public string? DataFolder { get; init; }
    public int? Seed { get; init; }
    /// <summary>Open a log file in the data folder (the desktop game does; tests do not).</summary>
    public bool LogToFile { get; init; }
    /// <summary>The data folder is a throwaway one made for this engine: disposing deletes it.</summary>
    public bool DeleteDataFolderOnDispose { get; init; }
}
