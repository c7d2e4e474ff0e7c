using System.Text;
using Ringside.Input;
using Ringside.Scenes;

namespace Ringside.UI;

/// <summary>
/// A one-line text entry. It sits on an object with a <see cref="Button"/>: pressing it (pointer,
/// or Enter on its focus) focuses it, and while focused it takes the characters typed (a paste
/// arrives the same way), Backspace, Left and Right to move the caret, and Enter to confirm,
/// which calls <see cref="OnSubmit"/>. <see cref="Accept"/> keeps out characters the field has
/// no use for; <see cref="MaxLength"/> bounds it. The shown text (<see cref="Label"/>) carries
/// the caret while focused.
/// </summary>
public sealed class TextField : Component
{
    public const char CaretMark = '|';

    public Text? Label;
    public int MaxLength = 64;
    /// <summary>Characters the field takes; null takes every printable one.</summary>
    public Func<char, bool>? Accept;
    /// <summary>Shown, greyed by the caller's choice of colour, while the field is empty and not focused.</summary>
    public string Placeholder = "";
    public UiEvent OnSubmit { get; } = new();
    public UiEvent OnChange { get; } = new();

    readonly StringBuilder _text = new();
    int _caret;
    bool _focused, _claimed;
    string _shown = "\0";
    // What the shown text was built from: a frame with nothing changed builds no string.
    int _version, _shownVersion = -1, _shownCaret = -1;
    bool _shownFocused;
    string? _shownPlaceholder;

    public string Value
    {
        get => _text.ToString();
        set
        {
            _text.Clear();
            foreach (char c in value ?? "") if (_text.Length < MaxLength && Takes(c)) _text.Append(c);
            _caret = _text.Length;
            _version++;
            Show();
        }
    }

    public int Caret => _caret;

    /// <summary>Focused: its button is the selected object of the event system.</summary>
    public bool IsFocused => _focused;

    bool Takes(char c) => !char.IsControl(c) && (Accept == null || Accept(c));

    protected override void OnStart() => Show();

    protected override void OnUpdate()
    {
        bool focused = Engine.EventSystem.CurrentSelectedGameObject == SceneObject && SceneObject.ActiveInHierarchy;
        if (focused != _focused)
        {
            _focused = focused;
            Claim(focused);
        }
        if (focused) Edit(Engine.Input);
        Show();
    }

    void Claim(bool on)
    {
        // Left and Right move the caret while typing, not the menu's focus.
        if (on == _claimed) return;
        _claimed = on;
        if (on) Engine.EventSystem.ClaimHorizontal();
        else Engine.EventSystem.ReleaseHorizontal();
    }

    /// <summary>Puts <paramref name="c"/> at the caret, as typing it would (an on-screen key pad calls this).</summary>
    public bool Put(char c)
    {
        if (!Insert(c)) return false;
        OnChange.Invoke();
        Show();
        return true;
    }

    /// <summary>Erases the character before the caret, as Backspace does.</summary>
    public bool EraseBack()
    {
        if (!Erase()) return false;
        OnChange.Invoke();
        Show();
        return true;
    }

    bool Insert(char c)
    {
        if (_text.Length >= MaxLength || !Takes(c)) return false;
        _text.Insert(_caret++, c);
        _version++;
        return true;
    }

    bool Erase()
    {
        if (_caret == 0) return false;
        _text.Remove(--_caret, 1);
        _version++;
        return true;
    }

    void Edit(InputState input)
    {
        bool changed = false;
        foreach (char c in input.Typed) changed |= Insert(c);
        if (input.GetKeyDown(Key.Backspace)) changed |= Erase();
        if (input.GetKeyDown(Key.Left)) _caret = Math.Max(0, _caret - 1);
        if (input.GetKeyDown(Key.Right)) _caret = Math.Min(_text.Length, _caret + 1);
        if (changed) OnChange.Invoke();
        if (input.GetKeyDown(Key.Enter)) OnSubmit.Invoke();
    }

    void Show()
    {
        if (Label == null) return;
        if (_version == _shownVersion && _caret == _shownCaret && _focused == _shownFocused && ReferenceEquals(Placeholder, _shownPlaceholder)) return;
        (_shownVersion, _shownCaret, _shownFocused, _shownPlaceholder) = (_version, _caret, _focused, Placeholder);
        string shown = _focused ? _text.ToString().Insert(_caret, CaretMark.ToString()) : _text.Length == 0 ? Placeholder : _text.ToString();
        if (shown == _shown) return;
        _shown = shown;
        Label.Value = shown;
    }

    protected override void OnDestroy() => Claim(false);
}
