/*
 * Drives ShareUpdated in a headless engine and checks what reaches the recording share sheet, the
 * picture folder and the log. A share with a picture writes the file and opens the sheet within
 * the call; a share without one removes the old file, asks for a screen capture and leaves a
 * routine waiting until the file appears or the timeout passes. Screenshot saves under a name made
 * from the date clock and shares with texts of its own. xUnit builds the class anew for each test,
 * so each one gets its own SharingFixture, and the shared collection keeps tests that touch the
 * static game state from running side by side.
 */
using System.Globalization;
using Ringside.Diagnostics;
using Ringside.Game.Sharing;
using Ringside.Platform;
using Ringside.Rendering;

namespace Ringside.Game.Tests.Sharing;

[Collection(GameStateCollection.Name)]
public sealed class ShareUpdatedTests : IDisposable
{
    /// <summary>
    /// The package id follows the store address directly, and the closing line break belongs to the
    /// text, because the tests compare the whole string.
    /// </summary>
    const string ExpectedText = "Start your adventure in the fighting ring and exciting action!\n" + SharingFixture.RateUs + SharingFixture.PackageId + "\n";

    readonly SharingFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Sharing_a_picture_writes_a_fresh_file_and_opens_the_sheet_in_the_same_frame()
    {
        Display.WritePng(SharingFixture.Picture(Color.Red), _f.ScreenshotPath); // a stale picture of an earlier share

        // No frame is run after this call, so the file and the sheet must both be finished when it
        // returns.
        _f.Share.ShareScreenshotWithText(SharingFixture.Picture(Color.Blue));

        var share = Assert.Single(_f.Sheet.Shares);
        // Records compare by value, so this one line checks the path, the subject, the text and
        // that the file was there when the sheet opened.
        Assert.Equal(new ShareRequest(_f.ScreenshotPath, "Ringside Test", ExpectedText, true), share);
        // Blue in the corner proves that the red picture written above was replaced and not shared
        // again.
        Assert.Equal(Color.Blue, Png.Decode(File.ReadAllBytes(_f.ScreenshotPath)).GetPixel(0, 0));
        Assert.Empty(_f.Capture.Captures);
    }

    [Fact]
    public void The_share_text_ends_in_a_line_break_after_the_link_with_no_separator_before_the_package()
    {
        _f.Share.ShareScreenshotWithText(SharingFixture.Picture(Color.Blue));
        string text = _f.Sheet.Shares[0].Text;
        Assert.EndsWith("details?id=io.ringside.test\n", text);
        Assert.Equal(SharingFixture.RateUs + SharingFixture.PackageId, _f.Share.StoreLink);
    }

    [Fact]
    public void Without_a_picture_the_sheet_opens_once_the_capture_has_appeared()
    {
        // A deferred capture is only noted; its file appears when CompletePending is called, which
        // lets the test look at the time in between.
        _f.Capture.Deferred = true;
        Display.WritePng(SharingFixture.Picture(Color.Red), _f.ScreenshotPath);

        _f.Share.ShareScreenshotWithText(null);
        Assert.False(File.Exists(_f.ScreenshotPath)); // the stale one is gone before the capture is asked for
        Assert.Equal([_f.ScreenshotPath], _f.Capture.Captures);
        // The routine gets 0.2 seconds of game time with no file on disk, and must not open the
        // sheet on the request alone.
        _f.Engine.RunFor(0.2f);
        Assert.Empty(_f.Sheet.Shares);

        _f.Capture.CompletePending();
        _f.Engine.RunFor(0.1f);
        var share = Assert.Single(_f.Sheet.Shares);
        Assert.Equal((ExpectedText, true), (share.Text, share.FileExisted));
        Assert.Equal(Color.Red, Png.Decode(File.ReadAllBytes(_f.ScreenshotPath)).GetPixel(0, 0)); // the capture's own corner
    }

