using System.Numerics;

namespace Ringside;

/// <summary>
/// Routes the pointer to UI widgets once per frame, right after input is latched, and knows
/// the selected object: the button last pressed, until a press lands on anything else.
/// One per engine.
/// </summary>
public sealed class EventSystem
{
    readonly Engine _engine;
    readonly List<Canvas> _canvases = new();
    SceneObject? _selected;
    Button? _pressed;

    internal EventSystem(Engine engine) => _engine = engine;

    public static EventSystem Current => Engine.Current.EventSystem;

    /// <summary>The selected object, or null (also once it is destroyed).</summary>
    public SceneObject? CurrentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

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

    internal void Process()
    {
        var input = _engine.Input;
        if (_canvases.Count == 0 && _pressed == null && !input.PointerDown) return;
        LayoutAll(ScreenSize);

        Graphic? hit = null;
        bool hitTested = false;
        if (input.PointerDown)
        {
            hit = Raycast(input.PointerPosition);
            hitTested = true;
            PointerDown(hit);
        }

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
    static Button? HandlerOf(Graphic? hit)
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
