using Ringside.Game;
using Ringside.Game.Sharing;

namespace Ringside.Testing;

/// <summary>A folder opener that keeps the folders asked for, and answers <see cref="Accepts"/>.</summary>
public sealed class RecordingFolderOpener : IFolderOpener
{
    public List<string> Opened { get; } = new();
    public bool Accepts { get; set; } = true;

    public bool OpenFolder(string folder)
    {
        Opened.Add(folder);
        return Accepts;
    }
}
