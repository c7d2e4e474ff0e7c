using System.Numerics;
using Ringside.Input;
using Ringside.Scenes;

namespace Ringside.UI;

/// <summary>
/// Routes the pointer to UI widgets once per frame, right after input is latched, and knows
/// the selected object: the button last pressed, until a press lands on anything else.
/// The selected button is also the focus of keys and pads: the menu buttons of
/// <see cref="MenuButtons"/> move it to the nearest button in their direction (or to a
/// button's explicit neighbour) and press it, so a key press selects the button it
/// activates before its click runs. A selector's arrow (a button with a
/// <see cref="Button.PressOnBlockedDirection"/>) is pressed by its own direction and keeps the
/// focus while it is dimmed at the end of its list. Nothing is focused until the first such
/// press; focus leaves a button that is hidden, disabled or covered by a pop-up for the
/// nearest one that is not. One per engine.
/// </summary>
public sealed class EventSystem
{
    readonly Engine _engine;
    readonly List<Canvas> _canvases = new();
    SceneObject? _selected;
    Button? _pressed, _hovered, _focusShown, _keyPressed;
    int _keyPressFrames;
    bool _keyboardMode;
    Vector2 _focusCentre;

    internal EventSystem(Engine engine) => _engine = engine;

    public static EventSystem Current => Engine.Current.EventSystem;

    /// <summary>The selected object, or null (also once it is destroyed).</summary>
    public SceneObject? CurrentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>Makes an object the selected one (and so, if it is a button, the focus), or clears it.</summary>
    public void SetSelectedGameObject(SceneObject? obj) => _selected = obj;

    /// <summary>The window size the UI is laid out for.</summary>
    public Vector2 ScreenSize => _engine.Display.Size;

