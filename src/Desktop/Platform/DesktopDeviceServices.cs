using Ringside.Diagnostics;
using Ringside.Game;
using Ringside.Game.Progress;
using Ringside.Platform;

namespace Ringside.Desktop.Platform;

/// <summary>
/// What the desktop says about the game: package identifier and product name from the build's
/// settings, the engine's data folder, and an installed-packages list that is empty unless
/// the player (or a tester) names packages in <see cref="PackagesVariable"/>.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    /// <summary>Comma-separated package identifiers the bridge reports as installed.</summary>
    public const string PackagesVariable = "RINGSIDE_INSTALLED_PACKAGES";

    public DesktopDeviceServices(DeploymentSettings settings, string dataFolder, IReadOnlyList<string> installedPackages)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        PackageId = settings.PackageId;
        ProductName = settings.ProductName;
        PersistentDataPath = Path.GetFullPath(dataFolder);
        InstalledPackages = installedPackages ?? [];
        PlayerClass = InstalledPackagesBridge.PlayerClass(InstalledPackages);
    }

    public string PackageId { get; }
    public string ProductName { get; }
    public string PersistentDataPath { get; }
    public INativeObject PlayerClass { get; }
    public IReadOnlyList<string> InstalledPackages { get; }

    /// <summary>The packages named in the variable's value; names that are not package identifiers are logged and left out.</summary>
    public static IReadOnlyList<string> ParsePackages(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return [];
        var packages = new List<string>();
        foreach (var part in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (DeploymentSettings.IsPackageId(part)) packages.Add(part);
            else Log.Warning($"{PackagesVariable}: \"{part}\" is not a package identifier; left out.");
        }
        return packages;
    }
}
