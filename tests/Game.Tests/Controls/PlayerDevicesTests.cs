using Ringside.Game.Controls;
using Ringside.Game.Home;
using Ringside.Game.Progress;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Tests.Controls;

/// <summary>Which pad each player holds: seats in the order the pads' A is pressed, and the bindings follow.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PlayerDevicesTests : IDisposable
{
    public PlayerDevicesTests() => GameStatics.Reset(DeploymentSettings.Empty);
    public void Dispose() => GameStatics.Reset(DeploymentSettings.Empty);

    [Fact]
    public void The_first_pad_to_join_plays_for_player_1_the_next_for_player_2_and_a_third_finds_no_seat()
    {
        Assert.Equal(1, PlayerDevices.Join(2));
        Assert.Equal(1, PlayerDevices.Join(2));   // pressing again keeps the seat
        Assert.Equal(2, PlayerDevices.Join(0));
        Assert.Equal(0, PlayerDevices.Join(3));
        Assert.Equal((2, 0), (PlayerDevices.JoinedPad(1), PlayerDevices.JoinedPad(2)));
        // Player 1's pad number means the pad player 1 holds; the pads no one holds keep their numbers.
        Assert.Equal([2, 0, -1, 3], new[] { PlayerDevices.PhysicalPad(0), PlayerDevices.PhysicalPad(1), PlayerDevices.PhysicalPad(2), PlayerDevices.PhysicalPad(3) });
        Assert.Equal("KEYBOARD + PAD 3", PlayerDevices.Describe(1));
    }

    [Fact]
    public void Until_a_pad_joins_the_first_pad_is_player_1s_and_a_pad_that_joins_first_for_player_1_takes_over()
    {
        Assert.Equal([0, 1], new[] { PlayerDevices.PhysicalPad(0), PlayerDevices.PhysicalPad(1) });
        PlayerDevices.Join(1);
        // The second pad plays for player 1 now, so player 2 has no pad until one joins for them.
        Assert.Equal(1, PlayerDevices.PhysicalPad(0));
        Assert.Equal(-1, PlayerDevices.PhysicalPad(1));
    }

    [Fact]
    public void On_the_two_player_fighter_panel_the_pads_A_seats_it_and_the_match_buttons_follow_the_seats()
    {
        using var home = new Home.HomeFixture();
        home.Home.TwoPlayerMode();
        home.Home.SwitchPanel(PanelNames.PlayerSelect);
        home.Engine.RunFrames(1);
        var input = home.Engine.Input;
        // The third pad is pressed first, then the first.
        input.PressGamepad(2, GamepadButton.A);
        home.Engine.RunFrames(1);
        input.ReleaseGamepad(2, GamepadButton.A);
        input.PressGamepad(0, GamepadButton.A);
        home.Engine.RunFrames(1);
        input.ReleaseGamepad(0, GamepadButton.A);
        home.Engine.RunFrames(1);

        Assert.Equal((2, 0), (PlayerDevices.JoinedPad(1), PlayerDevices.JoinedPad(2)));
        var panel = home.Home.selectPlayerPanel!;
        Assert.Equal("KEYBOARD + PAD 3", Label(panel, "Player1Device"));
        Assert.Equal("KEYBOARD + PAD 1", Label(panel, "Player2Device"));

        // Player 1's kick is now on the third pad's A, player 2's on the first pad's A.
        Assert.Equal(GameBindings.KickP1, ButtonOf(home.Engine, 2));
        Assert.Equal(GameBindings.KickP2, ButtonOf(home.Engine, 0));
        Assert.Null(ButtonOf(home.Engine, 1));
    }

    static string Label(SceneObject panel, string name)
    {
        for (int i = 0; i < panel.Transform.ChildCount; i++)
        {
            var child = panel.Transform.GetChild(i).SceneObject;
            if (child.Name == name) return child.GetComponent<Text>()!.Value;
        }
        throw new InvalidOperationException($"no {name}");
    }

    static string? ButtonOf(Engine engine, int pad)
    {
        foreach (var b in engine.Input.Bindings)
            if (!b.IsKey && b.Gamepad == pad && b.GamepadButton == GamepadButton.A && !b.Button.StartsWith("Menu", StringComparison.Ordinal)) return b.Button;
        return null;
    }
}
