using System.Numerics;
using Ringside.Rendering;

namespace Ringside.Desktop.Tests.Window;

/// <summary>The built game in a real window on a private Xvfb display.</summary>
public class WindowTests
{
    static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    static Texture RunDemo(Xvfb xvfb, string folder, string? script)
    {
        var shot = GameProcess.Screenshot(xvfb.Display, folder, ["--demo", "--frames", "120"], script, out var result);
        // Xvfb draws on the CPU: the game must have dropped the multisampling it asks for by default.
        if (result.Output.Contains("llvmpipe")) Assert.Contains("multisampling off", result.Output);
        return shot;
    }

    [XvfbFact]
    public void Demo_draws_the_lit_ring_and_a_scripted_click_recolours_the_button()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            // The button sits at the foot of the panel on the left (canvas 1280x720 on a 1280x720 window).
            var button = new Vector2(110, 570);
            var clicked = RunDemo(xvfb, folder, $"# press Fight!\n30 move {button.X} {button.Y}\n60 click {button.X} {button.Y}\n");
            var untouched = RunDemo(xvfb, folder, null);

            Assert.Equal((1280, 720), (clicked.Width, clicked.Height));

            // Not blank: many different colours across the frame.
            var colours = new HashSet<int>();
            for (int y = 0; y < 720; y += 8)
                for (int x = 0; x < 1280; x += 8)
                {
                    var c = clicked.GetPixel(x, y);
                    colours.Add(c.R8 << 16 | c.G8 << 8 | c.B8);
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");

            // The lit canvas of the ring fills the middle of the screen, brighter than the backdrop at the top.
            float middle = 0, top = 0;
            int n = 0;
            for (int y = 440; y < 480; y += 4)
                for (int x = 560; x < 720; x += 8) { middle += Luma(clicked.GetPixel(x, y)); n++; }
            middle /= n;
            for (int x = 0; x < 1280; x += 16) top += Luma(clicked.GetPixel(x, 10));
            top /= 80;
            Assert.True(middle > 0.45f, $"the middle is too dark for a lit ring ({middle:F2})");
            Assert.True(middle > top + 0.25f, $"the middle ({middle:F2}) is not brighter than the backdrop ({top:F2})");

            var after = clicked.GetPixel((int)button.X, (int)button.Y);
            var before = untouched.GetPixel((int)button.X, (int)button.Y);
            Assert.True(after.R > after.B + 0.3f, $"the clicked button is not orange: {after}");
            Assert.True(before.B > before.R + 0.2f, $"the untouched button is not blue: {before}");
        }
        finally { Directory.Delete(folder, true); }
    }
}

/// <summary>Start-up failures: one clear line for the user, no stack trace.</summary>
public class StartupTests
{
    [Theory]
    [InlineData(null, new[] { "--demo" }, 1, "graphical display")]
    [InlineData(":0", new[] { "--frames", "zero" }, 2, "--frames needs a positive whole number")]
    [InlineData(":0", new[] { "--warp" }, 2, "unknown option --warp")]
    [InlineData(":0", new[] { "--screenshot", "--frames", "10" }, 2, "--screenshot needs a file path, not the option --frames")]
    [InlineData(":0", new[] { "--mode", "0", "--mode", "1" }, 2, "--mode is given twice")]
    [InlineData(null, new[] { "--input", "/nonexistent/script.txt" }, 1, "could not read the input script")]
    [InlineData(":0", new[] { "--input", "/dev/zero" }, 1, "is not a regular file")]
    // A display that is set but not there: raylib would crash in its window start.
    [InlineData(":9876", new[] { "--demo" }, 1, "no X server answers on DISPLAY=:9876")]
    [InlineData("garbage", new[] { "--demo" }, 1, "DISPLAY=garbage is not a display name")]
    [InlineData("\u001b]0;x\u0007:1", new[] { "--demo" }, 1, "no X server answers on DISPLAY=\\u001b]0;x\\u0007:1")]
    [InlineData("wayland:no-such-socket", new[] { "--demo" }, 1, "no Wayland compositor answers on WAYLAND_DISPLAY=no-such-socket")]
    // A screenshot target that is not a file is refused before anything runs.
    [InlineData(":0", new[] { "--screenshot", "/dev/null" }, 2, "/dev/null exists and is not a regular file")]
    [InlineData(":0", new[] { "--screenshot", "/tmp" }, 2, "/tmp exists and is not a regular file")]
    public void A_start_that_cannot_go_on_says_why_in_one_line(string? display, string[] args, int exitCode, string message)
    {
        var folder = GameProcess.NewDataFolder();
        try
        {
            Dictionary<string, string?>? environment = null;
            if (display != null && display.StartsWith("wayland:"))
            {
                environment = new() { ["WAYLAND_DISPLAY"] = display["wayland:".Length..], ["XDG_RUNTIME_DIR"] = folder };
                display = null;
            }
            var result = GameProcess.Run(display, folder, environment, args);
            Assert.Equal(exitCode, result.ExitCode);
            Assert.Contains(message, result.Error);
            // A bad command line is told in one line that points to the options, not followed by all of them.
            if (exitCode == ExitCodes.Usage)
            {
                var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.EndsWith("; see --help", line.TrimEnd());
            }
            Assert.DoesNotContain("   at ", result.Error);
            Assert.DoesNotContain("Exception", result.Error);
            Assert.DoesNotContain("\u001b", result.Error);
            Assert.True(File.Exists("/dev/null") || !OperatingSystem.IsLinux());
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Help_is_printed_on_standard_output()
    {
        var folder = GameProcess.NewDataFolder();
        try
        {
            var result = GameProcess.Run(null, folder, "--help");
            Assert.Equal(0, result.ExitCode);
            Assert.Contains("usage: Ringside.Desktop", result.Output);
            // Every option on a line of its own: the window's options and the match's meet at a line break.
            var options = result.Output.Split('\n').Where(l => l.TrimStart().StartsWith("--", StringComparison.Ordinal)).ToList();
            Assert.All(options, line => Assert.Single(System.Text.RegularExpressions.Regex.Matches(line, @"(^|\s{2,})--\w")));
            Assert.Contains(options, l => l.TrimStart().StartsWith("--mode", StringComparison.Ordinal));
            Assert.Equal("", result.Error);
        }
        finally { Directory.Delete(folder, true); }
    }
}
