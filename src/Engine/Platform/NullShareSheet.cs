using Ringside.Diagnostics;

namespace Ringside.Platform;

/// <summary>No share sheet: each share is logged and reported as not shown.</summary>
public sealed class NullShareSheet : IShareSheet
{
    public bool Share(string filePath, string subject, string text)
    {
        Log.Info($"Share: no share sheet on this platform; {filePath} was not shared.");
        return false;
    }
}
