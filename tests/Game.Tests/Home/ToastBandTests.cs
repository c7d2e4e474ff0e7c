/*
 * Opens each home panel and pop-up in turn, shows the toast there, and compares its screen
 * rectangle with the window and with every button that can hold focus. Windows supplies the window
 * sizes and Screens the steps that bring up each screen; the theory runs all screens for one size.
 * Single, Pair and Confirm are the shared steps, and they talk to each other through the static
 * GameManager.GameType. A failure names the screen and the size, since one test case covers many
 * screens.
 */
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.UI;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>
/// The message banner stands in a band of its own on every home panel and pop-up: laid out at
/// each window shape from 4:3 to 21:9 and each size from 720p to 4K, it lies inside the window
/// and over none of the buttons a player can reach there.
/// </summary>
[Collection(GameStateCollection.Name)]
public class ToastBandTests
{
    /// <summary>
    /// Each line runs through the shapes 4:3, 16:9 and about 21:9: 960/720 is 1.33, 1280/720 is
    /// 1.78 and 1680/720 is 2.33.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 960, 720 }, { 1280, 720 }, { 1680, 720 },
        { 1024, 768 }, { 1920, 1080 }, { 2560, 1080 },
        { 2880, 2160 }, { 3840, 2160 }, { 5040, 2160 },
    };

    /// <summary>
    /// The order within a recipe matters. Single or Pair comes first because Confirm depends on the
    /// game type they set, fighters are confirmed before the colour panel opens, and a locked entry
    /// is stepped to before its unlock pop-up.
    /// </summary>
    static readonly (string Name, Action<HomeFixture> Open)[] Screens =
    [
        ("home", f => f.Home.SwitchPanel(PanelNames.Home)),
        ("mode", f => f.Home.SwitchPanel(PanelNames.GameType)),
        ("one player's fighter, locked", f => { Single(f); f.RunClick(f.Home.P1SingleNext); }),
        ("two players' fighters, one locked", f => { Pair(f); f.RunClick(f.Home.P2Next); }),
        ("one player's colours", f => { Single(f); Confirm(f, "P1SingleSelector"); f.Home.SwitchPanel(PanelNames.PlayerColor); }),
        ("two players' colours", f => { Pair(f); Confirm(f, "P1Selector"); Confirm(f, "P2Selector"); f.Home.SwitchPanel(PanelNames.PlayerColor); }),
        ("arena", f => f.Home.SwitchPanel(PanelNames.Arena)),
        ("arena, locked", f => { f.Home.SwitchPanel(PanelNames.Arena); f.RunClick(f.Home.ArenaNext); }),
        ("settings", f => { f.Home.SwitchPanel(PanelNames.Home); f.Home.OpenSettingPanel(); }),
        ("fighter pop-up", f => { Single(f); f.RunClick(f.Home.P1SingleNext); f.Home.OpenUnlockPlayerPanel(0); }),
        ("player 2's fighter pop-up", f => { Pair(f); f.RunClick(f.Home.P2Next); f.Home.OpenUnlockPlayerPanel(1); }),
        ("colour pop-up, one player", f => { Single(f); Confirm(f, "P1SingleSelector"); f.Home.SwitchPanel(PanelNames.PlayerColor); f.Home.PlayerSelected(1); f.Home.OpenUnlockColorPanel(3); }),
        ("colour pop-up, two players", f => { Pair(f); Confirm(f, "P1Selector"); Confirm(f, "P2Selector"); f.Home.SwitchPanel(PanelNames.PlayerColor); f.Home.PlayerSelected(2); f.Home.OpenUnlockColorPanel(5); }),
        ("arena pop-up", f => { f.Home.SwitchPanel(PanelNames.Arena); f.RunClick(f.Home.ArenaNext); f.Home.OpenUnlockArenarPanel(); }),
        ("watch-video pop-up", f => { f.Home.SwitchPanel(PanelNames.GameType); f.Home.OpenWatchVideoPanel(); }),
    ];

    static void Single(HomeFixture f)
    {
        GameManager.GameType = 0;
        f.Home.SwitchPanel(PanelNames.SinglePlayerSelect);
    }

    static void Pair(HomeFixture f)
    {
        GameManager.GameType = 1;
        f.Home.SwitchPanel(PanelNames.PlayerSelect);
    }

    /// <summary>
    /// Chooses the panel by the current game type, so calling it before Single or Pair could look
    /// for the selector in the wrong panel.
    /// </summary>
    static void Confirm(HomeFixture f, string selector) =>
        f.RunClick(HomeFixture.ButtonIn(GameManager.GameType == 0 ? f.Home.singlePlayerpanel : f.Home.selectPlayerPanel, selector + "/SelectButton"));

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_banner_lies_clear_of_every_reachable_button_on_every_panel_and_pop_up(int width, int height)
    {
        foreach (var (name, open) in Screens)
        {
            // A fresh fixture for each screen keeps selections and open pop-ups of one recipe out
            // of the next.
            using var f = new HomeFixture();
            f.Engine.Display.SetSize(width, height);
            f.Engine.RunFor(1.5f); // the home panel's icons have slid into place
            open(f);
            f.Engine.RunFrames(2);
            var toast = Toast.current!;
            // Shown only after the screen is open and has run its frames, so the banner is placed
            // for that screen.
            toast.Show(HomeScript.SelectComponentMessage, HomeScript.ToastSeconds);
            f.Engine.RunFrames(2);

            var events = f.Engine.EventSystem;
            var size = f.Engine.Display.Size;
            // Lays out everything at the final size before any rectangle is read, so that banner
            // and buttons are measured from the same layout.
            events.LayoutAll(size);
            var canvas = toast.SceneObject.GetComponentInParent<Canvas>()!;
            var banner = canvas.GetScreenRect(toast.SceneObject, size);
            string where = $"{name} at {width}x{height}";
            Assert.True(toast.Band != null, $"{where}: no band is showing");
            Assert.True(banner.X >= 0f && banner.Y >= 0f && banner.Right <= size.X && banner.Bottom <= size.Y, $"{where}: the banner {banner} leaves the window");
            int reachable = 0;
            foreach (var button in f.Engine.Scene.FindObjectsOfType<Button>())
            {
                // Skips buttons that cannot hold focus, such as those of panels that are not open;
                // the banner may lie over them.
                if (!events.CanHoldFocus(button)) continue;
                reachable++;
                // The graphic a player sees can be another object than the button itself, so both
                // rectangles have to stay clear of the banner.
                var shown = button.TargetGraphic ?? button.GetComponent<Graphic>()!;
                foreach (var part in new[] { button.SceneObject, shown.SceneObject })
                {
                    // Each part is measured through its own canvas, which makes the screen
                    // rectangles comparable even when the toast is on a different one.
                    var r = part.GetComponentInParent<Canvas>()!.GetScreenRect(part, size);
                    Assert.False(Overlap(banner, r), $"{where}: the banner {banner} lies over '{button.SceneObject.Name}' {r}");
                }
            }
            // Without this count, a screen that failed to open would pass, because the loop would
            // have nothing to compare.
            Assert.True(reachable > 0, $"{where}: no button to reach");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: a banner ending at
    /// y 100 is clear of a button starting at y 100.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
