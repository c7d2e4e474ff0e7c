using Ringside.Platform;

namespace Ringside.Testing;

/// <summary>For tests: every answer can be set, the installed packages changed at any time, and each bridge member used is recorded.</summary>
public sealed class RecordingDeviceServices : IDeviceServices
{
    readonly List<string> _bridgeCalls = new();

    public RecordingDeviceServices(string persistentDataPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(persistentDataPath);
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        PlayerClass = InstalledPackagesBridge.PlayerClass(InstalledPackages, _bridgeCalls.Add);
    }

    public string PackageId { get; set; } = "";
    public string ProductName { get; set; } = "";
    public string PersistentDataPath { get; set; }

    /// <summary>What the bridge reports as installed, read at each call; empty to begin with.</summary>
    public List<string> InstalledPackages { get; } = new();

    /// <summary>The member names called or read through the bridge, oldest first.</summary>
    public IReadOnlyList<string> BridgeCalls => _bridgeCalls;

    public INativeObject PlayerClass { get; }
}
