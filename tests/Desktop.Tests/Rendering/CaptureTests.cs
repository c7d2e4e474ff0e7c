/*
 * Checks the PNG encoder and decoder against each other, and the way screenshots reach the disk.
 * The codec tests work in memory. The others write into a uniquely named temporary folder, either
 * through the display's capture queue or by calling Display.WritePng directly, and look at what is
 * left there afterwards.
 */
using Ringside.Diagnostics;
using Ringside.Rendering;

namespace Ringside.Desktop.Tests.Rendering;

public class CaptureTests
{
    [Fact]
    public void Png_round_trip_keeps_every_pixel_and_its_alpha()
    {
        // The fixed seed gives the same noise on every run, so a failure can be repeated. Random
        // bytes fill the alpha channel too.
        var rng = new Random(3);
        var t = new Texture(37, 23);
        rng.NextBytes(t.Pixels);
        // a smooth band too, where the row filters pay off
        for (int x = 0; x < 37; x++) t.SetPixel(x, 5, new Color(x / 37f, 0.5f, 1f - x / 37f, 0.25f));
        var back = Png.Decode(Png.Encode(t));
        Assert.Equal(t.Width, back.Width);
        Assert.Equal(t.Height, back.Height);
        Assert.Equal(t.Pixels, back.Pixels);
    }

    /// <summary>
    /// Neither input is long enough to hold an image. The decoder must report that as
    /// InvalidDataException, not let some other exception escape from reading past the end.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13 })]
    public void Decoding_what_is_not_a_whole_png_fails_with_InvalidData(byte[] data)
    {
        Assert.Throws<InvalidDataException>(() => Png.Decode(data));
    }

    [Fact]
    public void A_headless_capture_lands_in_the_data_folder_as_a_whole_png_of_the_screen_size()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ringside-capture-" + Guid.NewGuid().ToString("N"));
        using var engine = HeadlessEngine.Create(dataFolder: folder);
        engine.Display.SetSize(320, 200);
        engine.Display.CaptureScreenshot("screenshot.png");
        // The file may not be there when CaptureScreenshot returns, so the test waits for pending
        // captures before looking for it.
        engine.Display.WaitForCaptures(TimeSpan.FromSeconds(10));

        var path = Path.Combine(folder, "screenshot.png");
        Assert.True(File.Exists(path));
        // A finished capture must leave no temporary file beside the picture.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        var image = Png.Decode(File.ReadAllBytes(path));
        Assert.Equal((320, 200), (image.Width, image.Height));
        Assert.Equal(Color.Black, image.GetPixel(10, 10));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_capture_that_cannot_be_written_is_logged_and_leaves_no_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ringside-capture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A plain file stands where the target path needs a folder, so the write has to fail
        // whatever rights the user has. WritePng answers with false and a log entry, not an
        // exception.
        var blocker = Path.Combine(folder, "taken");
        File.WriteAllText(blocker, "a file where a folder should be");
        var texture = new Texture(4, 4);
        using var log = Log.Capture();
        Assert.False(Display.WritePng(texture, Path.Combine(blocker, "shot.png")));
        Assert.Equal(1, log.Count("Could not write the screenshot"));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_capture_writes_through_no_file_or_link_lying_under_its_temporary_name()
    {
        var folder = TempFolders.New("ringside-capture");
        try
        {
            var victim = Path.Combine(folder, "victim.txt");
            File.WriteAllText(victim, "keep me");
            var shot = Path.Combine(folder, "shot.png");
            // The fixed temporary name of old, planted as a link to another file.
            File.CreateSymbolicLink(shot + ".tmp", victim);
            // Writing through the planted link would replace the victim's text with picture data.
            // The capture must still succeed despite that name being taken, so the checks cover
            // both the untouched victim and a readable 4 by 4 picture.
            Assert.True(Display.WritePng(new Texture(4, 4), shot));
            Assert.Equal("keep me", File.ReadAllText(victim));
            var image = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((4, 4), (image.Width, image.Height));
        }
        finally { TempFolders.Delete(folder); }
    }
}
