using Ringside.Storage;

namespace Ringside.Desktop.Tests.Window;

/// <summary>The game on a disk that cannot take its files: it plays on, and says what was not written.</summary>
public class DiskFaultTests
{
    static readonly string[] Match = ["--mode", "0", "--frames", "90", "--no-vsync"];

    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_makes_the_exit_code_non_zero()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            File.WriteAllText(Path.Combine(folder, "blocker"), "a file where a folder should be");
            var result = GameProcess.Run(xvfb.Display, folder, [.. Match, "--screenshot", Path.Combine(folder, "blocker", "shot.png")]);
            Assert.Equal(ExitCodes.ScreenshotNotWritten, result.ExitCode);
            Assert.Contains("was not written", result.Error);
            Assert.DoesNotContain("   at ", result.Error + result.Output);

            // A script's shot counts the same, and one aimed at a device is refused, the device left be.
            var script = Path.Combine(folder, "shots.txt");
            File.WriteAllText(script, "20 shot /dev/null\n");
            var shot = GameProcess.Run(xvfb.Display, folder, [.. Match, "--input", script]);
            Assert.Equal(ExitCodes.ScreenshotNotWritten, shot.ExitCode);
            Assert.Contains("it exists and is not a regular file", shot.Output + shot.Error);
            Assert.Equal(FileKind.Kind.Other, FileKind.Of("/dev/null"));

            // A shot the run never reaches was not written either.
            File.WriteAllText(script, "20 shot early.png\n500 shot late.png\n");
            var late = GameProcess.Run(xvfb.Display, folder, [.. Match, "--input", script]);
            Assert.Equal(ExitCodes.ScreenshotNotWritten, late.ExitCode);
            Assert.Contains("shot late.png at frame 500 was not taken", late.Output + late.Error);
            Assert.True(File.Exists(Path.Combine(folder, "early.png")));
        }
        finally { Directory.Delete(folder, true); }
    }

    [XvfbDiskFact]
    public void A_full_disk_at_start_up_plays_on_and_only_the_screenshot_fails()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        using var disk = SmallDisk.Mount(128);
        // Logs and preferences have a little room, then none.
        disk.Fill();
        var played = GameProcess.Run(xvfb.Display, disk.Path, Match);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}\n{played.Output}\n{played.Error}");
        Assert.DoesNotContain("Exception", played.Output + played.Error);

        var shot = GameProcess.Run(xvfb.Display, disk.Path, [.. Match, "--screenshot", Path.Combine(disk.Path, "shot.png")]);
        Assert.Equal(ExitCodes.ScreenshotNotWritten, shot.ExitCode);
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp", SearchOption.AllDirectories));
    }
}
