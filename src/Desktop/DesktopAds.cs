using Ringside.Game;
using Ringside.Game.Ads;
using Ringside.Platform;

namespace Ringside.Desktop;

/// <summary>
/// The desktop has no ad SDK: it runs the house ad network, whose events come on its own
/// thread as a phone SDK's may, and the screen that shows its ads.
/// </summary>
public static class DesktopAds
{
    public static HouseAdNetwork Install(Engine engine, DesktopOptions options)
    {
        var p = engine.Platform;
        var network = new HouseAdNetwork(p.MainThread, engine.Clock, new HouseAdOptions
        {
            FillRate = options.AdFillRate,
            LoadLatency = options.AdLoadLatency,
            Delivery = HouseAdDelivery.Threaded,
        });
        engine.Platform = new PlatformServices(p.MainThread, network, p.Share, p.Urls, p.Device, p.Capture) { Settings = p.Settings };
        HouseAdScreen.Install(engine, network);
        return network;
    }
}
