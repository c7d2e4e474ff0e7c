namespace Ringside.Game;

/// <summary>
/// The match's virtual buttons and the keys and gamepad buttons that press them: one table,
/// installed by <see cref="GameContent.Register"/>, printed in the README and in game.
/// </summary>
public static class GameBindings
{
    public const string KickP1 = "KickP1";
    public const string PunchP1 = "PunchP1";
    public const string KickP2 = "KickP2";
    public const string StopPlayer = "StopPlayer";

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
    ];
}
