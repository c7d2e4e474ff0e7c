using System.Globalization;
using System.Text;
using Ringside.Desktop.Tests.Window;
using Ringside.Rendering;

namespace Ringside.Desktop.Tests.Window;

/// <summary>
/// The menus in the real window, from the title card to a started match, clicked through by
/// an input script that takes a screenshot of every panel on the way.
/// </summary>
public class HomeWindowTests
{
    static readonly Color Gold = Color.FromBytes(255, 208, 64);

    /// <summary>
    /// The one-player way through, in canvas units from the screen's middle (y up) at the
    /// 1280 × 720 reference; <paramref name="scale"/> maps them to a larger window.
    /// </summary>
    public static string OnePlayerScript(float scale = 1f)
    {
        var s = new StringBuilder();
        string P(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round((640 + x) * scale)} {MathF.Round((360 - y) * scale)}");
        void At(int frame, string what) => s.Append(frame).Append(' ').Append(what).Append('\n');
        void Click(int frame, float x, float y)
        {
            At(frame - 3, "move " + P(x, y));
            At(frame, "click " + P(x, y));
        }
        void Away(int frame) => At(frame, "move " + P(600, -340));
        // The title card shows for the start's first frame; the home scene is built as it ends.
        At(0, "shot prehome.png");
        At(70, "shot home.png");
        At(80, "move " + P(0, 10));
        At(86, "shot home-hover.png");
        At(90, "down " + P(0, 10));
        At(92, "shot home-pressed.png");
        At(94, "up " + P(0, 10));
        Away(112);
        At(115, "shot mode.png");
        Click(125, -230, -10);
        At(145, "shot single.png");
        Click(155, 250, 40);
        At(175, "shot single-locked.png");
        Click(185, -250, 40);
        Click(195, 0, -226);
        Away(206);
        At(210, "shot single-ready.png");
        Click(220, 490, -294);
        At(240, "shot colour.png");
        Click(250, -86, -226);
        Away(265);
        At(270, "shot colour-chosen.png");
        Click(280, 0, -328);
        At(300, "shot arena.png");
        Click(310, 0, -286);
        At(320, "shot arena-toast.png");
        Click(330, 356, 40);
        At(345, "shot arena-locked.png");
        Click(355, -356, 40);
        Click(365, 0, -190);
        Away(375);
        At(380, "shot arena-ready.png");
        Click(390, 0, -286);
        At(393, "shot loading.png");
        At(470, "shot match.png");
        return s.ToString();
    }

    public static readonly string[] Shots =
    [
        "prehome", "home", "home-hover", "home-pressed", "mode", "single", "single-locked", "single-ready",
        "colour", "colour-chosen", "arena", "arena-toast", "arena-locked", "arena-ready", "loading", "match",
    ];

    [XvfbFact]
    public void Clicking_from_the_title_card_through_every_panel_starts_the_match()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            File.WriteAllText(Path.Combine(folder, "input.txt"), OnePlayerScript());
            var result = GameProcess.Run(xvfb.Display, folder, "--frames", "480", "--no-msaa", "--input", Path.Combine(folder, "input.txt"));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
            Assert.Contains("Loading complete", result.Output);
            var shots = new Dictionary<string, Texture>();
            foreach (var name in Shots)
            {
                var path = Path.Combine(folder, name + ".png");
                Assert.True(File.Exists(path), $"no screenshot of {name}");
                shots[name] = Png.Decode(File.ReadAllBytes(path));
            }
            // Titles in gold: the card, the home panel, each panel's header.
            Assert.True(Pixels.Share(shots["prehome"], 400, 280, 480, 100, Gold) > 0.1f, "no title on the card");
            Assert.True(Pixels.Share(shots["home"], 400, 120, 480, 70, Gold) > 0.1f, "no title on the home panel");
            foreach (var name in new[] { "mode", "single", "colour", "arena" })
                Assert.True(Pixels.Share(shots[name], 340, 30, 600, 70, Gold) > 0.03f, $"no gold title on {name}");
            // The play button lights up under the pointer and darkens while held.
            float rest = Pixels.Luma(shots["home"], 500, 320, 280, 60), hover = Pixels.Luma(shots["home-hover"], 500, 320, 280, 60), held = Pixels.Luma(shots["home-pressed"], 500, 320, 280, 60);
            Assert.True(hover > rest + 0.03f && held < rest - 0.03f, $"play button luma rest {rest:F2}, hover {hover:F2}, held {held:F2}");
            // A fighter stands on the turntable in the middle; the locked one shows the lock's gold on the plate under it.
            Assert.True(Pixels.Luma(shots["single"], 580, 150, 120, 330) > Pixels.Luma(shots["mode"], 580, 150, 120, 330) + 0.05f, "no fighter in the middle");
            Assert.True(Pixels.Share(shots["single-locked"], 500, 550, 280, 72, Gold, 0.2f) > 0.02f, "no lock on the locked fighter's plate");
            // The arena panel's message stands in its band left of the select button.
            Assert.True(Pixels.Share(shots["arena-toast"], 60, 518, 340, 64, Color.FromBytes(245, 245, 250), 0.1f) > 0.02f, "no toast text");
            Assert.True(Pixels.Luma(shots["loading"], 0, 0, 1280, 720) < 0.12f, "the loading panel does not cover the screen");
            Assert.True(Pixels.Share(shots["match"], 540, 30, 200, 60, Gold) > 0.02f, "no scoreboard: the match did not start");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