    [Fact]
    public void Two_shares_without_a_picture_in_a_row_each_open_their_own_sheet()
    {
        _f.Capture.Deferred = true;
        _f.Share.ShareScreenshotWithText(null);
        // The frame lets the first share start waiting before the second one is asked for.
        _f.Engine.RunFrame(_f.Engine.FrameTime);
        _f.Share.ShareScreenshotWithText(null);
        Assert.Equal(2, _f.Capture.Captures.Count);

        // Both requests go to the same path, so each waiting routine finds its file there and
        // opens a sheet of its own.
        _f.Capture.CompletePending();
        _f.Engine.RunFor(0.1f);
        Assert.Equal(2, _f.Sheet.Shares.Count);
        Assert.All(_f.Sheet.Shares, s => Assert.True(s.FileExisted));
    }

    [Fact]
    public void A_capture_that_never_comes_is_given_up_after_a_few_seconds_with_one_log_line()
    {
        _f.Capture.Deferred = true;
        using var log = Log.Capture();
        _f.Share.ShareScreenshotWithText(null);
        // Stops half a second short of the timeout, where giving up would be too early; the next
        // run of one second carries the clock about half a second past it.
        _f.Engine.RunFor(ShareUpdated.CaptureTimeout - 0.5f);
        Assert.Equal(0, log.Count("did not appear"));

        _f.Engine.RunFor(1f);
        Assert.Equal(1, log.Count("did not appear"));
        _f.Capture.CompletePending(); // far too late: nobody is waiting any more
        _f.Engine.RunFor(1f);
        Assert.Empty(_f.Sheet.Shares);
        Assert.Equal(1, log.Count("did not appear"));
        // The routine itself has to end, not just fall silent, or it would stay in the engine
        // after each failed capture.
        Assert.Equal(0, _f.Engine.Routines.Count);
    }

    [Fact]
    public void A_platform_without_capture_shares_nothing_and_leaves_no_routine_waiting()
    {
        var p = _f.Engine.Platform;
        // Only the capture service is exchanged. The recording share sheet is carried over, so the
        // fixture can still read it below.
        _f.Engine.Platform = new PlatformServices(p.MainThread, p.Ads, p.Share, p.Urls, p.Device, new NullScreenCapture());
        _f.Share.ShareScreenshotWithText(null);
        // Looked at before any frame runs, so the share has to be dropped inside the call and not
        // by a later timeout.
        Assert.Equal(0, _f.Engine.Routines.Count);
        _f.Engine.RunFor(0.5f);
        Assert.Empty(_f.Sheet.Shares);
    }

