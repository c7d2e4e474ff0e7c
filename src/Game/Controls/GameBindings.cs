using Ringside.Input;
using Ringside.UI;

namespace Ringside.Game.Controls;

/// <summary>
/// The match's virtual buttons and the keys and gamepad buttons that press them: one table,
/// installed by <see cref="GameContent.Register"/>, printed in the README and in game; beside it the
/// menus' focus buttons (<see cref="MenuButtons"/>).
/// </summary>
public static class GameBindings
{
    public const string KickP1 = "KickP1";
    public const string PunchP1 = "PunchP1";
    public const string KickP2 = "KickP2";
    public const string StopPlayer = "StopPlayer";
    /// <summary>Pauses and resumes the match; Escape (the back key) always pauses as well.</summary>
    public const string Pause = "Pause";

    /// <summary>The default table. Player 2 kicks with L or right Ctrl so both hands of one keyboard can play.</summary>
    public static IReadOnlyList<InputBinding> Defaults { get; } =
    [
        new(KickP1, Key.F),
        new(PunchP1, Key.G),
        new(StopPlayer, Key.S),
        new(KickP1, 0, GamepadButton.A),
        new(PunchP1, 0, GamepadButton.B),
        new(StopPlayer, 0, GamepadButton.X),
        new(KickP2, Key.L),
        new(KickP2, Key.RightCtrl),
        new(KickP2, 1, GamepadButton.A),
        new(Pause, Key.P),
        new(Pause, 0, GamepadButton.Start),
        new(Pause, 1, GamepadButton.Start),
    ];

    /// <summary>The menus' focus buttons: arrows, Enter or Space and Escape; the pad's cross (or stick), A and B.</summary>
    public static IReadOnlyList<InputBinding> MenuDefaults { get; } =
    [
        new(MenuButtons.Up, Key.Up),
        new(MenuButtons.Down, Key.Down),
        new(MenuButtons.Left, Key.Left),
        new(MenuButtons.Right, Key.Right),
        new(MenuButtons.Submit, Key.Enter),
        new(MenuButtons.Submit, Key.Space),
        new(MenuButtons.Back, Key.Escape),
        new(MenuButtons.Up, 0, GamepadButton.DPadUp),
        new(MenuButtons.Down, 0, GamepadButton.DPadDown),
        new(MenuButtons.Left, 0, GamepadButton.DPadLeft),
        new(MenuButtons.Right, 0, GamepadButton.DPadRight),
        new(MenuButtons.Submit, 0, GamepadButton.A),
        new(MenuButtons.Back, 0, GamepadButton.B),
    ];

    /// <summary>Both default tables; the game installs the player's own table in their place (<see cref="ControlBindings"/>).</summary>
    public static IReadOnlyList<InputBinding> All { get; } = [.. Defaults, .. MenuDefaults];
}
