using System.Numerics;
using Ringside.Input;
using Ringside.Testing;
using Ringside.Tests.UI;
using Ringside.UI;

namespace Ringside.Tests.Input;

/// <summary>What a device backend reports at its poll reaches the game whole, however little time a press lasted.</summary>
public class InputBackendTests
{
    // Each case: how many polls the click spans (1: pressed and released before one poll, as a
    // touchpad's tap or a remote tool sends it), and whether the engine's loop does the polling.
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_click_reported_in_one_poll_or_across_two_clicks_the_button_under_it_once(int polls, bool polledByLoop)
    {
        using var ui = new UiFixture();
        var button = ui.Button("Target", new Vector2(0.5f, 0.5f), new Vector2(200, 80), Vector2.Zero);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var centre = UiPointer.Reachable(ui.Engine, button);
        var backend = new FeedInputBackend();
        ui.Input.Backend = backend;
        ui.Input.PolledByLoop = polledByLoop;
        if (polls == 1) backend.Next(i => i.PressPointer(centre), i => i.ReleasePointer(centre));
        else backend.Next(i => i.PressPointer(centre)).Next(i => i.ReleasePointer(centre));

        for (int frame = 0; frame < 3; frame++)
        {
            if (polledByLoop) ui.Input.PollDevices();
            ui.Engine.RunFrame(0.01f);
            if (frame == 0) Assert.True(ui.Input.PointerDown);
            if (frame == polls - 1) Assert.True(ui.Input.PointerUp);
        }
        Assert.Equal(1, clicks);
        Assert.False(ui.Input.PointerHeld);
        Assert.Equal(3, backend.Polls);
    }

    [Fact]
    public void A_key_tapped_within_one_poll_is_a_press_of_the_key_and_of_the_button_it_is_bound_to()
    {
        using var ui = new UiFixture();
        var backend = new FeedInputBackend().Next(i => i.PressKey(Key.F), i => i.ReleaseKey(Key.F));
        ui.Input.Backend = backend;
        ui.Input.SetBindings([new InputBinding("KickP1", Key.F)]);
        ui.Engine.RunFrame(0.01f);
        Assert.True(ui.Input.GetKeyDown(Key.F));
        Assert.True(ui.Input.GetButtonDown("KickP1"));
        Assert.False(ui.Input.GetKey(Key.F));
        ui.Engine.RunFrame(0.01f);
        Assert.False(ui.Input.GetKeyDown(Key.F));
        Assert.False(ui.Input.GetButtonDown("KickP1"));
    }
}
