using System.Text;

namespace Ringside;

/// <summary>The keys and gamepad buttons that press virtual buttons: one table, printed in the README and in game.</summary>
public static class InputBindings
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

    /// <summary>One line per virtual button, its bindings in table order: "KickP1: F, gamepad 1 A".</summary>
    public static string Describe(IReadOnlyList<InputBinding> bindings)
    {
        var order = new List<string>();
        var lines = new Dictionary<string, StringBuilder>(StringComparer.Ordinal);
        foreach (var b in bindings)
        {
            if (!lines.TryGetValue(b.Button, out var sb))
            {
                lines[b.Button] = sb = new StringBuilder(b.Button).Append(": ");
                order.Add(b.Button);
            }
            else sb.Append(", ");
            sb.Append(b.Describe());
        }
        var all = new StringBuilder();
        foreach (var name in order) all.Append(lines[name]).Append('\n');
        return all.ToString();
    }
}
