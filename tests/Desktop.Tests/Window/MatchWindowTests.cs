using Ringside.Desktop.Tests.Window;
using Ringside.Rendering;

namespace Ringside.Desktop.Tests.Window;

/// <summary>A single-player match in the real window on a private Xvfb display, driven by input scripts.</summary>
public class MatchWindowTests
{
    static readonly Color Gold = Color.FromBytes(255, 208, 64);

    static Texture RunMatch(int frames, string? script, string arena = "1")
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            // A seed makes the computer's draws and the physics repeatable, so the pictures are too.
            string[] flags = ["--mode", "0", "--arena", arena, "--seed", "5", "--frames", frames.ToString(), "--no-msaa"];
            return GameProcess.Screenshot(xvfb.Display, folder, flags, script, out _);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [XvfbFact]
    public void After_three_seconds_the_ring_holds_both_fighters_under_the_scoreboard()
    {
        // The ice arena has neither red nor deep blue of its own.
        var shot = RunMatch(180, null, arena: "4");
        // The scoreboard's gold points, top centre.
        Assert.True(Pixels.Share(shot, 540, 30, 200, 60, Gold) > 0.02f, "no point labels on the scoreboard");
        // Fighter 1 wears suit 1 (red) and fighter 2 suit 2 (blue) of fighter 1: both stand in the ring's middle.
        // A suit shows its own colour only where the light leaves it unchanged: a few hundred
        // pixels, against none where no fighter stands.
        Assert.True(Pixels.Share(shot, 380, 250, 520, 330, Color.FromBytes(198, 40, 40), 0.1f) > 0.0008f, "fighter 1's red suit is not in the ring");
        Assert.True(Pixels.Share(shot, 380, 250, 520, 330, Color.FromBytes(21, 101, 192), 0.1f) > 0.0008f, "fighter 2's blue suit is not in the ring");
    }

    [XvfbFact]
    public void Escape_shows_the_pause_panel()
    {
        var shot = RunMatch(130, "100 key Escape\n");
        Assert.True(Pixels.Share(shot, 540, 205, 200, 50, Gold) > 0.05f, "no PAUSED title");
        // The panel darkens the ring behind it.
        Assert.True(Pixels.Share(shot, 520, 300, 240, 200, Color.FromBytes(30, 36, 60), 0.15f) > 0.3f, "no dark panel in the middle");
    }

    [XvfbFact]
    public void A_scripted_win_reaches_the_win_screen_with_the_reward()
    {
        var shot = RunMatch(150, "60 button Click2Win\n");
        Assert.True(Pixels.Share(shot, 560, 180, 160, 130, Gold) > 0.08f, "no winner line");
        Assert.True(Pixels.Share(shot, 550, 330, 180, 50, Gold) > 0.1f, "no coin counter");
    }

    [XvfbFact]
    public void A_click_on_the_mat_moves_the_walk_marker_there()
    {
        // The marker stands still until the click and is drawn merged with the arena until then;
        // once it moves it must be drawn where it is now, not where it was merged.
        var clicked = RunMatch(100, "40 move 900 520\n60 click 900 520\n", arena: "4");
        var untouched = RunMatch(100, null, arena: "4");
        float there = Pixels.Share(clicked, 860, 490, 100, 50, Gold, 0.15f);
        float before = Pixels.Share(untouched, 860, 490, 100, 50, Gold, 0.15f);
        Assert.True(there > 0.1f, $"no marker at the click ({there:P1} gold)");
        Assert.True(before < 0.01f, $"gold at the click's place without a click ({before:P1})");
    }
}
