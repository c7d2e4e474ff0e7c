/*
 * Checks the settings file through real reads and writes in a temporary folder, then the two users
 * of its values: DesktopOptions, which merges them with the command line, and DesktopSettings,
 * which saves changes during a run. xUnit makes a new instance of the class for each case, so each
 * gets its own folder and Dispose removes it. The list passed to Read collects the messages for
 * the user, and the tests check its count as well as its wording.
 */
using Ringside.Diagnostics;
using Ringside.Platform;
using Ringside.Storage;
using Ringside.Testing;

namespace Ringside.Desktop.Tests;

/// <summary>The desktop settings file: what it keeps, what a damaged or hostile one does to a start, and the command line over it.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    readonly string _folder = TempFolders.New("ringside-desktop-settings");

    public void Dispose() => TempFolders.Delete(_folder);

    string FilePath => DesktopSettingsFile.PathIn(_folder);

    /// <summary>
    /// GuideSeen is true here and false in the defaults, which the guide test below relies on.
    /// </summary>
    static readonly PlayerSettings Chosen = new()
    {
        MusicVolume = 0.3f, EffectsVolume = 0.6f, WindowWidth = 1920, WindowHeight = 1080,
        Fullscreen = true, VSync = false, Msaa = false, Shading = ShadingQuality.Fast, GuideSeen = true,
    };

    [Fact]
    public void What_is_stored_is_what_the_next_start_reads_and_a_missing_file_is_the_defaults_with_nothing_to_say()
    {
        var lines = new List<string>();
        Assert.Equal(PlayerSettings.Defaults, DesktopSettingsFile.Read(_folder, lines));
        Assert.Empty(lines);
        Assert.True(DesktopSettingsFile.Write(_folder, Chosen, out _));
        Assert.Equal(Chosen, DesktopSettingsFile.Read(_folder, lines));
        Assert.Empty(lines);
        // The settings file must be the folder's sole entry, so a write may leave no temporary
        // file behind.
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_folder));
    }

    // Something that is no settings object: set aside with one line, the defaults used, and the next save is a plain file again.
    [Theory]
    [InlineData("text", "not json")]
    [InlineData("text", "[1, 2]")]
    [InlineData("text", "{ \"musicVolume\": 0.5 ")]
    [InlineData("text", "{ \"a\": [[[[[[[[1]]]]]]]] }")]
    [InlineData("fifo", null)]
    [InlineData("link to /dev/zero", null)]
    [InlineData("folder", null)]
    [InlineData("oversized", null)]
    public void A_file_that_is_no_settings_is_set_aside_with_one_line_and_the_defaults_are_used(string kind, string? content)
    {
        // Cases with content write it as text; the others have SpecialFiles make the named kind at
        // the settings path. If that returns false, the case ends here with nothing checked.
        if (content != null) File.WriteAllText(FilePath, content);
        else if (!SpecialFiles.Make(FilePath, kind, DesktopSettingsFile.MaxFileBytes)) return;
        var lines = new List<string>();
        Assert.Equal(PlayerSettings.Defaults, DesktopSettingsFile.Read(_folder, lines));
        var line = Assert.Single(lines);
        Assert.Contains("moved aside", line);
        Assert.Single(Directory.GetFileSystemEntries(_folder, DesktopSettingsFile.FileName + ".corrupt-*"));
        Assert.True(DesktopSettingsFile.Write(_folder, Chosen, out _));
        // The write must produce a regular file even where a pipe, link or folder stood before.
        Assert.Equal(FileKind.Kind.Regular, FileKind.Of(FilePath));
        Assert.Equal(Chosen, DesktopSettingsFile.Read(_folder, []));
    }

    [Fact]
    public void Values_out_of_range_or_of_the_wrong_kind_keep_their_defaults_and_the_rest_is_read()
    {
        // Six values are refused: 7 and -5 by range, 99999999999 as more than an int holds, and
        // "yes", null and "Ultra" by kind. The raw string passes the backslash and n on to JSON,
        // so the last name decodes to one with a real line break.
        File.WriteAllText(FilePath, """
            { "musicVolume": 7, "effectsVolume": 0.25, "windowWidth": -5, "windowHeight": 99999999999,
              "fullscreen": "yes", "vsync": false, "msaa": null, "shading": "Ultra", "guideSeen": true,
              "laterSetting": { "x": 1 }, "musicVolume\nforged": 1 }
            """);
        var lines = new List<string>();
        var read = DesktopSettingsFile.Read(_folder, lines);
        Assert.Equal(PlayerSettings.Defaults with { EffectsVolume = 0.25f, VSync = false, GuideSeen = true }, read);
        var line = Assert.Single(lines);
        Assert.Contains("musicVolume, windowWidth, windowHeight, fullscreen, msaa, shading", line);
        // A name taken from the file must not split the message into two lines.
        Assert.DoesNotContain('\n', line);
        Assert.True(File.Exists(FilePath)); // a readable file stays where it is
    }

    // Each case: the command line, and the window the start opens with stored settings of its own.
    [Theory]
    [InlineData("", 1920, 1080, true, false, false, false, true)]
    [InlineData("--size 800x600", 800, 600, true, false, false, false, true)]
    [InlineData("--fullscreen --msaa", 1920, 1080, true, false, true, false, true)]
    [InlineData("--full-shading --no-vsync --no-msaa", 1920, 1080, true, false, false, true, false)]
    public void The_command_line_wins_over_the_stored_settings_for_this_run(string args, int width, int height, bool fullscreen, bool vsync, bool msaa, bool fullShading, bool fastShading)
    {
        // Dropping empty entries turns the blank case into no arguments at all, leaving the stored
        // values to decide everything.
        var options = DesktopOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error)!;
        Assert.Null(error);
        // Stored values are taken after parsing and fill in just what the arguments left open:
        // --size 800x600 replaces 1920 by 1080 but keeps the stored fullscreen, and --full-shading
        // turns the stored fast shading off.
        options.TakeStored(Chosen);
        Assert.Equal((width, height, fullscreen, vsync, msaa, fullShading, fastShading),
            (options.Width, options.Height, options.Fullscreen, options.VSync, options.Msaa, options.FullShading, options.FastShading));
    }

    [Fact]
    public void Changes_are_stored_at_once_and_a_run_that_does_not_greet_keeps_the_guide_as_the_file_had_it()
    {
        var greeting = new DesktopSettings(_folder, PlayerSettings.Defaults, windowOpen: false, greets: true);
        Assert.False(greeting.Current.GuideSeen);
        Assert.False(greeting.AppliesNow(WindowSetting.Size));
        Assert.True(greeting.Change(Chosen with { GuideSeen = false }));
        Assert.Equal(Chosen with { GuideSeen = false }, DesktopSettingsFile.Read(_folder, []));

        var scripted = new DesktopSettings(_folder, DesktopSettingsFile.Read(_folder, []), windowOpen: false, greets: false);
        // With greets false the run counts the guide as seen, although the file just read says
        // false.
        Assert.True(scripted.Current.GuideSeen);
        Assert.True(scripted.Change(scripted.Current with { MusicVolume = 1f }));
        // The change was built from Current and so carried GuideSeen = true, yet the file keeps
        // false while the new volume is stored. A later greeting run can then still show the
        // guide.
        Assert.Equal(Chosen with { GuideSeen = false, MusicVolume = 1f }, DesktopSettingsFile.Read(_folder, []));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_told_once_and_the_settings_hold_for_the_run()
    {
        // A regular file stands where the folder should be, so nothing can be created beneath it.
        string file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "");
        var settings = new DesktopSettings(file, PlayerSettings.Defaults, windowOpen: false, greets: true);
        using var log = Log.Capture();
        Assert.False(settings.Change(Chosen));
        // Change returns false for the failed save, but the new values still apply in memory.
        Assert.Equal(Chosen, settings.Current);
        Assert.Equal(1, log.Count("Cannot save the desktop settings"));
    }
}
