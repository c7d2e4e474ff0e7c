namespace Ringside.Desktop.Tests.Window;

/// <summary>The game started on stored desktop settings, as a player's next start finds them.</summary>
public class SettingsStartTests
{
    // Each case: what the settings file holds, the command line, the window the frame is drawn in,
    // and whether the file is set aside; a file with anything wrong in it is told in one line.
    [XvfbTheory]
    [InlineData("""{ "windowWidth": 1024, "windowHeight": 576 }""", "", 1024, 576, false, 0)]
    [InlineData("""{ "windowWidth": 1024, "windowHeight": 576 }""", "--size 800x600", 800, 600, false, 0)]
    [InlineData("not a settings file", "", 1280, 720, true, 1)]
    [InlineData("""{ "windowWidth": 99999, "msaa": "sometimes" }""", "", 1280, 720, false, 1)]
    public void A_start_opens_the_stored_window_unless_the_command_line_says_otherwise_and_a_bad_file_never_stops_it(string stored, string args, int width, int height, bool setAside, int lines)
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            File.WriteAllText(DesktopSettingsFile.PathIn(folder), stored);
            string[] flags = ["--mode", "0", "--frames", "20", .. args.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
            var shot = GameProcess.Screenshot(xvfb.Display, folder, flags, script: null, out var result);
            Assert.Equal((width, height), (shot.Width, shot.Height));
            var said = (result.Output + result.Error).Split('\n').Where(l => l.Contains("Desktop settings", StringComparison.Ordinal)).ToList();
            Assert.Equal(lines, said.Count);
            Assert.Equal(setAside, Directory.GetFileSystemEntries(folder, DesktopSettingsFile.FileName + ".corrupt-*").Length == 1);
        }
        finally { Directory.Delete(folder, true); }
    }

    // The page's WINDOW SIZE row, clicked where a player sees it on a 1280x720 window, resizes the
    // open window at once and keeps the size for the next start.
    [XvfbFact]
    public void The_window_size_chosen_on_the_settings_page_applies_at_once_and_is_kept()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            const string script = """
                320 button OpenSettings
                340 click 885 215
                """;
            var shot = GameProcess.Screenshot(xvfb.Display, folder, ["--frames", "400"], script, out _);
            Assert.Equal((1600, 900), (shot.Width, shot.Height));
            var stored = DesktopSettingsFile.Read(folder, []);
            Assert.Equal((1600, 900), (stored.WindowWidth, stored.WindowHeight));
        }
        finally { Directory.Delete(folder, true); }
    }
}
