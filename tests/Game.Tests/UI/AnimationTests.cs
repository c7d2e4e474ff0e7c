/*
 * Checks the timing of the panel animation that moves icons to their markers, with a run starting
 * every second while the panel is shown. Panel builds the scene objects and RunUntil steps a
 * headless engine in fixed 0.01 s frames, so positions and completion counts can be predicted from
 * the clock. Each test gets its own engine, disposed afterwards.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.UI;
using Ringside.Scenes;

namespace Ringside.Game.Tests.UI;

public sealed class AnimationTests : IDisposable
{
    const float Dt = 0.01f;
    readonly Engine _engine = HeadlessEngine.Create(frameTime: Dt);

    public void Dispose() => _engine.Dispose();

    /// <summary>A panel with n icons at the origin and their markers 10 units apart along x.</summary>
    (SceneObject panel, Animation animation, SceneObject[] icons) Panel(int icons, int markers = -1)
    {
        // A negative count means one marker per icon. Marker i stands at x = 10 * (i + 1), so
        // three markers are at 10, 20 and 30.
        if (markers < 0) markers = icons;
        var panel = _engine.Spawn("Panel");
        var from = new SceneObject("Icons", panel.Transform);
        var to = new SceneObject("Markers", panel.Transform);
        var list = new SceneObject[icons];
        for (int i = 0; i < icons; i++) list[i] = new SceneObject("Icon" + i, from.Transform);
        for (int i = 0; i < markers; i++) new SceneObject("Marker" + i, to.Transform).Transform.Position = new Vector3(10f * (i + 1), 0f, 0f);
        var animation = panel.AddComponent<Animation>();
        animation.OrignalPosition = from;
        animation.UpdatedPosition = to;
        return (panel, animation, list);
    }

    /// <summary>
    /// Stopping half a frame early absorbs rounding in the summed clock, which could otherwise add
    /// a frame: for 0.99 the loop ends once the clock reaches 0.985.
    /// </summary>
    void RunUntil(float time)
    {
        while (_engine.Clock.Time < time - Dt / 2f) _engine.RunFrame(Dt);
    }

    [Fact]
    public void Icons_start_one_after_another_007_s_apart_and_each_takes_033_s()
    {
        var (_, _, icons) = Panel(4);
        RunUntil(0.99f);
        Assert.All(icons, i => Assert.Equal(Vector3.Zero, i.Transform.Position));

        // The first run comes 1 s after the panel was shown; icon 3 waits 0.21 s of it.
        RunUntil(1f + 0.21f);
        Assert.Equal(0f, icons[3].Transform.Position.X, 3);
        Assert.True(icons[0].Transform.Position.X > 0f);
        RunUntil(1f + 0.21f + 0.165f);
        // Icon 3 is halfway to its marker at 40. One frame moves it about 40 * 0.01 / 0.33 = 1.2
        // units, hence the tolerance of 1.5.
        Assert.Equal(20f, icons[3].Transform.Position.X, 1.5f); // within a frame's step
        RunUntil(1f + 0.21f + 0.33f);
        Assert.Equal(40f, icons[3].Transform.Position.X, 3);
        Assert.Equal(10f, icons[0].Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Showing_the_panel_again_and_again_keeps_one_run_a_second(int showings)
    {
        var (panel, animation, icons) = Panel(3);
        using var log = Log.Capture();
        for (int i = 0; i < showings; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            _engine.RunFrame(Dt);
        }
        float shown = _engine.Clock.Time;
        // The third run's last icon starts 0.14 s late and takes 0.33 s, ending at 3.47 s, just
        // inside the 3.5 s. Timers left over from earlier showings would push the count above 9.
        RunUntil(shown + 3.5f);
        // Runs at 1, 2 and 3 s after the last showing: one completion per icon and run, and nothing logged for them.
        Assert.Equal(3 * icons.Length, animation.MovesEnded);
        Assert.Equal([10f, 20f, 30f], icons.Select(i => i.Transform.Position.X));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_hidden_panel_moves_nothing()
    {
        var (panel, _, icons) = Panel(2);
        panel.SetActive(false);
        // Long enough for runs to have started had the panel been visible.
        RunUntil(3f);
        Assert.All(icons, i => Assert.Equal(Vector3.Zero, i.Transform.Position));
    }

    [Fact]
    public void No_icons_means_no_moves_and_no_completions()
    {
        var (_, animation, _) = Panel(0);
        RunUntil(2.5f);
        Assert.Equal(0, animation.MovesEnded);
    }

    [Fact]
    public void Icons_without_a_marker_stay_put_and_are_logged_once()
    {
        var (_, _, icons) = Panel(3, markers: 1);
        using var log = Log.Capture();
        // Three runs start in this time, so a message repeated on every run, or for both unmatched
        // icons, would be counted more than once.
        RunUntil(3.5f);
        Assert.Equal(10f, icons[0].Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, icons[1].Transform.Position);
        Assert.Equal(Vector3.Zero, icons[2].Transform.Position);
        Assert.Equal(1, log.Count("only 1 markers"));
    }
}
