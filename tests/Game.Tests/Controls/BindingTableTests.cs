/*
 * Checks the default controls from key or pad press to virtual button. Tests of presses install
 * the game's content in a fresh headless engine, press an input, run a frame and ask which buttons
 * went down. The rest compare the printed table with fixed text and with the README.
 */
using Ringside.Game.Controls;
using Ringside.Input;

namespace Ringside.Game.Tests.Controls;

/// <summary>The game's key and gamepad table, as the game's content installs it.</summary>
public class BindingTableTests
{
    static Engine EngineWithContent()
    {
        var engine = HeadlessEngine.Create(frameTime: 0.01f);
        GameContent.Register(engine);
        return engine;
    }

    /// <summary>
    /// A gamepad of -1 marks a keyboard case; Key.None sends the case to the pad branch. Pads count
    /// from 0 in code and from 1 in printed text.
    /// </summary>
    [Theory]
    [InlineData(Key.F, -1, "KickP1")]
    [InlineData(Key.G, -1, "PunchP1")]
    [InlineData(Key.S, -1, "StopPlayer")]
    [InlineData(Key.L, -1, "KickP2")]
    [InlineData(Key.RightCtrl, -1, "KickP2")]
    [InlineData(Key.None, 0, "KickP1")]     // gamepad 1 A
    [InlineData(Key.None, 1, "KickP2")]     // gamepad 2 A
    public void Default_bindings_press_their_virtual_button(Key key, int gamepad, string button)
    {
        using var engine = EngineWithContent();
        if (key != Key.None) engine.Input.PressKey(key);
        else engine.Input.PressGamepad(gamepad, GamepadButton.A);
        engine.RunFrame(0.01f);

        // Checking the other names too catches an input bound to two of these buttons.
        foreach (var name in new[] { "KickP1", "PunchP1", "KickP2", "StopPlayer" })
            Assert.Equal(name == button, engine.Input.GetButtonDown(name));

        engine.RunFrame(0.01f); // still held: no second press
        Assert.False(engine.Input.GetButtonDown(button));
    }

    [Theory]
    [InlineData(GamepadButton.B, "PunchP1")]
    [InlineData(GamepadButton.X, "StopPlayer")]
    public void Gamepad_1_face_buttons_press_player_1s_buttons(GamepadButton pad, string button)
    {
        using var engine = EngineWithContent();
        engine.Input.PressGamepad(0, pad);
        engine.RunFrame(0.01f);
        Assert.True(engine.Input.GetButtonDown(button));
        Assert.True(engine.Input.GetGamepadButtonDown(0, pad));
        Assert.False(engine.Input.GetGamepadButtonDown(1, pad));
    }

    [Fact]
    public void The_binding_table_prints_one_line_per_virtual_button()
    {
        var text = InputBindings.Describe(GameBindings.Defaults);
        Assert.Equal(
            "KickP1: F, gamepad 1 A\nPunchP1: G, gamepad 1 B\nStopPlayer: S, gamepad 1 X\nKickP2: L, RightCtrl, gamepad 2 A\nPause: P, gamepad 1 Start, gamepad 2 Start\n",
            text);
    }

    [Fact]
    public void The_readme_prints_the_binding_table_in_force()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ringside.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Describe ends lines with \n, so a checkout with Windows line endings must be normalised
        // first.
        var readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md")).Replace("\r\n", "\n");
        // The fences are part of the match, so the README block must hold the whole table and
        // nothing else.
        Assert.Contains("```\n" + InputBindings.Describe(GameBindings.Defaults) + "```", readme);
        Assert.Contains("```\n" + InputBindings.Describe(GameBindings.MenuDefaults) + "```", readme);
    }
}
