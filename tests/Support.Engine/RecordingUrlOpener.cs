using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>For tests: records every link asked for, and answers <see cref="Accepts"/>.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>What <see cref="Open"/> answers.</summary>
    public bool Accepts { get; set; } = true;

    public bool Open(string url)
    {
        _opened.Add(url);
        return Accepts;
    }

    public void Clear() => _opened.Clear();
}
