namespace Ringside.Platform;

/// <summary>
/// The phone services one engine runs with, and the queue through which their answers reach
/// the main thread. The engine drains <see cref="MainThread"/> at the start of each game frame.
/// </summary>
public sealed class PlatformServices(MainThreadQueue mainThread, IAdNetwork ads, IShareSheet share, IUrlOpener urls, IDeviceServices device, IScreenCapture capture)
{
    public MainThreadQueue MainThread { get; } = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
    public IAdNetwork Ads { get; } = ads ?? throw new ArgumentNullException(nameof(ads));
    public IShareSheet Share { get; } = share ?? throw new ArgumentNullException(nameof(share));
    public IUrlOpener Urls { get; } = urls ?? throw new ArgumentNullException(nameof(urls));
    public IDeviceServices Device { get; } = device ?? throw new ArgumentNullException(nameof(device));
    public IScreenCapture Capture { get; } = capture ?? throw new ArgumentNullException(nameof(capture));

    /// <summary>The player's volumes and window settings; kept for the run only until a platform brings its own store.</summary>
    public IPlayerSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    IPlayerSettings _settings = new NullPlayerSettings();

    /// <summary>No ads, no sheet, no links, no capture: what an engine has until a platform brings its own.</summary>
    public static PlatformServices CreateNull(string dataFolder)
    {
        var queue = new MainThreadQueue();
        return new PlatformServices(queue, new NullAdNetwork(queue), new NullShareSheet(), new NullUrlOpener(),
            new NullDeviceServices(dataFolder), new NullScreenCapture());
    }
}
