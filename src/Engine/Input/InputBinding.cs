namespace Ringside.Input;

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

    /// <summary>True when both are pressed by the same key, or the same button of the same gamepad.</summary>
    public bool SameInput(InputBinding other) =>
        IsKey ? other.IsKey && other.Key == Key : !other.IsKey && other.Gamepad == Gamepad && other.GamepadButton == GamepadButton;

    /// <summary>
    /// Reads a binding back from what <see cref="Describe"/> printed ("F", "gamepad 1 A"). False for
    /// a name no key or gamepad button bears (an old file, a hand edit), or for Key.None.
    /// </summary>
    public static bool TryParse(string button, string? text, out InputBinding? binding)
    {
        binding = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 1)
        {
            if (!IsName(parts[0]) || !Enum.TryParse<Key>(parts[0], ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key)) return false;
            binding = new InputBinding(button, key);
            return true;
        }
        if (parts.Length == 3 && parts[0] == "gamepad"
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pad)
            && pad >= 1 && pad <= InputState.MaxGamepads
            && IsName(parts[2]) && Enum.TryParse<GamepadButton>(parts[2], ignoreCase: false, out var padButton) && Enum.IsDefined(padButton))
        {
            binding = new InputBinding(button, pad - 1, padButton);
            return true;
        }
        return false;
    }

    // Enum parsing also takes numbers and lists ("3", "A, B"); a stored name is one word.
    static bool IsName(string word)
    {
        foreach (char c in word) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return char.IsAsciiLetter(word[0]);
    }

    public override string ToString() => $"{Button}: {Describe()}";
}
