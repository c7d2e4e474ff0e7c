using System.Numerics;

namespace Ringside;

/// <summary>
/// This frame's input, latched at the start of the frame. Virtual buttons are named and
/// report a press only in the frame that latched it.
/// </summary>
public sealed class InputState
{
    sealed class ButtonState
    {
        public bool Queued, Down;
    }

    readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);

    /// <summary>Presses a virtual button; the next latched frame reports it.</summary>
    public void Press(string button)
    {
        if (!_buttons.TryGetValue(button, out var s)) _buttons[button] = s = new ButtonState();
        s.Queued = true;
    }

    /// <summary>True in the frame in which the named virtual button went down.</summary>
    public bool GetButtonDown(string button) => _buttons.TryGetValue(button, out var s) && s.Down;

    public Vector2 PointerPosition { get; set; }

    internal void BeginFrame()
    {
        foreach (var s in _buttons.Values)
        {
            s.Down = s.Queued;
            s.Queued = false;
        }
    }
}
