using System.Numerics;

namespace Ringside.Input;

/// <summary>
/// This frame's input, latched at the start of the frame. A backend (or a test) reports
/// presses and releases as they happen; the latch turns them into "went down this frame",
/// "held" and "went up this frame". Virtual buttons are named and report a press in the
/// frame that latched it, whether it came from an on-screen button, a key or a gamepad;
/// asked inside a physics step, they report a press latched since the last physics step,
/// so a frame without a step loses no press and a frame with two steps hands it to the first.
/// The pointer is the primary mouse button or the first touch; positions are window
/// pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    sealed class ButtonState
    {
        // Queued: pressed since the last latch; Down: latched this frame; ForStep: latched and
        // not yet seen by a physics step.
        public bool Queued, Down, ForStep;
    }

    // One switch per key, pointer and gamepad button: events since the last latch and the state they left.
    struct Switch
    {
        public bool PressedSince, ReleasedSince, Latest;
        public bool Down, Up, Held;

        public void Latch()
        {
            Down = PressedSince;
            Up = ReleasedSince;
            Held = Latest;
            PressedSince = ReleasedSince = false;
        }

        public void Press()
        {
            if (!Latest) PressedSince = true;
            Latest = true;
        }

        public void Release()
        {
            if (Latest) ReleasedSince = true;
            Latest = false;
        }
    }

    readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    readonly Switch[] _keys = new Switch[KeyCount];
    readonly Switch[] _pads = new Switch[MaxGamepads * PadButtonCount];
    readonly List<(InputBinding Binding, ButtonState State)> _bindings = new();
    Switch _pointer;
    Vector2 _pointerLatest, _pointerPosition, _previousPointer;
    bool _inPhysicsStep;

    /// <summary>Polled at the start of every frame; null when only code feeds input (tests).</summary>
    public IInputBackend? Backend { get; set; }

    /// <summary>
    /// Set by a loop that polls the backend once per drawn frame (<see cref="PollDevices"/>);
    /// frames then only latch what was reported, so a drawn frame that runs two game frames
    /// does not report one device press twice.
    /// </summary>
    public bool PolledByLoop { get; set; }

    /// <summary>Asks the backend for what happened since its last poll.</summary>
    public void PollDevices() => Backend?.Poll(this);

    // ---- Typed text ----

    /// <summary>Characters typed in one frame are kept up to this many; more are dropped.</summary>
    public const int MaxTyped = 64;
    readonly char[] _typedLatest = new char[MaxTyped], _typed = new char[MaxTyped];
    int _typedLatestCount, _typedCount;

    /// <summary>Reports a typed (or pasted) character; the next latched frame shows it in <see cref="Typed"/>.</summary>
    public void Type(char c)
    {
        if (_typedLatestCount < MaxTyped && !char.IsControl(c)) _typedLatest[_typedLatestCount++] = c;
    }

    /// <summary>Reports typed text, one character at a time.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Type(c);
    }

    /// <summary>The characters typed since the frame before, in order.</summary>
    public ReadOnlySpan<char> Typed => _typed.AsSpan(0, _typedCount);

    // ---- Virtual buttons ----

    /// <summary>Presses a virtual button; the next latched frame reports it.</summary>
    public void Press(string button) => State(button).Queued = true;

    /// <summary>
    /// True in the frame in which the named virtual button went down; inside a physics step,
    /// true in the first step after the press (in that frame or a later one).
    /// </summary>
    public bool GetButtonDown(string button) =>
        _buttons.TryGetValue(button, out var s) && (_inPhysicsStep ? s.ForStep : s.Down);

    /// <summary>
    /// True when the named virtual button will go down at this frame's latch: a press queued
    /// by code or an on-screen button, or a bound key or gamepad button that went down. The UI
    /// runs before the latch and reads its menu buttons through this.
    /// </summary>
    public bool IsGoingDown(string button)
    {
        if (_buttons.TryGetValue(button, out var s) && s.Queued) return true;
        foreach (var (binding, _) in _bindings)
        {
            if (!string.Equals(binding.Button, button, StringComparison.Ordinal)) continue;
            if (binding.IsKey ? GetKeyDown(binding.Key) : GetGamepadButtonDown(binding.Gamepad, binding.GamepadButton)) return true;
        }
        return false;
    }

    /// <summary>The key and gamepad bindings in force.</summary>
    public IReadOnlyList<InputBinding> Bindings
    {
        get
        {
            var list = new InputBinding[_bindings.Count];
            for (int i = 0; i < list.Length; i++) list[i] = _bindings[i].Binding;
            return list;
        }
    }

    /// <summary>Counts the tables installed, so what shows a binding can tell when to redraw.</summary>
    public int BindingsVersion { get; private set; }

    public void SetBindings(IReadOnlyList<InputBinding> bindings)
    {
        BindingsVersion++;
        _bindings.Clear();
        foreach (var b in bindings) _bindings.Add((b, State(b.Button)));
    }

    ButtonState State(string button)
    {
        if (!_buttons.TryGetValue(button, out var s)) _buttons[button] = s = new ButtonState();
        return s;
    }

    // ---- Pointer ----

    /// <summary>Where the pointer was at the latch (window pixels, top-left origin).</summary>
    public Vector2 PointerPosition
    {
        get => _pointerPosition;
        set => _pointerLatest = _pointerPosition = value;
    }

    public Vector2 PointerDelta => _pointerPosition - _previousPointer;
    public bool PointerDown => _pointer.Down;
    public bool PointerUp => _pointer.Up;
    public bool PointerHeld => _pointer.Held;

    /// <summary>Reports the pointer's position; latched at the next frame.</summary>
    public void MovePointer(Vector2 position) => _pointerLatest = position;

    public void PressPointer(Vector2 position)
    {
        _pointerLatest = position;
        _pointer.Press();
    }

    public void PressPointer() => _pointer.Press();

    public void ReleasePointer(Vector2 position)
    {
        _pointerLatest = position;
        _pointer.Release();
    }

    public void ReleasePointer() => _pointer.Release();

    /// <summary>A press and release at one point within one frame, as a quick tap gives.</summary>
    public void Tap(Vector2 position)
    {
        PressPointer(position);
        ReleasePointer(position);
    }

    // ---- Keys ----

    public void PressKey(Key key) => _keys[(int)key].Press();
    public void ReleaseKey(Key key) => _keys[(int)key].Release();

    /// <summary>True in the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key].Down;
    public bool GetKeyUp(Key key) => _keys[(int)key].Up;
    public bool GetKey(Key key) => _keys[(int)key].Held;

    /// <summary>The back key (Escape, the phone's back button) went down this frame.</summary>
    public bool BackDown => GetKeyDown(Key.Escape);

    // ---- Gamepads ----

    public void PressGamepad(int gamepad, GamepadButton button) => _pads[PadIndex(gamepad, button)].Press();
    public void ReleaseGamepad(int gamepad, GamepadButton button) => _pads[PadIndex(gamepad, button)].Release();
    public bool GetGamepadButtonDown(int gamepad, GamepadButton button) => (uint)gamepad < MaxGamepads && _pads[PadIndex(gamepad, button)].Down;
    public bool GetGamepadButton(int gamepad, GamepadButton button) => (uint)gamepad < MaxGamepads && _pads[PadIndex(gamepad, button)].Held;

    static int PadIndex(int gamepad, GamepadButton button)
    {
        if ((uint)gamepad >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(gamepad), $"gamepads are numbered 0 to {MaxGamepads - 1}");
        return gamepad * PadButtonCount + (int)button;
    }

    /// <summary>
    /// The first key (Key.None when none) or gamepad button (<paramref name="gamepad"/> −1 when none)
    /// that went down this frame: what a "press a key" prompt takes, or anything that skips.
    /// </summary>
    public bool TryGetAnyDown(out Key key, out int gamepad, out GamepadButton button)
    {
        key = Key.None;
        gamepad = -1;
        button = default;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (!_keys[i].Down) continue;
            key = (Key)i;
            return true;
        }
        for (int i = 0; i < _pads.Length; i++)
        {
            if (!_pads[i].Down) continue;
            gamepad = i / PadButtonCount;
            button = (GamepadButton)(i % PadButtonCount);
            return true;
        }
        return false;
    }

    // ---- Window focus and gamepad connections ----

    // Reported by the backend; a loss is only a loss after the thing was seen there, so a
    // window that never had focus (a display without a window manager) does not count as losing it.
    bool? _focusLatest, _focus;
    readonly bool[] _padLatest = new bool[MaxGamepads];
    readonly bool[] _padConnected = new bool[MaxGamepads];

    /// <summary>Reports whether the window has the keyboard focus; latched at the next frame.</summary>
    public void SetFocus(bool focused) => _focusLatest = focused;

    /// <summary>Reports whether a gamepad is plugged in; latched at the next frame.</summary>
    public void SetGamepadConnected(int gamepad, bool connected)
    {
        if ((uint)gamepad < MaxGamepads) _padLatest[gamepad] = connected;
    }

    /// <summary>The window had the focus and lost it this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>A gamepad that was plugged in went away this frame.</summary>
    public bool GamepadLost { get; private set; }

    public bool IsGamepadConnected(int gamepad) => (uint)gamepad < MaxGamepads && _padConnected[gamepad];

    void LatchConnections()
    {
        FocusLost = _focus == true && _focusLatest == false;
        _focus = _focusLatest;
        GamepadLost = false;
        for (int i = 0; i < MaxGamepads; i++)
        {
            if (_padConnected[i] && !_padLatest[i]) GamepadLost = true;
            _padConnected[i] = _padLatest[i];
        }
    }

    // ---- Latch ----

    /// <summary>Polls the backend and latches pointer, keys and gamepads.</summary>
    internal void BeginFrame()
    {
        if (!PolledByLoop) Backend?.Poll(this);
        _previousPointer = _pointerPosition;
        _pointerPosition = _pointerLatest;
        _pointer.Latch();
        for (int i = 0; i < _keys.Length; i++) _keys[i].Latch();
        for (int i = 0; i < _pads.Length; i++) _pads[i].Latch();
        _typedLatest.AsSpan(0, _typedLatestCount).CopyTo(_typed);
        _typedCount = _typedLatestCount;
        _typedLatestCount = 0;
        LatchConnections();
    }

    /// <summary>Latches virtual buttons: those pressed since the last latch, by code, on-screen buttons or bindings.</summary>
    internal void LatchButtons()
    {
        foreach (var (binding, state) in _bindings)
        {
            bool down = binding.IsKey ? GetKeyDown(binding.Key) : GetGamepadButtonDown(binding.Gamepad, binding.GamepadButton);
            if (down) state.Queued = true;
        }
        foreach (var s in _buttons.Values)
        {
            s.Down = s.Queued;
            s.ForStep |= s.Queued;
            s.Queued = false;
        }
    }

    internal void BeginPhysicsStep() => _inPhysicsStep = true;

    /// <summary>The step has had its look: every press it could read is spent.</summary>
    internal void EndPhysicsStep()
    {
        _inPhysicsStep = false;
        DropStepPresses();
    }

    /// <summary>Presses made while the game is paused do not act when it resumes.</summary>
    internal void DropStepPresses()
    {
        foreach (var s in _buttons.Values) s.ForStep = false;
    }
}
