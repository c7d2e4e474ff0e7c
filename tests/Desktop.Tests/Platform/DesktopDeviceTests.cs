/*
 * Checks what the desktop reports when the game asks about its device: identity from the
 * deployment settings, an absolute data folder, and a list of installed packages. That list is
 * reached through the same chain of native-object calls the helper Walk makes, and it holds only
 * what the caller passed in.
 */
using Ringside.Desktop;
using Ringside.Desktop.Platform;
using Ringside.Game;
using Ringside.Game.Progress;
using Ringside.Platform;

namespace Ringside.Desktop.Tests.Platform;

public sealed class DesktopDeviceTests
{
    static readonly DeploymentSettings Settings = new() { PackageId = "io.ringside.game", ProductName = "Ringside" };

    /// <summary>
    /// Goes from the player class to the activity, its package manager and the package list, then
    /// compares names one by one. The comparison is exact, and an empty list gives size 0 and so
    /// false.
    /// </summary>
    static bool Walk(INativeObject player, string package)
    {
        var activity = player.Get<INativeObject>("currentActivity");
        var list = activity.Call<INativeObject>("getPackageManager").Call<INativeObject>("getInstalledPackages", 0);
        int size = list.Call<int>("size");
        for (int i = 0; i < size; i++)
            if (list.Call<INativeObject>("get", i).Get<string>("packageName") == package) return true;
        return false;
    }

    [Fact]
    public void The_device_answers_from_the_builds_settings_and_the_engines_data_folder()
    {
        var device = new DesktopDeviceServices(Settings, "relative-data", []);
        Assert.Equal(("io.ringside.game", "Ringside"), (device.PackageId, device.ProductName));
        Assert.Equal(Path.GetFullPath("relative-data"), device.PersistentDataPath);
        Assert.False(Walk(device.PlayerClass, "com.facebook.katana"));
    }

    /// <summary>
    /// Entries are split at commas and trimmed, and blanks are dropped. What is not a dotted
    /// identifier goes too, so "com.a.b,not a package,x,../../y" leaves com.a.b alone.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("", new string[0])]
    [InlineData("com.facebook.katana", new[] { "com.facebook.katana" })]
    [InlineData(" com.a.b , ,org.c.d ", new[] { "com.a.b", "org.c.d" })]
    [InlineData("com.a.b,not a package,x,../../y", new[] { "com.a.b" })]
    public void Installed_packages_come_only_from_the_variable_and_only_as_package_identifiers(string? value, string[] expected)
    {
        var packages = DesktopDeviceServices.ParsePackages(value);
        Assert.Equal(expected, packages);
        var device = new DesktopDeviceServices(Settings, Path.GetTempPath(), packages);
        foreach (var p in expected) Assert.True(Walk(device.PlayerClass, p));
        // Differs only in case from a package listed in one of the rows, so letter case has to
        // count in the lookup.
        Assert.False(Walk(device.PlayerClass, "com.FACEBOOK.katana"));
    }
}
