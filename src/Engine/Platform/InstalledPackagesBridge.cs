namespace Ringside.Platform;

/// <summary>
/// The chain a phone walks to list its installed apps, over a list of package names:
/// player class field "currentActivity", then "getPackageManager()", "getInstalledPackages(0)",
/// and on the list "size()" and "get(i)", whose element has the field "packageName".
/// It stays beside the interfaces because the null device is built on it, and so are the
/// desktop's device and the tests' recording one.
/// </summary>
public static class InstalledPackagesBridge
{
    /// <summary>The player class; the list is read at each call, so changes to it show.</summary>
    public static NativeObject PlayerClass(IReadOnlyList<string> packages, Action<string>? observer = null)
    {
        ArgumentNullException.ThrowIfNull(packages);
        var list = new NativeObject("List", observer)
            .WithMethod("size", args => NoArgs(args, "size", packages.Count))
            .WithMethod("get", args =>
            {
                int i = IntArg(args, "get");
                if ((uint)i >= (uint)packages.Count)
                    throw new ArgumentOutOfRangeException("index", i, $"the list holds {packages.Count} packages");
                return new NativeObject("PackageInfo", observer).WithField("packageName", packages[i]);
            });
        var manager = new NativeObject("PackageManager", observer)
            .WithMethod("getInstalledPackages", args =>
            {
                IntArg(args, "getInstalledPackages");
                return list;
            });
        var activity = new NativeObject("Activity", observer)
            .WithMethod("getPackageManager", args => NoArgs(args, "getPackageManager", manager));
        return new NativeObject("Player", observer).WithField("currentActivity", activity);
    }

    static object NoArgs(object?[] args, string method, object result) =>
        args.Length == 0 ? result : throw new ArgumentException($"{method} takes no arguments, not {args.Length}");

    static int IntArg(object?[] args, string method) =>
        args is [int value] ? value : throw new ArgumentException($"{method} takes one int");
}
