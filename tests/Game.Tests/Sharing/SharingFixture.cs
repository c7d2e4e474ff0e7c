/*
 * Sets up what the sharing tests need: static game settings, a headless engine whose platform
 * services record their calls, an existing picture folder and a ShareUpdated component that has
 * lived through one frame. Tests act on Share and then read Sheet, Capture and the folder. Dispose
 * must run, since it also resets the static game state for the next test.
 */
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Platform;
using Ringside.Rendering;

namespace Ringside.Game.Tests.Sharing;

/// <summary>A headless engine with recording platform services and a sharing component in its scene.</summary>
public sealed class SharingFixture : IDisposable
{
    public const string RateUs = "https://store.example/details?id=";
    public const string PackageId = "io.ringside.test";

    public SharingFixture()
    {
        GameStatics.Reset(new DeploymentSettings { RateUs = RateUs, PackageId = PackageId, ProductName = "Ringside" });
        Engine = HeadlessEngine.Create();
        // Comes before the component is spawned, so that it meets the recording services from its
        // first frame.
        Engine.Platform = PlatformServices.CreateRecording(Engine.DataFolderPath);
        Device.PackageId = PackageId;
        Device.ProductName = "Ringside Test";
        Directory.CreateDirectory(Folder);
        Share = Engine.Spawn("Share").AddComponent<ShareUpdated>();
        Engine.RunFrame(Engine.FrameTime);
    }

    public Engine Engine { get; }
    public ShareUpdated Share { get; }
    /// <summary>
    /// The casts hold only while the platform keeps its recording services; a test that swaps one
    /// out must not use its property afterwards.
    /// </summary>
    public RecordingShareSheet Sheet => (RecordingShareSheet)Engine.Platform.Share;
    public RecordingScreenCapture Capture => (RecordingScreenCapture)Engine.Platform.Capture;
    public RecordingDeviceServices Device => (RecordingDeviceServices)Engine.Platform.Device;
    public string Folder => Device.PersistentDataPath;
    public string ScreenshotPath => Path.Join(Folder, "screenshot.png");

    /// <summary>A small picture of one colour.</summary>
    public static Texture Picture(Color color, int width = 6, int height = 4)
    {
        var t = new Texture(width, height, "picture");
        t.Fill(color);
        t.MarkChanged();
        return t;
    }

    public void Dispose()
    {
        Engine.Dispose();
        // The engine is disposed first, and a folder that cannot be deleted is left behind without
        // failing the test.
        try { Directory.Delete(Engine.DataFolderPath, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GameStatics.Reset();
    }
}
