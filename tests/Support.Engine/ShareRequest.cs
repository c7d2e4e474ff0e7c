namespace Ringside.Testing;

/// <summary>One share a <see cref="RecordingShareSheet"/> received, and whether its file was there at that moment.</summary>
public readonly record struct ShareRequest(string FilePath, string Subject, string Text, bool FileExisted);
