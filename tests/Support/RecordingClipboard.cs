using Ringside.Game;
using Ringside.Game.Sharing;

namespace Ringside.Testing;

/// <summary>A clipboard that keeps what was copied, and answers <see cref="Accepts"/>.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public List<string> Copied { get; } = new();
    public bool Accepts { get; set; } = true;

    public bool SetText(string text)
    {
        Copied.Add(text);
        return Accepts;
    }
}