    /// <summary>Live canvases in draw order: by sort order, then by when they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        int i = _canvases.Count;
        while (i > 0 && _canvases[i - 1].SortOrder > canvas.SortOrder) i--;
        _canvases.Insert(i, canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    // A sort order changed after enabling takes effect here; stable, so equal orders keep their enabling order.
    void SortBySortOrder()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i;
            while (j > 0 && _canvases[j - 1].SortOrder > c.SortOrder)
            {
                _canvases[j] = _canvases[j - 1];
                j--;
            }
            _canvases[j] = c;
        }
    }

    /// <summary>Lays every canvas out for the window; the renderer calls it again before drawing.</summary>
    public void LayoutAll(Vector2 windowSize)
    {
        SortBySortOrder();
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Layout(windowSize);
    }

    /// <summary>The top-most widget under a window point, by the last layout.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = _canvases[i].Raycast(screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// While set, presses neither move focus nor press buttons: a "press a key" prompt is taking
    /// the next key or pad button for itself.
    /// </summary>
    public bool Suspended { get; set; }

    internal void Process()
    {
        var input = _engine.Input;
        ReleaseKeyPress();
        if (Suspended) return;
        if (_canvases.Count == 0 && _pressed == null && !input.PointerDown)
        {
            SetHovered(null);
            SetFocusShown(null);
            return;
        }
        LayoutAll(ScreenSize);

        Graphic? hit = null;
        bool hitTested = false;
        if (input.PointerDown)
        {
            _keyboardMode = false;
            hit = Raycast(input.PointerPosition);
            hitTested = true;
            PointerDown(hit);
        }
        else if (input.PointerDelta != Vector2.Zero) _keyboardMode = false;

        if (_pressed != null && (input.PointerUp || !_pressed.IsActiveAndEnabled))
        {
            if (!hitTested) hit = Raycast(input.PointerPosition);
            var button = _pressed;
            _pressed = null;
            button.IsPressed = false;
            if (button.IsInteractable)
            {
                button.OnPointerUp.Invoke();
                if (input.PointerUp && HandlerOf(hit) == button && button.IsInteractable) button.OnClick.Invoke();
            }
        }
        else if (_pressed != null)
        {
            // Pressed look only while the pointer stays over the held button.
            _pressed.IsPressed = HandlerOf(Raycast(input.PointerPosition)) == _pressed;
        }

        SetHovered(_keyboardMode ? null : HandlerOf(hitTested ? hit : Raycast(input.PointerPosition)));
        KeepFocus();
        Navigate(input);
        SetFocusShown(_keyboardMode ? SelectedButton() : null);
    }

    // ---- Focus for keys and pads ----

    /// <summary>True once a menu key or pad button moved or pressed the focus, until the pointer moves.</summary>
    public bool KeyboardMode => _keyboardMode;

    /// <summary>The button of the selected object, if it has one.</summary>
    public Button? SelectedButton() => CurrentSelectedGameObject?.GetComponent<Button>();

    /// <summary>
    /// Whether keys and pads can focus this button now: interactable, drawn, and not covered
    /// (the top-most widget at its centre belongs to it, so a pop-up over it hides it from focus).
    /// </summary>
    public bool IsFocusable(Button button) => button.IsInteractable && IsUncovered(button);

    /// <summary>
    /// Whether focus may stay on this button: it can be focused, or it is a selector's arrow
    /// dimmed at the end of its list, still drawn and uncovered, so the next press of its
    /// direction leaves focus where the player put it instead of on another button.
    /// </summary>
    public bool CanHoldFocus(Button button) =>
        IsFocusable(button) || (button.PressOnBlockedDirection != NavDirection.None && button.IsActiveAndEnabled && IsUncovered(button));

    bool IsUncovered(Button button) => ScreenCentre(button, out var c) && HandlerOf(Raycast(c)) == button;

    /// <summary>
    /// How many widgets take left and right for themselves (a list scrolled by the arrows);
    /// while any does, those two directions move no focus.
    /// </summary>
    public int HorizontalClaims { get; private set; }

    public void ClaimHorizontal() => HorizontalClaims++;

    public void ReleaseHorizontal() => HorizontalClaims = Math.Max(0, HorizontalClaims - 1);

    void Navigate(InputState input)
    {
        bool sideways = HorizontalClaims == 0;
        var direction = input.IsGoingDown(MenuButtons.Up) ? NavDirection.Up
            : input.IsGoingDown(MenuButtons.Down) ? NavDirection.Down
            : sideways && input.IsGoingDown(MenuButtons.Left) ? NavDirection.Left
            : sideways && input.IsGoingDown(MenuButtons.Right) ? NavDirection.Right
            : NavDirection.None;
        bool submit = input.IsGoingDown(MenuButtons.Submit);
        if (direction == NavDirection.None && !submit) return;
        _keyboardMode = true;

        var focused = SelectedButton();
        if (focused == null || !CanHoldFocus(focused))
        {
            // Nothing focused yet: the first press only shows where focus starts.
            var first = Nearest(ScreenSize * 0.5f, NavDirection.None, null);
            if (first != null) Focus(first);
            return;
        }
        // An arrow's own direction steps its selector, whatever lies beyond it.
        if (direction != NavDirection.None && focused.PressOnBlockedDirection == direction) Activate(focused);
        else if (direction != NavDirection.None)
        {
            var target = focused.NeighbourFor(direction);
            if (target == null || !IsFocusable(target))
            {
                ScreenCentre(focused, out var from);
                target = Nearest(from, direction, focused);
            }
            if (target != null) Focus(target);
        }
        if (submit) Activate(focused);
    }

    void Focus(Button button)
    {
        _selected = button.SceneObject;
        if (ScreenCentre(button, out var c)) _focusCentre = c;
    }

    // A key press on a button: it becomes the selected object, then runs like a pointer press and release over it.
    void Activate(Button button)
    {
        Focus(button);
        if (!button.IsInteractable) return;
        ReleaseKeyPressNow();
        _keyPressed = button;
        _keyPressFrames = KeyPressFrames;
        button.IsPressed = true;
        button.OnPointerDown.Invoke();
        button.OnPointerUp.Invoke();
        if (button.IsInteractable) button.OnClick.Invoke();
    }

    const int KeyPressFrames = 6;

    void ReleaseKeyPress()
    {
        if (_keyPressed != null && --_keyPressFrames <= 0) ReleaseKeyPressNow();
    }

    void ReleaseKeyPressNow()
    {
        if (_keyPressed == null) return;
        if (_keyPressed != _pressed) _keyPressed.IsPressed = false;
        _keyPressed = null;
    }

    // Focus leaves a button that has been hidden, disabled or covered, for the nearest one that can take it.
    void KeepFocus()
    {
        var selected = CurrentSelectedGameObject;
        if (selected == null)
        {
            _selected = null;
            return;
        }
        var button = selected.GetComponent<Button>();
        if (button == null) return;
        if (CanHoldFocus(button))
        {
            ScreenCentre(button, out _focusCentre);
            return;
        }
        var next = Nearest(_focusCentre, NavDirection.None, button);
        _selected = next?.SceneObject;
    }

    /// <summary>
    /// The focusable button nearest a point: in a direction, the one whose centre lies that way
    /// with the least distance along it plus twice the distance across; with no direction, the
    /// closest.
    /// </summary>
    Button? Nearest(Vector2 from, NavDirection direction, Button? except)
    {
        Vector2 axis = direction switch
        {
            NavDirection.Up => new Vector2(0f, -1f),
            NavDirection.Down => new Vector2(0f, 1f),
            NavDirection.Left => new Vector2(-1f, 0f),
            NavDirection.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int c = 0; c < _canvases.Count; c++)
        {
            var items = _canvases[c].Items;
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var item = ref items[i];
                // A button's look may be drawn by a graphic of another object (a plate under a lock
                // overlay, a row behind its toggle): the button counts once, where its look is.
                var button = item.Graphic.SceneObject.GetComponent<Button>() ?? HandlerOf(item.Graphic);
                if (button == null || button == except || !IsEntryOf(button, item.Graphic) || !ScreenCentre(button, out var centre)) continue;
                var d = centre - from;
                float score;
                if (direction == NavDirection.None) score = d.Length();
                else
                {
                    float along = Vector2.Dot(d, axis);
                    if (along <= 1f) continue;
                    float across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
                    score = along + 2f * across;
                }
                if (score >= bestScore || !IsFocusable(button)) continue;
                best = button;
                bestScore = score;
            }
        }
        return best;
    }

    // The layout entry a button is found by: the graphic on its own object, else the graphic that shows it.
    static bool IsEntryOf(Button button, Graphic graphic) => graphic == (button.GetComponent<Graphic>() ?? button.ShownGraphic);

    bool ScreenCentre(Button button, out Vector2 centre)
    {
        var graphic = button.ShownGraphic;
        if (graphic != null)
        {
            for (int c = 0; c < _canvases.Count; c++)
            {
                var items = _canvases[c].Items;
                for (int i = 0; i < items.Length; i++)
                {
                    if (items[i].Graphic != graphic) continue;
                    centre = items[i].ScreenRect.Center;
                    return true;
                }
            }
        }
        centre = default;
        return false;
    }

    void SetHovered(Button? button)
    {
        if (_hovered == button) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = button;
        if (button != null) button.IsHovered = true;
    }

    void SetFocusShown(Button? button)
    {
        if (_focusShown == button) return;
        if (_focusShown != null) _focusShown.IsFocused = false;
        _focusShown = button;
        if (button != null) button.IsFocused = true;
    }

    void PointerDown(Graphic? hit)
    {
        var button = HandlerOf(hit);
        if (button != null && button.IsInteractable)
        {
            _selected = button.SceneObject;
            _pressed = button;
            button.IsPressed = true;
            button.OnPointerDown.Invoke();
        }
        else _selected = null;

        var virtualButton = hit?.SceneObject.GetComponentInParent<VirtualButton>();
        if (virtualButton != null && virtualButton.IsActiveAndEnabled && virtualButton.ButtonName.Length > 0)
        {
            var own = virtualButton.GetComponent<Button>();
            if (own == null || own.IsInteractable) _engine.Input.Press(virtualButton.ButtonName);
        }
    }

    // The button that handles a press on this widget: on its object or the nearest above.
    internal static Button? HandlerOf(Graphic? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b != null && b.IsActiveAndEnabled) return b;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
