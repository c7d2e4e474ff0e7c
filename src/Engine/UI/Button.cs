using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.UI;

/// <summary>
/// A pressable widget. Pointer down on it selects it and calls <see cref="OnPointerDown"/>;
/// the release calls <see cref="OnPointerUp"/>, and <see cref="OnClick"/> when it comes
/// over the same button. A button that is not interactable (itself, or through a canvas
/// group) takes presses but calls nothing and shows the disabled tint. Keys and pads reach
/// it through the event system's focus: the focused button is the selected object.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    public Color NormalColor = Color.White;
    /// <summary>Under the pointer: a little brighter.</summary>
    public Color HighlightedColor = new(1.3f, 1.3f, 1.3f);
    /// <summary>Focused by keys or a pad: brighter than a hover, so the focus is easy to follow.</summary>
    public Color FocusedColor = new(1.65f, 1.65f, 1.65f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The widget the tint applies to; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic;

    /// <summary>Explicit focus neighbours; where null, focus goes to the nearest button that way.</summary>
    public Button? NavigateUp, NavigateDown, NavigateLeft, NavigateRight;

    /// <summary>
    /// A direction that presses this button when it is focused, instead of moving focus that
    /// way: Right for a selector's Next arrow, Left for its Previous arrow.
    /// </summary>
    public NavDirection PressOnBlockedDirection = NavDirection.None;

    public UiEvent OnClick { get; } = new();
    public UiEvent OnPointerDown { get; } = new();
    public UiEvent OnPointerUp { get; } = new();

    bool _groupsAllow = true, _pressed, _hovered, _focused, _heldElsewhere;

    /// <summary>Held down by the pointer, which is over it (or just pressed by a key).</summary>
    public bool IsPressed
    {
        get => _pressed;
        internal set => SetLook(ref _pressed, value);
    }

    /// <summary>
    /// Shown pressed by something other than the pointer: a key or pad holding the action the
    /// button stands for. Only the look follows; no event is called.
    /// </summary>
    public bool ShowsPressed
    {
        get => _heldElsewhere;
        set => SetLook(ref _heldElsewhere, value);
    }

    /// <summary>The pointer is over it.</summary>
    public bool IsHovered
    {
        get => _hovered;
        internal set => SetLook(ref _hovered, value);
    }

    /// <summary>Focused for keys and pads, and shown so.</summary>
    public bool IsFocused
    {
        get => _focused;
        internal set => SetLook(ref _focused, value);
    }

    // A change of pressed, hovered or focused shows at once in the graphic's tint.
    void SetLook(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Refresh(_groupsAllow);
    }

    /// <summary>The graphic that stands for the button: its target graphic, else the graphic on its own object.</summary>
    internal Graphic? ShownGraphic => TargetGraphic ?? GetComponent<Graphic>();

    public bool IsInteractable => Interactable && _groupsAllow && IsActiveAndEnabled;

    /// <summary>The focus neighbour set for a direction, if any.</summary>
    public Button? NeighbourFor(NavDirection direction) => direction switch
    {
        NavDirection.Up => NavigateUp,
        NavDirection.Down => NavigateDown,
        NavDirection.Left => NavigateLeft,
        NavDirection.Right => NavigateRight,
        _ => null,
    };

    /// <summary>Layout tells the button whether its canvas groups allow interaction and it tints its graphic.</summary>
    internal void Refresh(bool groupsAllow)
    {
        _groupsAllow = groupsAllow;
        var target = ShownGraphic;
        if (target == null) return;
        target.Tint = !IsInteractable ? DisabledColor : _pressed || _heldElsewhere ? PressedColor : _focused ? FocusedColor : _hovered ? HighlightedColor : NormalColor;
    }
}
