namespace Ringside.Platform;

/// <summary>Opens a link in the app or browser the system chooses.</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was handed to the system (not whether anything could show it).</summary>
    bool Open(string url);
}
