/*
 * Builds a PlatformServices that keeps the main-thread and ad services already on the engine and
 * supplies desktop versions of sharing, links, device details and screen capture. Create only
 * returns the set; it does not assign it to the engine.
 */
using Ringside.Game;
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Platform;

namespace Ringside.Desktop.Platform;

/// <summary>The desktop's stand-ins for the phone services, built around the engine's queue and ad network.</summary>
public static class DesktopPlatform
{
    public static PlatformServices Create(Engine engine, DeploymentSettings settings, IClipboard? clipboard = null, SystemOpener? opener = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        // The folder and link openers share this one instance, so an opener passed by the caller
        // receives both kinds of launch.
        opener ??= SystemOpener.ForThisSystem();
        var packages = DesktopDeviceServices.ParsePackages(Environment.GetEnvironmentVariable(DesktopDeviceServices.PackagesVariable));
        var current = engine.Platform;
        return new PlatformServices(current.MainThread, current.Ads,
            new ShareDialogSheet(engine, clipboard ?? new RaylibClipboard(), new DesktopFolderOpener(opener)),
            new DesktopUrlOpener(opener, DeploymentSettings.AppLinkScheme),
            new DesktopDeviceServices(settings, engine.DataFolderPath, packages),
            new DisplayScreenCapture(engine.Display));
    }
}
