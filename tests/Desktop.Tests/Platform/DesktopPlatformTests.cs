/*
 * Checks that building the desktop platform carries over the engine's existing main-thread queue
 * and ad network, while sharing, links, screen capture and device answers come from desktop types.
 */
using Ringside.Desktop;
using Ringside.Desktop.Platform;
using Ringside.Game;
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Platform;

namespace Ringside.Desktop.Tests.Platform;

public sealed class DesktopPlatformTests
{
    [Fact]
    public void The_desktop_services_keep_the_engines_queue_and_ad_network_and_answer_from_the_settings()
    {
        using var engine = HeadlessEngine.Create();
        // Taken before Create runs, so the comparisons below are with the services the engine had
        // at the start.
        var before = engine.Platform;
        var settings = new DeploymentSettings { PackageId = "io.ringside.game", ProductName = "Ringside" };

        // The opener's launch function returns null, so no real program could start from this
        // test.
        var platform = DesktopPlatform.Create(engine, settings, new RecordingClipboard(), new SystemOpener("xdg-open", _ => null));

        Assert.Same(before.MainThread, platform.MainThread);
        Assert.Same(before.Ads, platform.Ads);
        Assert.IsType<ShareDialogSheet>(platform.Share);
        Assert.IsType<DesktopUrlOpener>(platform.Urls);
        Assert.IsType<DisplayScreenCapture>(platform.Capture);
        Assert.Equal(("io.ringside.game", "Ringside", engine.DataFolderPath), (platform.Device.PackageId, platform.Device.ProductName, platform.Device.PersistentDataPath));
    }
}
