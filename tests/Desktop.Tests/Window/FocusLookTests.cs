namespace Ringside.Desktop.Tests.Window;

/// <summary>The key and pad focus as the window draws it.</summary>
public class FocusLookTests
{
    [XvfbFact]
    public void A_focused_plain_button_is_drawn_brighter_than_at_rest()
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            // Home, one player, then the first key press focuses the fighter panel's SELECT
            // (a white-coloured button, which a plain tint could not brighten).
            const string walk = "100 click 640 350\n140 click 410 370\n";
            var rest = GameProcess.Screenshot(xvfb.Display, folder, ["--frames", "200"], walk, out _);
            var focused = GameProcess.Screenshot(xvfb.Display, folder, ["--frames", "200"], walk + "180 key Down\n", out _);
            float before = Pixels.Luma(rest, 530, 565, 60, 14), after = Pixels.Luma(focused, 530, 565, 60, 14);
            Assert.True(after > before * 1.3f, $"SELECT focused {after:F3} against {before:F3} at rest");
        }
        finally { Directory.Delete(folder, true); }
    }
}
