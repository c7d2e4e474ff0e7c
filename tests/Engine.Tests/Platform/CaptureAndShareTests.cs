/*
 * Checks taking a screenshot and passing it to a share sheet, with recording, display-backed and
 * null services. A capture is requested with a full path and may write its file later, so the
 * tests complete or wait for it before they decode the PNG. The test class owns one temporary
 * folder, which the services write into and Dispose removes.
 */
using Ringside.Platform;
using Ringside.Rendering;

namespace Ringside.Tests.Platform;

public sealed class CaptureAndShareTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each case its own folder
    /// and cases cannot see each other's files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ringside-platform-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder; the DirectoryNotFoundException that follows is an
        // IOException and is swallowed, so cleanup cannot fail a test.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recorded_capture_writes_a_loadable_png_that_a_share_then_finds(bool deferred)
    {
        var platform = PlatformServices.CreateRecording(_dir);
        var capture = (RecordingScreenCapture)platform.Capture;
        var share = (RecordingShareSheet)platform.Share;
        capture.Deferred = deferred;
        string path = Path.Combine(platform.Device.PersistentDataPath, "screenshot.png");

        Assert.True(platform.Capture.CaptureNextFrame(path));
        // An immediate capture has its file on return, a deferred one only after CompletePending.
        Assert.Equal(!deferred, File.Exists(path));
        capture.CompletePending();

        var image = Png.Decode(File.ReadAllBytes(path));
        Assert.Equal((4, 3), (image.Width, image.Height));
        // Different colours at opposite corners and at an inner pixel would expose a flipped or
        // mirrored image.
        Assert.Equal(Color.Red, image.GetPixel(0, 0));
        Assert.Equal(Color.Green, image.GetPixel(3, 2));
        Assert.Equal(Color.Blue, image.GetPixel(1, 1));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));

        Assert.True(platform.Share.Share(path, "Ringside", "Come and fight!\n"));
        Assert.Equal(new ShareRequest(path, "Ringside", "Come and fight!\n", true), Assert.Single(share.Shares));
        Assert.Equal([path], capture.Captures);
    }

    [Theory]
    [InlineData("screenshot.png")]
    [InlineData("")]
    public void A_capture_needs_a_full_path(string path)
    {
        var capture = new RecordingScreenCapture();
        Assert.Throws<ArgumentException>(() => capture.CaptureNextFrame(path));
        // A refused path must not be recorded as a capture.
        Assert.Empty(capture.Captures);
    }

    [Fact]
    public void The_display_capture_writes_the_headless_frame_at_the_displays_size()
    {
        using var engine = HeadlessEngine.Create(dataFolder: _dir);
        engine.Display.SetSize(32, 18);
        // The test does not create the "shots" folder, so the capture has to.
        string path = Path.Combine(_dir, "shots", "frame.png");

        Assert.True(new DisplayScreenCapture(engine.Display).CaptureNextFrame(path));
        // CaptureNextFrame returning true does not mean that the file is written; reading without
        // this wait could find it missing or incomplete.
        engine.Display.WaitForCaptures(TimeSpan.FromSeconds(10));

        var image = Png.Decode(File.ReadAllBytes(path));
        Assert.Equal((32, 18, Color.Black), (image.Width, image.Height, image.GetPixel(5, 5)));
    }

    [Fact]
    public void The_null_services_do_nothing_and_say_so_rather_than_report_success()
    {
        var platform = PlatformServices.CreateNull(_dir);
        string path = Path.Combine(_dir, "screenshot.png");

        Assert.False(platform.Capture.CaptureNextFrame(path));
        Assert.False(platform.Share.Share(path, "Ringside", "text"));
        Assert.False(platform.Urls.Open("https://example.org/"));
        Assert.False(File.Exists(path));
        Assert.Equal(Path.GetFullPath(_dir), platform.Device.PersistentDataPath);
        Assert.IsType<NullAdNetwork>(platform.Ads);
    }
}
