namespace Ringside;

/// <summary>
/// A pressable widget. Pointer down on it selects it and calls <see cref="OnPointerDown"/>;
/// the release calls <see cref="OnPointerUp"/>, and <see cref="OnClick"/> when it comes
/// over the same button. A button that is not interactable (itself, or through a canvas
/// group) takes presses but calls nothing and shows the disabled tint.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The widget the tint applies to; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic;

    public UiEvent OnClick { get; } = new();
    public UiEvent OnPointerDown { get; } = new();
    public UiEvent OnPointerUp { get; } = new();

    bool _groupsAllow = true, _pressed;

    /// <summary>Held down by the pointer, which is over it.</summary>
    public bool IsPressed
    {
        get => _pressed;
        internal set
        {
            if (_pressed == value) return;
            _pressed = value;
            Refresh(_groupsAllow);
        }
    }

    public bool IsInteractable => Interactable && _groupsAllow && IsActiveAndEnabled;

    /// <summary>Layout tells the button whether its canvas groups allow interaction and it tints its graphic.</summary>
    internal void Refresh(bool groupsAllow)
    {
        _groupsAllow = groupsAllow;
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target == null) return;
        target.Tint = !IsInteractable ? DisabledColor : _pressed ? PressedColor : NormalColor;
    }
}
