/*
 * Checks each scene in BrowserScenes.All twice: in this process on a headless engine, and as a
 * separate browser process on a private Xvfb display. The scene's name links the two, as theory
 * data, lookup key and the process's first argument. Both give a scene the same number of frames
 * to get to its state. A last test covers the command line's list and its refusal of an unknown
 * name.
 */
using Ringside.Desktop.Tests.Window;
using Ringside.Game;
using Ringside.Game.Controls;
using Ringside.Game.Progress;
using Ringside.SceneBrowser;

namespace Ringside.Desktop.Tests.Window;

/// <summary>The developers' scene browser: every scene gets to what it says it shows, headless and in the game's window.</summary>
public sealed class SceneBrowserTests
{
    const int Frames = 120;

    /// <summary>
    /// Looked up beside the test assembly, so the browser must be built into the same output
    /// folder.
    /// </summary>
    static string BrowserDll => Path.Combine(AppContext.BaseDirectory, "Ringside.SceneBrowser.dll");

    public static TheoryData<string> Names => new(BrowserScenes.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_scene_shows_what_it_says_within_its_frames_headless(string name)
    {
        var scene = BrowserScenes.Find(name)!;
        // Static state outlives a test, so it is reset here against what earlier tests left and
        // again in the finally, which runs even when an assert throws.
        GameStatics.Reset(DeploymentSettings.Empty);
        // The window draws the replay; headless, nobody would watch it unless asked.
        MatchSettings.ReplayWhenHeadless = true;
        try
        {
            using var engine = HeadlessEngine.Create();
            GameContent.Register(engine);
            scene.Open(engine);
            engine.RunFrames(Frames);
            // Asked only after the last frame: a scene that passes through its state and leaves it
            // before frame 120 fails.
            Assert.True(scene.IsShowing(engine), $"{name} does not show {scene.Shows}");
            Assert.Equal(0, engine.ExceptionCount);
        }
        finally
        {
            GameStatics.Reset(DeploymentSettings.Empty);
        }
    }

    [XvfbTheory]
    [MemberData(nameof(Names))]
    public void A_scene_opens_in_the_window_and_says_when_it_is_showing(string name)
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            var shot = Path.Combine(folder, name + ".png");
            string[] args = [name, "--data", folder, "--frames", Frames.ToString(), "--screenshot", shot];
            var result = GameLaunch.Run(GameLaunch.StartInfo(BrowserDll, xvfb.Display, folder, args), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
            Assert.Contains(SceneSteps.ShowingLine(BrowserScenes.Find(name)!), result.Output);
            Assert.True(File.Exists(shot), "the screenshot was not written");
        }
        finally
        {
            TempFolders.Delete(folder);
        }
    }

    [Fact]
    public void The_list_gives_every_scene_a_line_and_an_unknown_name_is_refused()
    {
        var folder = GameProcess.NewDataFolder();
        try
        {
            // The display is null for both runs, so this test needs no Xvfb.
            var list = GameLaunch.Run(GameLaunch.StartInfo(BrowserDll, null, folder, ["--list"]), TimeSpan.FromSeconds(60));
            Assert.Equal(0, list.ExitCode);
            var lines = list.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The text before a line's first space must be the name, in the order of All; a
            // heading line or a name with a space in it would fail here.
            Assert.Equal(BrowserScenes.All.Select(s => s.Name), lines.Select(l => l.Split(' ')[0]));
            var unknown = GameLaunch.Run(GameLaunch.StartInfo(BrowserDll, null, folder, ["nowhere"]), TimeSpan.FromSeconds(60));
            Assert.Equal(ExitCodes.Usage, unknown.ExitCode);
            Assert.Contains("no scene \"nowhere\"", unknown.Error);
        }
        finally
        {
            TempFolders.Delete(folder);
        }
    }
}
