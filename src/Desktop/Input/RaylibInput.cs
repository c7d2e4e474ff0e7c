using System.Numerics;
using Raylib_cs;
using Ringside.Input;
using PadButton = Raylib_cs.GamepadButton;

namespace Ringside.Desktop.Input;

/// <summary>
/// Mouse, keyboard and gamepads from raylib, reported to the engine's input once per frame.
/// Raylib keeps each key's last state, so a key pressed and released between two of its polls
/// leaves no edge; its queue of pressed keys still holds it, and such a key is reported as a
/// whole tap (press and release) in that poll. The mouse has no such queue in raylib: where the
/// X server's raw input can be read (<see cref="XRawClicks"/>), a left press it saw that raylib
/// never showed is reported as a whole click at the pointer, a poll late (<see cref="TapRecovery"/>).
/// </summary>
public sealed class RaylibInput : IInputBackend, IDisposable
{
    readonly XRawClicks? _raw = XRawClicks.TryOpen();
    readonly TapRecovery _taps = new();

    static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    // Per raylib key code of the map, whether this poll's press queue held it (kept, so a poll allocates nothing).
    readonly bool[] _queued = new bool[KeyMap.Max(k => (int)k.Raylib) + 1];
    static readonly (Ringside.Input.GamepadButton Button, PadButton Raylib)[] PadMap =
    [
        (Ringside.Input.GamepadButton.A, PadButton.RightFaceDown),
        (Ringside.Input.GamepadButton.B, PadButton.RightFaceRight),
        (Ringside.Input.GamepadButton.X, PadButton.RightFaceLeft),
        (Ringside.Input.GamepadButton.Y, PadButton.RightFaceUp),
        (Ringside.Input.GamepadButton.Start, PadButton.MiddleRight),
        (Ringside.Input.GamepadButton.Back, PadButton.MiddleLeft),
        (Ringside.Input.GamepadButton.LeftShoulder, PadButton.LeftTrigger1),
        (Ringside.Input.GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (Ringside.Input.GamepadButton.DPadUp, PadButton.LeftFaceUp),
        (Ringside.Input.GamepadButton.DPadDown, PadButton.LeftFaceDown),
        (Ringside.Input.GamepadButton.DPadLeft, PadButton.LeftFaceLeft),
        (Ringside.Input.GamepadButton.DPadRight, PadButton.LeftFaceRight),
    ];

    /// <summary>A stick pushed past this counts as its direction's pad button; it lets go below <see cref="StickRelease"/>.</summary>
    const float StickPress = 0.55f, StickRelease = 0.3f;
    // Per gamepad, the stick directions held as pad presses: right, left, down, up.
    readonly bool[] _stickHeld = new bool[InputState.MaxGamepads * 4];

    /// <summary>
    /// Letters, digits and function keys rely on both enums numbering each run consecutively: i = 5
    /// in the first loop pairs Key.F with KeyboardKey.F. A key left out of this table is not
    /// polled, so the engine does not hear of it from here.
    /// </summary>
    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return list.ToArray();
    }

    /// <summary>
    /// Reports one key's poll: the edges raylib's state shows, whether its press queue held the
    /// key, and whether it is down now. A queued key without a down edge went down and up (or up
    /// and down again) inside the poll.
    /// </summary>
    internal static void ReportKey(InputState input, Key key, bool pressed, bool released, bool queued, bool down)
    {
        if (pressed) input.PressKey(key);
        else if (queued && down)
        {
            input.ReleaseKey(key);
            input.PressKey(key);
        }
        else if (queued)
        {
            input.PressKey(key);
            input.ReleaseKey(key);
        }
        if (released) input.ReleaseKey(key);
    }

    public void Poll(InputState input)
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        // Mouse positions come in screen units; the UI and the camera work in pixels.
        var mouse = Raylib.GetMousePosition() * new Vector2((float)rw / sw, (float)rh / sh);
        input.MovePointer(mouse);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (pressed) input.PressPointer(mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(mouse);
        if (_raw != null)
        {
            // Raw presses come from the whole screen: only one with the pointer in this window (no other
            // window over it, or the pointer would have left) is a click here.
            int missed = _taps.Poll(_raw.TakePresses(), pressed);
            if (missed > 0 && Raylib.IsCursorOnScreen() && !Raylib.IsMouseButtonDown(MouseButton.Left)) input.Tap(mouse);
        }

        Array.Clear(_queued);
        for (int code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
            if (code < _queued.Length) _queued[code] = true;
        foreach (var (key, rl) in KeyMap)
            ReportKey(input, key, Raylib.IsKeyPressed(rl), Raylib.IsKeyReleased(rl), _queued[(int)rl], Raylib.IsKeyDown(rl));

        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < char.MaxValue) input.Type((char)c);
        // A paste arrives as typed text: the platform clipboard is read only when the player asks.
        if ((Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) && Raylib.IsKeyPressed(KeyboardKey.V))
            input.Type(Raylib.GetClipboardText_() ?? "");
        input.SetFocus(Raylib.IsWindowFocused());
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            input.SetGamepadConnected(pad, available);
            if (!available) continue;
            foreach (var (button, rl) in PadMap)
            {
                if (Raylib.IsGamepadButtonPressed(pad, rl)) input.PressGamepad(pad, button);
                if (Raylib.IsGamepadButtonReleased(pad, rl)) input.ReleaseGamepad(pad, button);
            }
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            Stick(input, pad, 0, x, Ringside.Input.GamepadButton.DPadRight);
            Stick(input, pad, 1, -x, Ringside.Input.GamepadButton.DPadLeft);
            Stick(input, pad, 2, y, Ringside.Input.GamepadButton.DPadDown);
            Stick(input, pad, 3, -y, Ringside.Input.GamepadButton.DPadUp);
        }
    }

    public void Dispose() => _raw?.Dispose();

    // The left stick moves menu focus like the pad's cross: one press per push, with some slack so a resting stick does not flicker.
    void Stick(InputState input, int pad, int direction, float amount, Ringside.Input.GamepadButton button)
    {
        ref bool held = ref _stickHeld[pad * 4 + direction];
        if (!held && amount > StickPress)
        {
            held = true;
            input.PressGamepad(pad, button);
        }
        else if (held && amount < StickRelease)
        {
            held = false;
            input.ReleaseGamepad(pad, button);
        }
    }
}
