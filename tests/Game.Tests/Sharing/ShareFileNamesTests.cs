/*
 * Checks the names under which shared pictures are stored. The first theory builds a name from a
 * capture time and then passes that same name to both checks, so the naming and the recognising
 * must agree. The other two theories give each check a list of near misses that it has to refuse.
 */
using Ringside.Game.Sharing;

namespace Ringside.Game.Tests.Sharing;

public sealed class ShareFileNamesTests
{
    /// <summary>
    /// Each part is padded with zeros, so 5 March 2024, 14:07:09 becomes 05-03-2024_14-07-09; the
    /// other rows show midnight as 00 and eleven at night as 23.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, 14, 7, 9, "05-03-2024_14-07-09_screenshot.png")]
    [InlineData(1999, 12, 31, 0, 0, 0, "31-12-1999_00-00-00_screenshot.png")]
    [InlineData(2030, 1, 1, 23, 59, 59, "01-01-2030_23-59-59_screenshot.png")]
    public void A_capture_is_named_by_day_month_year_and_24_hour_time(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        string name = ShareFileNames.DateNamed(new DateTime(y, mo, d, h, mi, s), "screenshot.png");
        Assert.Equal(expected, name);
        Assert.True(ShareFileNames.IsPlainPngName(name));
        Assert.True(ShareFileNames.IsDateNamed(name, "screenshot.png"));
    }

    /// <summary>
    /// The extension may be in either case and a blank may stand inside the name, but not before
    /// it.
    /// </summary>
    [Theory]
    [InlineData("screenshot.png", true)]
    [InlineData("05-03-2024_14-07-09_screenshot.png", true)]
    [InlineData("Shot 2.PNG", true)]
    [InlineData("05-03-2024_14:07:09_screenshot.png", false)] // ":" cannot be in a Windows file name
    [InlineData("../screenshot.png", false)]
    [InlineData("..\\screenshot.png", false)]
    [InlineData("/tmp/screenshot.png", false)]
    [InlineData("C:screenshot.png", false)]
    [InlineData("con.png", false)]
    [InlineData("LPT1.png", false)]
    [InlineData("shot.png.", false)]
    [InlineData(" shot.png", false)]
    [InlineData("shot\n.png", false)]
    [InlineData("shot?.png", false)]
    [InlineData(".png", false)]
    [InlineData("shot.jpg", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_plain_png_names_legal_on_every_desktop_pass(string? name, bool plain) =>
        Assert.Equal(plain, ShareFileNames.IsPlainPngName(name));

    /// <summary>
    /// The ending must match the given picture name exactly.
    /// </summary>
    [Theory]
    [InlineData("05-03-2024_14-07-09_screenshot.png", true)]
    [InlineData("05-03-2024_14-07-09_other.png", false)]
    [InlineData("5-03-2024_14-07-09_screenshot.png", false)]
    [InlineData("05-03-2024_14-07-09_screenshot.png.tmp", false)]
    [InlineData("٠٥-٠٣-٢٠٢٤_١٤-٠٧-٠٩_screenshot.png", false)] // digits of another script
    [InlineData("screenshot.png", false)]
    public void Only_names_made_by_the_date_pattern_count_as_date_named(string fileName, bool dateNamed) =>
        Assert.Equal(dateNamed, ShareFileNames.IsDateNamed(fileName, "screenshot.png"));
}
