using Ringside.Diagnostics;
using Ringside.Input;

namespace Ringside.Game.Controls;

/// <summary>
/// The player's own match controls: the defaults of <see cref="GameBindings"/> with the
/// player's changes, kept in <see cref="BindingFile"/> and installed into the engine's input with
/// the menus' table. An input binds one match button at a time: binding it to another removes
/// the older binding and says so. The menus keep their own table; a clash is only a clash
/// within the match's buttons.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Every match button a player can bind, in the order the controls page lists them.</summary>
    public static IReadOnlyList<ControlAction> Actions { get; } =
    [
        new(GameBindings.KickP1, "KICK", 1),
        new(GameBindings.PunchP1, "PUNCH", 1),
        new(GameBindings.StopPlayer, "STOP", 1),
        new(GameBindings.KickP2, "KICK", 2),
        new(GameBindings.Pause, "PAUSE", 0),
    ];

    static ControlBindings? _current;

    readonly Engine _engine;
    // Oldest first: a clash removes the older binding.
    readonly List<InputBinding> _table = new();
    int _installedDevices = -1;

    ControlBindings(Engine engine) => _engine = engine;

    /// <summary>The controls of the running engine, read from its data folder on first use.</summary>
    public static ControlBindings Current
    {
        get
        {
            var engine = Engine.Current;
            if (_current == null || _current._engine != engine) Load(engine);
            return _current!;
        }
    }

    /// <summary>Reads the stored controls (defaults where none or unreadable) and installs them.</summary>
    public static ControlBindings Load(Engine engine)
    {
        var controls = new ControlBindings(engine);
        controls.Fill(BindingFile.Read(engine.DataFolderPath));
        _current = controls;
        controls.Install();
        return controls;
    }

    /// <summary>The match buttons' bindings in force, oldest first (pad numbers are players' pads).</summary>
    public IReadOnlyList<InputBinding> Table => _table;

    /// <summary>Changes counted, for what shows the bindings.</summary>
    public int Version { get; private set; }

    public static ControlAction? ActionOf(string button)
    {
        foreach (var a in Actions) if (a.Button == button) return a;
        return null;
    }

    /// <summary>The key bound to a button (the <paramref name="nth"/> one, from 0), or null.</summary>
    public InputBinding? KeyOf(string button, int nth = 0) => Nth(button, key: true, nth);

    /// <summary>How many keys are bound to a button.</summary>
    public int KeyCount(string button) => Count(button, b => b.IsKey);

    /// <summary>The first pad button bound to a button, or null.</summary>
    public InputBinding? PadOf(string button) => Nth(button, key: false, 0);

    InputBinding? Nth(string button, bool key, int nth)
    {
        foreach (var b in _table)
            if (b.Button == button && b.IsKey == key && nth-- == 0) return b;
        return null;
    }

    /// <summary>
    /// Binds a key to a button: added while the button has fewer than <see cref="KeysPerButton"/>
    /// keys, else in place of its second key. A key another button holds is swapped (that button
    /// takes the key it replaced), moved when that button keeps a key of its own, and refused when
    /// it would take that button's only key with nothing to give back. Escape is the back key and binds nothing.
    /// </summary>
    public Rebind BindKey(string button, Key key)
    {
        if (key is Key.None or Key.Escape) return Rebind.Unchanged(null);
        return Bind(new InputBinding(button, key));
    }

    /// <summary>
    /// Binds a pad button to a button in place of its button on that pad, with the same swap rules
    /// as keys. A player's button takes that player's pad; pause takes the pad it was pressed on.
    /// A pad's Back cancels the page's prompt and binds nothing.
    /// </summary>
    public Rebind BindPad(string button, int pressedPad, GamepadButton padButton)
    {
        if (padButton == GamepadButton.Back) return Rebind.Unchanged(null);
        var action = ActionOf(button);
        int pad = action != null && action.Player > 0 ? action.Player - 1 : LogicalOf(pressedPad);
        return Bind(new InputBinding(button, pad, padButton));
    }

    /// <summary>Keys one button holds at most; a button holds one pad button per pad.</summary>
    public const int KeysPerButton = 2;

    static int LogicalOf(int physical)
    {
        for (int p = 1; p <= PlayerDevices.Players; p++)
            if (PlayerDevices.JoinedPad(p) == physical) return p - 1;
        return Math.Clamp(physical, 0, InputState.MaxGamepads - 1);
    }

    // Same slot: both keys, or both buttons of one pad.
    static bool SameSlot(InputBinding a, InputBinding b) => a.IsKey ? b.IsKey : !b.IsKey && a.Gamepad == b.Gamepad;

    int Count(string button, Func<InputBinding, bool> which)
    {
        int n = 0;
        foreach (var b in _table) if (b.Button == button && which(b)) n++;
        return n;
    }

    static string TitleOf(string button) => ActionOf(button)?.Title ?? button;

    Rebind Bind(InputBinding binding)
    {
        string button = binding.Button, caption = Caption(binding), title = TitleOf(button);
        int held = _table.FindIndex(b => b.SameInput(binding));
        if (held >= 0 && _table[held].Button == button) return Rebind.Unchanged(null);

        // The binding this one takes the place of: the second key of a full row, or the row's button on that pad.
        int capacity = binding.IsKey ? KeysPerButton : 1;
        int replaced = -1, inSlot = 0;
        for (int i = 0; i < _table.Count; i++)
        {
            var b = _table[i];
            if (b.Button != button || !SameSlot(b, binding)) continue;
            if (++inSlot >= capacity && replaced < 0) replaced = i;
        }

        if (held < 0)
        {
            string? said = null;
            if (replaced >= 0)
            {
                // A pad has one button per row, so a new one plainly takes its place; a key row says which key went.
                if (binding.IsKey) said = $"{title} holds {KeysPerButton} keys: {caption} took {Caption(_table[replaced])}'s place";
                _table[replaced] = binding;
            }
            else _table.Add(binding);
            Changed();
            return new Rebind(replaced >= 0 ? RebindOutcome.Replaced : RebindOutcome.Added, said);
        }

        var owner = _table[held];
        string ownerTitle = TitleOf(owner.Button);
        if (replaced >= 0)
        {
            var given = _table[replaced];
            _table[held] = given.IsKey ? new InputBinding(owner.Button, given.Key) : new InputBinding(owner.Button, owner.Gamepad, given.GamepadButton);
            _table[replaced] = binding;
            Changed();
            return new Rebind(RebindOutcome.Swapped, $"Swapped: {title} takes {caption}, {ownerTitle} takes {Caption(given)}");
        }
        // Nothing to give back: the owner may only lose the input when it keeps another of its kind.
        if (Count(owner.Button, b => b.IsKey == binding.IsKey) < 2)
        {
            string kind = binding.IsKey ? "key" : "pad button";
            return Rebind.Refused($"{caption} is {ownerTitle}'s only {kind}: give {ownerTitle} another {kind} first");
        }
        _table.RemoveAt(held);
        _table.Add(binding);
        Changed();
        return new Rebind(RebindOutcome.Moved, $"{caption} moved from {ownerTitle} to {title}");
    }

    /// <summary>
    /// Clears the button's last key. Refused when it is the button's only key and the button has no
    /// pad button, so no button is ever left with nothing to press it.
    /// </summary>
    public Rebind ClearKey(string button)
    {
        int last = _table.FindLastIndex(b => b.Button == button && b.IsKey);
        string title = TitleOf(button);
        if (last < 0) return Rebind.Unchanged($"{title} has no key to clear");
        if (Count(button, _ => true) < 2) return Rebind.Refused($"{title} needs a key or a pad button: bind another before clearing {Caption(_table[last])}");
        string caption = Caption(_table[last]);
        _table.RemoveAt(last);
        Changed();
        return new Rebind(RebindOutcome.Cleared, $"{caption} cleared from {title}");
    }

    /// <summary>Back to the game's own table, stored at once.</summary>
    public void ResetToDefaults()
    {
        _table.Clear();
        _table.AddRange(GameBindings.Defaults);
        Changed();
    }

    void Changed()
    {
        Version++;
        BindingFile.Write(_engine.DataFolderPath, Actions, _table);
        Install();
    }

    /// <summary>Installs the table when the seated pads changed since it last was.</summary>
    public void FollowDevices()
    {
        if (_installedDevices != PlayerDevices.Version) Install();
    }

    /// <summary>Puts the menus' table and the match table (pad numbers turned into the pads the players hold) into the engine's input.</summary>
    public void Install()
    {
        _installedDevices = PlayerDevices.Version;
        var all = new List<InputBinding>(GameBindings.MenuDefaults.Count + _table.Count);
        all.AddRange(GameBindings.MenuDefaults);
        foreach (var b in _table)
        {
            if (b.IsKey) { all.Add(b); continue; }
            int pad = PlayerDevices.PhysicalPad(b.Gamepad);
            if (pad < 0) continue;
            all.Add(pad == b.Gamepad ? b : new InputBinding(b.Button, pad, b.GamepadButton));
        }
        _engine.Input.SetBindings(all);
    }

    /// <summary>What the page and the hints print: "F", "RIGHTCTRL", "PAD 1 A".</summary>
    public static string Caption(InputBinding b) => b.IsKey ? KeyName(b.Key) : $"PAD {b.Gamepad + 1} {PadName(b.GamepadButton)}";

    public static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.LeftCtrl => "L-CTRL",
        Key.RightCtrl => "R-CTRL",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        Key.Backspace => "BACKSP",
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DPadUp => "UP",
        GamepadButton.DPadDown => "DOWN",
        GamepadButton.DPadLeft => "LEFT",
        GamepadButton.DPadRight => "RIGHT",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// The stored names where they name a real key or pad button; a button missing from the file,
    /// or one naming something that no longer exists (one log line each), takes its defaults, less
    /// any input the stored table already gives another button.
    /// </summary>
    void Fill(Dictionary<string, List<string>>? stored)
    {
        _table.Clear();
        var fallBack = new List<string>();
        foreach (var action in Actions)
        {
            if (stored == null || !stored.TryGetValue(action.Button, out var names)) { fallBack.Add(action.Button); continue; }
            var parsed = new List<InputBinding>(names.Count);
            string? bad = null;
            foreach (var name in names)
            {
                if (InputBinding.TryParse(action.Button, name, out var b) && !(b!.IsKey ? b.Key == Key.Escape : b.GamepadButton == GamepadButton.Back)) parsed.Add(b);
                else { bad = name; break; }
            }
            if (bad != null)
            {
                Log.Warning($"Stored control \"{bad}\" for {action.Button} names no key or pad button; {action.Button} uses its default controls.");
                fallBack.Add(action.Button);
                continue;
            }
            foreach (var b in parsed) AddOrMove(b);
            int over = TrimToRow(action.Button);
            if (over > 0) Log.Warning($"Stored controls give {action.Button} more than a row holds ({KeysPerButton} keys and one pad button per pad); {over} left out.");
        }
        // A button the file left with nothing (an empty list, or inputs a later button took) takes its defaults too.
        foreach (var action in Actions)
            if (!fallBack.Contains(action.Button) && Count(action.Button, _ => true) == 0) fallBack.Add(action.Button);
        foreach (var d in GameBindings.Defaults)
        {
            if (!fallBack.Contains(d.Button)) continue;
            bool taken = false;
            foreach (var b in _table) taken |= b.SameInput(d);
            if (!taken) _table.Add(d);
        }
        foreach (var action in Actions)
            if (Count(action.Button, _ => true) == 0) Log.Warning($"{action.Button} has no key or pad button: the stored controls gave its defaults to other buttons.");
    }

    // Drops a loaded button's inputs beyond its row, oldest kept. The number dropped.
    int TrimToRow(string button)
    {
        int keys = 0, dropped = 0;
        var pads = new bool[InputState.MaxGamepads];
        for (int i = 0; i < _table.Count; i++)
        {
            var b = _table[i];
            if (b.Button != button) continue;
            bool fits = b.IsKey ? ++keys <= KeysPerButton : !pads[b.Gamepad];
            if (!b.IsKey) pads[b.Gamepad] = true;
            if (fits) continue;
            _table.RemoveAt(i--);
            dropped++;
        }
        return dropped;
    }

    // A hand-edited file may give one input to two buttons: the later wins, as a rebind would.
    void AddOrMove(InputBinding binding)
    {
        _table.RemoveAll(b => b.SameInput(binding));
        _table.Add(binding);
    }

    internal static void Reset() => _current = null;
}
