namespace Ringside.Platform;

/// <summary>A device that says what it was given and has the listed packages (none unless given) installed.</summary>
public sealed class NullDeviceServices : IDeviceServices
{
    public NullDeviceServices(string persistentDataPath, string packageId = "", string productName = "", IEnumerable<string>? installedPackages = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(persistentDataPath);
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        PackageId = packageId ?? "";
        ProductName = productName ?? "";
        PlayerClass = InstalledPackagesBridge.PlayerClass(installedPackages == null ? [] : [.. installedPackages]);
    }

    public string PackageId { get; }
    public string ProductName { get; }
    public string PersistentDataPath { get; }
    public INativeObject PlayerClass { get; }
}
