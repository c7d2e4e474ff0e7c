using Ringside.Diagnostics;

namespace Ringside.Platform;

/// <summary>Opens nothing: each link is logged and reported as not handed over.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        Log.Info($"Links: nothing opens links on this platform; {url} was not opened.");
        return false;
    }
}
