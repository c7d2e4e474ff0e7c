/*
 * Runs the home scene's toast banner through the engine and checks when it shows, hides and fades,
 * and that presses pass it by. Each test builds its own HomeFixture, takes the banner from the
 * static Toast.current and calls Show with a text and a number of seconds. It then advances the
 * engine by seconds or single frames and reads IsShown, Message or Opacity.
 */
using Ringside.Game.Home;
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
        // The second call comes 1 s into the first hold of 1.5 s. Had it not restarted the hold,
        // the banner would be gone 0.5 s later.
        toast.Show("Ad Not Available", 1.5f);
        Assert.Equal("Ad Not Available", toast.Message);
        f.Engine.RunFor(1f); // 2 s after the first call: still shown
        Assert.True(toast.IsShown);
        // This makes 1.6 s since the second call, just past its own hold of 1.5 s.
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
        // With game time stopped, 3 s of frames pass, twice the hold, and use up none of it. The
        // whole 1.5 s is still to run once the scale is back at 1.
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
        // Coming home makes a new banner that starts hidden, so neither "late" nor "skipped"
        // carries over.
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
        // The pattern keeps a hit only if it belongs to a Toast. A ray that hits nothing, or hits
        // something else at that point, passes.
        Assert.Null(f.Engine.EventSystem.Raycast(rect.Center) is { } g && g.SceneObject.GetComponentInParent<Toast>() != null ? g : null);
    }

    [Fact]
    public void The_banner_fades_in_and_out_within_the_time_it_shows()
    {
        using var f = new HomeFixture();
        var toast = Toast.current!;
        toast.Show(HomeScript.NotEnoughCoinsMessage, HomeScript.ToastSeconds);
        var opacity = new List<float>();
        // The cap of 200 samples makes a banner that never hides fail the count below instead of
        // looping forever.
        while (toast.IsShown && opacity.Count < 200)
        {
            f.Engine.RunFrames(1);
            opacity.Add(toast.Opacity);
        }
        // 1.5 s of 1/60 s game frames; the last one hides it.
        Assert.InRange(opacity.Count, 89, 91);
        Assert.Equal(0f, opacity[^1]);
        // IndexOf gives -1 if no sample is exactly 1, and the range check below then fails.
        int full = opacity.IndexOf(1f), last = opacity.LastIndexOf(1f);
        Assert.InRange(full, 2, (int)(Theme.ToastFadeIn * 60f) + 1);
        for (int i = 0; i < full; i++) Assert.True(opacity[i] > 0f && opacity[i] < opacity[i + 1], $"frame {i}: {opacity[i]} then {opacity[i + 1]}");
        Assert.All(opacity.GetRange(full, last - full + 1), a => Assert.Equal(1f, a));
        // Counts the samples after the last full one: 90 samples with the last full one at index
        // 77 would give 12.
        Assert.InRange(opacity.Count - 1 - last, (int)(Theme.ToastFadeOut * 60f) - 2, (int)(Theme.ToastFadeOut * 60f) + 1);
        for (int i = last; i < opacity.Count - 1; i++) Assert.True(opacity[i] > opacity[i + 1], $"frame {i}: {opacity[i]} then {opacity[i + 1]}");
        Assert.InRange(opacity[^2], 0.001f, 0.2f); // it fades out rather than vanishing
        Assert.Equal(HomeScript.NotEnoughCoinsMessage, toast.Message);
    }

    [Fact]
    public void A_message_replacing_one_on_screen_carries_on_without_a_blink()
    {
        using var f = new HomeFixture();
        var toast = Toast.current!;
        toast.Show(HomeScript.NotEnoughCoinsMessage, HomeScript.ToastSeconds);
        // Only 0.1 s of the hold is left, so the opacity is partway down. A fade that began again
        // from 0 would fail the comparison with the value read here.
        f.Engine.RunFor(1.4f); // fading out
        float before = toast.Opacity;
        Assert.InRange(before, 0.01f, 0.99f);
        toast.Show(HomeScript.RewardedMessage, HomeScript.ToastSeconds);
        f.Engine.RunFrames(1);
        Assert.True(toast.Opacity >= before, $"{toast.Opacity} after {before}");
        f.Engine.RunFor(0.5f);
        Assert.Equal(1f, toast.Opacity);
    }
}