    [Fact]
    public void A_write_error_ends_the_share_quietly_with_one_log_line()
    {
        // A folder where the picture should go: the old file cannot be removed as a file, nor the new one put there.
        Directory.CreateDirectory(_f.ScreenshotPath);
        using var log = Log.Capture();
        _f.Share.ShareScreenshotWithText(SharingFixture.Picture(Color.Blue));
        _f.Engine.RunFor(0.5f);
        Assert.Empty(_f.Sheet.Shares);
        Assert.Equal(0, _f.Engine.Routines.Count);
        // Single also fails on a second match, so one failed share may log one error line and no
        // more.
        Assert.Single(log.Lines, l => l.Contains("[error]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("sub/dir.png")]
    [InlineData("/tmp/absolute.png")]
    [InlineData("shot.txt")]
    [InlineData("")]
    public void A_picture_name_that_is_not_a_plain_png_name_shares_and_writes_nothing(string name)
    {
        // The name is a settable property, so it is checked when a share is made; a refused name
        // must stop the share before anything is written.
        _f.Share.ScreenshotName = name;
        using var log = Log.Capture();
        _f.Share.ShareScreenshotWithText(SharingFixture.Picture(Color.Blue));
        Assert.Empty(_f.Sheet.Shares);
        Assert.Empty(Directory.GetFiles(_f.Folder, "*", SearchOption.AllDirectories));
        // The search above sees only the share folder and what lies below it, so the row that
        // climbs out needs its own look one level up.
        Assert.False(File.Exists(Path.Combine(_f.Folder, "..", "escape.png")));
        Assert.Equal(1, log.Count("not a plain PNG file name"));
    }

    /// <summary>
    /// In a .NET date format ':' and '/' stand for the separators of the culture. A name built with
    /// the current culture could therefore change from one machine to the next, while here each row
    /// must give the same name.
    /// </summary>
    [Theory]
    [InlineData(".", ":")]
    [InlineData(":", "/")]
    [InlineData("h", "'")]
    public void A_screen_capture_is_saved_under_the_date_whatever_the_culture_and_shared_with_the_placeholder_texts(string timeSeparator, string dateSeparator)
    {
        // The invariant culture is read-only; its clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.TimeSeparator = timeSeparator;
        culture.DateTimeFormat.DateSeparator = dateSeparator;
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            _f.Share.DateClock = new FixedClock(new DateTime(2024, 3, 5, 14, 7, 9));
            _f.Share.Screenshot();
            // The frame runs before the old culture is put back, so work that Screenshot leaves to
            // the frame meets the odd separators too.
            _f.Engine.RunFrame(_f.Engine.FrameTime);
        }
        finally { CultureInfo.CurrentCulture = previous; }

        string path = Path.Join(_f.Folder, "05-03-2024_14-07-09_screenshot.png");
        Assert.Equal(new ShareRequest(path, "Subject goes here", "Hello world!", true), Assert.Single(_f.Sheet.Shares));
        var image = Png.Decode(File.ReadAllBytes(path));
        Assert.Equal((_f.Engine.Display.Width, _f.Engine.Display.Height), (image.Width, image.Height));
    }

    [Fact]
    public void Two_captures_in_the_same_second_write_one_file()
    {
        // The clock stands still, so both captures get the name
        // 05-03-2024_14-07-09_screenshot.png: the sheet opens twice, but the second picture takes
        // the place of the first.
        _f.Share.DateClock = new FixedClock(new DateTime(2024, 3, 5, 14, 7, 9));
        _f.Share.Screenshot();
        _f.Engine.RunFrame(_f.Engine.FrameTime);
        _f.Share.Screenshot();
        _f.Engine.RunFrame(_f.Engine.FrameTime);
        Assert.Equal(2, _f.Sheet.Shares.Count);
        Assert.Single(Directory.GetFiles(_f.Folder, "*_screenshot.png"));
    }

    [Fact]
    public void Clearing_the_saved_pictures_removes_only_the_files_this_component_writes()
    {
        string[] ours = ["screenshot.png", "05-03-2024_14-07-09_screenshot.png", "31-12-2025_23-59-59_screenshot.png"];
        // Each of the near misses differs in one place: a further extension, another picture name
        // after the date, or a letter before it. All must survive, as must files that have nothing
        // to do with sharing.
        string[] others = ["holiday.png", "screenshot.png.bak", "05-03-2024_14-07-09_other.png", "x05-03-2024_14-07-09_screenshot.png", "prefs.json"];
        foreach (var name in ours.Concat(others)) File.WriteAllText(Path.Join(_f.Folder, name), "x");
        Directory.CreateDirectory(Path.Join(_f.Folder, "sub"));
        // Carries a name that would be removed one level up, which shows that clearing does not go
        // into subfolders.
        File.WriteAllText(Path.Join(_f.Folder, "sub", "screenshot.png"), "x");

        _f.Share.Clear_SavedScreenShots();

        foreach (var name in ours) Assert.False(File.Exists(Path.Join(_f.Folder, name)), name);
        foreach (var name in others) Assert.True(File.Exists(Path.Join(_f.Folder, name)), name);
        Assert.True(File.Exists(Path.Join(_f.Folder, "sub", "screenshot.png")));
    }

    [Fact]
    public void Clearing_an_absent_folder_does_nothing()
    {
        _f.Device.PersistentDataPath = Path.Join(_f.Folder, "not-there");
        using var log = Log.Capture();
        _f.Share.Clear_SavedScreenShots();
        // A folder that does not exist counts as nothing to clear, so not even a log line is
        // expected.
        Assert.Empty(log.Lines);
    }
}
