namespace Ringside.Platform;

/// <summary>What the device says about the running application, and the bridge to its framework.</summary>
public interface IDeviceServices
{
    /// <summary>The application's package identifier (store links are built on it); empty when the build has none.</summary>
    string PackageId { get; }

    /// <summary>The application's name as the player sees it.</summary>
    string ProductName { get; }

    /// <summary>Full path of the folder that keeps the application's files across runs.</summary>
    string PersistentDataPath { get; }

    /// <summary>The platform's player class: its field "currentActivity" leads into the framework (see <see cref="InstalledPackagesBridge"/>).</summary>
    INativeObject PlayerClass { get; }
}
