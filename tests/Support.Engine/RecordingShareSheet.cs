using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>For tests: records every share with whether its file existed, and answers <see cref="Accepts"/>.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    readonly List<ShareRequest> _shares = new();

    public IReadOnlyList<ShareRequest> Shares => _shares;

    /// <summary>What <see cref="Share"/> answers.</summary>
    public bool Accepts { get; set; } = true;

    public bool Share(string filePath, string subject, string text)
    {
        _shares.Add(new ShareRequest(filePath, subject, text, !string.IsNullOrEmpty(filePath) && File.Exists(filePath)));
        return Accepts;
    }

    public void Clear() => _shares.Clear();
}
