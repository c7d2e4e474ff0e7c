namespace Ringside;

/// <summary>One way to press a virtual button: a key, or a button of one gamepad (index from 0).</summary>
public sealed class InputBinding
{
    public InputBinding(string button, Key key)
    {
        Button = button;
        Key = key;
        Gamepad = -1;
    }

    public InputBinding(string button, int gamepad, GamepadButton gamepadButton)
    {
        if (gamepad is < 0 or >= InputState.MaxGamepads) throw new ArgumentOutOfRangeException(nameof(gamepad));
        Button = button;
        Gamepad = gamepad;
        GamepadButton = gamepadButton;
    }

    public string Button { get; }
    public Key Key { get; }
    /// <summary>−1 for a key binding.</summary>
    public int Gamepad { get; }
    public GamepadButton GamepadButton { get; }
    public bool IsKey => Gamepad < 0;

    /// <summary>"F" or "gamepad 1 A", as the README and the controls screen print it.</summary>
    public string Describe() => IsKey ? Key.ToString() : $"gamepad {Gamepad + 1} {GamepadButton}";

    public override string ToString() => $"{Button}: {Describe()}";
}
