using Ringside.Game.UI;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

[Collection(GameStateCollection.Name)]
public class ToastTests
{
    [Fact]
    public void A_second_message_replaces_the_first_and_restarts_the_hold()
    {
        using var f = new HomeFixture();
        var toast = Toast.current!;
        Assert.False(toast.IsShown);
        toast.Show("Not Enough Coins", 1.5f);
        f.Engine.RunFor(1f);
        toast.Show("Ad Not Available", 1.5f);
        Assert.Equal("Ad Not Available", toast.Message);
        f.Engine.RunFor(1f); // 2 s after the first call: still shown
        Assert.True(toast.IsShown);
        f.Engine.RunFor(0.6f);
        Assert.False(toast.IsShown);
    }

    [Fact]
    public void The_hold_runs_in_game_time_and_an_empty_message_shows_an_empty_banner()
    {
        using var f = new HomeFixture();
        var toast = Toast.current!;
        toast.Show("", 1.5f);
        Assert.True(toast.IsShown);
        Assert.Equal("", toast.Message);
        f.Engine.Clock.TimeScale = 0f;
        f.Engine.RunFor(3f);
        Assert.True(toast.IsShown);
        f.Engine.Clock.TimeScale = 1f;
        f.Engine.RunFor(1.6f);
        Assert.False(toast.IsShown);
    }

    [Fact]
    public void The_banner_goes_with_its_scene_and_callers_skip_it()
    {
        using var f = new HomeFixture();
        var old = Toast.current!;
        f.Engine.Scenes.LoadNow(SceneNames.Game);
        f.Engine.RunFrames(1);
        Assert.Null(Toast.current);
        old.Show("late", 1.5f); // a stale reference does nothing
        Toast.current?.Show("skipped", 1.5f);
        f.LoadHome();
        Assert.NotSame(old, Toast.current);
        Assert.False(Toast.current!.IsShown);
    }

    [Fact]
    public void The_banner_never_takes_a_press()
    {
        using var f = new HomeFixture();
        Toast.current!.Show("message", 1.5f);
        var canvas = Toast.current.SceneObject.GetComponentInParent<Canvas>()!;
        var rect = canvas.GetScreenRect(Toast.current.SceneObject, f.Engine.Display.Size);
        f.Engine.RunFrames(1);
        Assert.Null(f.Engine.EventSystem.Raycast(rect.Center) is { } g && g.SceneObject.GetComponentInParent<Toast>() != null ? g : null);
    }
}
