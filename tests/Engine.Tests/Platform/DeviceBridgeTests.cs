/*
 * Covers the string-named bridge to device objects, using a recording and a null device.
 * IsInstalled follows the chain from player class to activity, package manager and package list,
 * and the tests run it against both devices. The recording device logs field reads and method
 * calls by name in BridgeCalls, which lets a test count how far the walk went. Names are plain
 * strings that the compiler cannot check, so the last test requires mistakes to throw.
 */
using Ringside.Platform;

namespace Ringside.Tests.Platform;

public class DeviceBridgeTests
{
    // The walk game code makes to see whether an app is installed.
    static bool IsInstalled(IDeviceServices device, string package)
    {
        var activity = device.PlayerClass.Get<INativeObject>("currentActivity");
        var manager = activity.Call<INativeObject>("getPackageManager");
        var list = manager.Call<INativeObject>("getInstalledPackages", 0);
        int size = list.Call<int>("size");
        for (int i = 0; i < size; i++)
            if (list.Call<INativeObject>("get", i).Get<string>("packageName") == package) return true;
        return false;
    }

    [Theory]
    [InlineData(new string[0], "com.facebook.katana", false, 0)]
    [InlineData(new[] { "org.example.mail", "com.facebook.katana", "org.example.maps" }, "com.facebook.katana", true, 2)]
    [InlineData(new[] { "org.example.mail", "org.example.maps" }, "com.facebook.katana", false, 2)]
    [InlineData(new[] { "com.Facebook.Katana" }, "com.facebook.katana", false, 1)] // exact, case-sensitive
    [InlineData(new[] { "a", "b", "com.facebook.katana" }, "com.facebook.katana", true, 3)]
    public void The_walk_finds_a_package_by_exact_name_reading_one_element_per_package_up_to_it(
        string[] installed, string sought, bool found, int elementsRead)
    {
        var device = new RecordingDeviceServices(Path.GetTempPath());
        device.InstalledPackages.AddRange(installed);

        Assert.Equal(found, IsInstalled(device, sought));
        // Field reads and calls share one log, in order. The size is asked for once, before the
        // first element.
        Assert.Equal(["currentActivity", "getPackageManager", "getInstalledPackages", "size"], device.BridgeCalls.Take(4));
        // Each visited package costs one "get" and one "packageName": a match at index 1 of 3
        // gives 2 of each, and a miss reads the whole list.
        Assert.Equal(elementsRead, device.BridgeCalls.Count(c => c == "get"));
        Assert.Equal(elementsRead, device.BridgeCalls.Count(c => c == "packageName"));
    }

    [Fact]
    public void The_null_device_reports_what_it_was_given_and_no_packages_unless_listed()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ringside-device");
        var bare = new NullDeviceServices(folder);
        var given = new NullDeviceServices(folder, "org.example.ringside", "Ringside", ["com.facebook.katana"]);

        // Without names the identifiers are empty strings, not null, and the folder is reported as
        // a full path.
        Assert.Equal(("", "", Path.GetFullPath(folder)), (bare.PackageId, bare.ProductName, bare.PersistentDataPath));
        Assert.False(IsInstalled(bare, "com.facebook.katana"));
        Assert.Equal(("org.example.ringside", "Ringside"), (given.PackageId, given.ProductName));
        Assert.True(IsInstalled(given, "com.facebook.katana"));
    }

    [Fact]
    public void Wrong_names_indices_and_types_through_the_bridge_fail_loudly()
    {
        var device = new RecordingDeviceServices(Path.GetTempPath());
        device.InstalledPackages.Add("org.example.mail");
        var activity = device.PlayerClass.Get<INativeObject>("currentActivity");
        var list = activity.Call<INativeObject>("getPackageManager").Call<INativeObject>("getInstalledPackages", 0);

        Assert.Throws<MissingFieldException>(() => device.PlayerClass.Get("currentActivty"));
        Assert.Throws<MissingMethodException>(() => activity.Call("getPackageManagr"));
        // The list holds one package, so index 1 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Call("get", 1));
        // An index passed as a string is refused rather than parsed.
        Assert.Throws<ArgumentException>(() => list.Call("get", "0"));
        // The size is an int, and asking for it as a string must fail instead of converting it.
        Assert.Throws<InvalidCastException>(() => list.Call<string>("size"));
    }
}
