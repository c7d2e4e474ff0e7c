/*
 * Checks which links and folders may be handed to the system's opener program, and in what form.
 * DesktopUrlOpener and DesktopFolderOpener decide what is allowed, then pass it to a SystemOpener,
 * which builds the process start info and calls its launch function. Most tests replace that
 * function with one that records the start info in a list, so nothing is launched and a refusal
 * shows as an empty list.
 */
using System.ComponentModel;
using System.Diagnostics;
using Ringside.Desktop;
using Ringside.Desktop.Platform;
using Ringside.Diagnostics;

namespace Ringside.Desktop.Tests.Platform;

public sealed class OpenerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// Returning null still counts as a successful launch: Open gives true after it. Failure is
    /// signalled by an exception.
    /// </summary>
    SystemOpener Recording() => new("xdg-open", info =>
    {
        _started.Add(info);
        return null;
    });

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=io.ringside.game")]
    [InlineData("http://example.com/")]
    [InlineData("HTTPS://EXAMPLE.COM/page")]
    [InlineData("fb://page/ringsidegame")]
    [InlineData("https://example.com/a;rm$IFS-rf~/$(reboot)`x`|&&\"q\"")]
    public void Allowed_links_go_to_the_opener_as_its_one_argument_without_a_shell(string url)
    {
        Assert.True(new DesktopUrlOpener(Recording(), "fb").Open(url));
        var info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        // The link must arrive unchanged as one list entry. With Arguments empty and no shell,
        // characters such as ; $ and quotes in the last case have no special meaning.
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.False(info.UseShellExecute);
    }

    /// <summary>
    /// Covers schemes outside http, https and the app's own, plus text that is no proper link.
    /// "fb:" has the permitted scheme but nothing after it, and is refused as well.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("https://exa mple.com/")]
    [InlineData("https://example.com/\n--version")]
    [InlineData("fb:")]
    [InlineData("twitter://user")]
    [InlineData("")]
    public void Other_links_are_refused_and_logged(string url)
    {
        using var log = Log.Capture();
        Assert.False(new DesktopUrlOpener(Recording(), "fb").Open(url));
        Assert.Empty(_started);
        Assert.Equal(1, log.Count("refused to open"));
    }

    [Fact]
    public void Without_an_app_link_scheme_only_web_links_open()
    {
        Assert.False(new DesktopUrlOpener(Recording(), "").Open("fb://page/x"));
        Assert.Empty(_started);
    }

    [Fact]
    public void A_launch_that_fails_is_caught_and_logged()
    {
        // Win32Exception is what Process.Start throws when a program cannot be started, so this
        // takes the failure path without touching the system.
        var failing = new SystemOpener("xdg-open", _ => throw new Win32Exception(2, "No such file or directory"));
        using var log = Log.Capture();
        Assert.False(new DesktopUrlOpener(failing, "fb").Open("https://example.com/"));
        Assert.Equal(1, log.Count("Could not open the link https://example.com/"));
    }

    [Fact]
    public void An_opener_program_that_is_not_installed_is_caught_and_logged()
    {
        using var log = Log.Capture();
        // No launch function is given here, so a real process start is attempted with a program
        // name that should not exist.
        Assert.False(new SystemOpener("ringside-no-such-opener-program").Launch("https://example.com/", "the link"));
        Assert.Equal(1, log.Count("starting ringside-no-such-opener-program failed"));
    }

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer.exe")]
    public void Each_desktop_has_its_own_opener(bool windows, bool macOS, string program) =>
        Assert.Equal(program, SystemOpener.ProgramFor(windows, macOS));

    [Fact]
    public void The_folder_opener_opens_only_an_existing_folder_given_in_full()
    {
        var folders = new DesktopFolderOpener(Recording());
        string temp = Path.GetTempPath();
        Assert.True(folders.OpenFolder(temp));
        Assert.Equal([temp], Assert.Single(_started).ArgumentList);

        Assert.False(folders.OpenFolder("relative/folder"));
        Assert.False(folders.OpenFolder(Path.Join(temp, "ringside-not-there-" + Guid.NewGuid().ToString("N"))));
        Assert.False(folders.OpenFolder(""));
        // Still the single entry from the temp folder, so none of the three refused paths reached
        // the launch function.
        Assert.Single(_started);
    }
}
