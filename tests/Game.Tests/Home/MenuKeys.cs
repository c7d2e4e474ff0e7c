using System.Numerics;
using Ringside.Game.UI;
using Ringside.Input;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>
/// Drives the home menus with the keyboard's arrows, Enter and Escape, or with pad 1's cross,
/// A and B, pressed and released through the input as the device would, and walks the focus to
/// a button the way a player does: up or down to its row, then along it.
/// </summary>
public sealed class MenuKeys(Engine engine, bool pad)
{
    public void Up() => Hit(Key.Up, GamepadButton.DPadUp);
    public void Down() => Hit(Key.Down, GamepadButton.DPadDown);
    public void Left() => Hit(Key.Left, GamepadButton.DPadLeft);
    public void Right() => Hit(Key.Right, GamepadButton.DPadRight);
    public void Submit() => Hit(Key.Enter, GamepadButton.A);
    public void Back() => Hit(Key.Escape, GamepadButton.B);

    public Button? Focused => engine.EventSystem.SelectedButton();

    void Hit(Key key, GamepadButton button)
    {
        if (pad) engine.Input.PressGamepad(0, button);
        else engine.Input.PressKey(key);
        engine.RunFrames(1);
        if (pad) engine.Input.ReleaseGamepad(0, button);
        else engine.Input.ReleaseKey(key);
        engine.RunFrames(1);
    }

    /// <summary>
    /// Moves the focus onto the button by menu keys alone, rows first, and off an arrow's row
    /// before going its way, so no selector is stepped on the way; fails when the keys cannot get there.
    /// </summary>
    public void FocusOn(Button target)
    {
        var visited = new HashSet<Button>();
        for (int i = 0; i < 16 && Focused != target; i++)
        {
            var from = Focused;
            if (from == null)
            {
                Down(); // the first press shows where the focus starts
                continue;
            }
            // The longer way first; the other once this button has been left before (the
            // walk went round), or when the longer way is the arrow's own, which would step it.
            var d = Centre(target) - Centre(from);
            var across = d.X > 0f ? NavDirection.Right : NavDirection.Left;
            bool sideways = MathF.Abs(d.X) > MathF.Abs(d.Y);
            if (!visited.Add(from)) sideways = !sideways;
            if (sideways && (from.PressOnBlockedDirection == across || MathF.Abs(d.X) <= 12f)) sideways = false;
            if (!sideways && MathF.Abs(d.Y) <= 12f)
            {
                Down();
                continue;
            }
            if (!sideways) Press(d.Y > 0f ? NavDirection.Down : NavDirection.Up);
            else Press(across);
        }
        Assert.True(Focused == target, $"keys did not bring the focus to '{target.SceneObject.Name}'; it is on '{Focused?.SceneObject.Name}'");
    }

    void Press(NavDirection direction)
    {
        switch (direction)
        {
            case NavDirection.Up: Up(); break;
            case NavDirection.Down: Down(); break;
            case NavDirection.Left: Left(); break;
            default: Right(); break;
        }
    }

    /// <summary>Where a button's look is drawn now, in window pixels.</summary>
    public Vector2 Centre(Button button) => Rect(button).Center;

    public UiRect Rect(Button button)
    {
        var shown = button.TargetGraphic ?? button.GetComponent<Graphic>()!;
        var canvas = shown.SceneObject.GetComponentInParent<Canvas>()!;
        return canvas.GetScreenRect(shown.SceneObject, engine.Display.Size);
    }

    /// <summary>The focus ring is drawn round the focused button, outside its look on every side.</summary>
    public void AssertRingOn(Button button)
    {
        var ring = engine.Scene.FindObjectOfType<FocusRing>()!;
        Assert.Same(button, Focused);
        Assert.Same(button, ring.Around);
        var canvas = ring.SceneObject.GetComponentInParent<Canvas>()!;
        Assert.True(canvas.IsShown(ring.SceneObject));
        var r = canvas.GetScreenRect(ring.SceneObject, engine.Display.Size);
        var b = Rect(button);
        Assert.True(r.X < b.X && r.Y < b.Y && r.Right > b.Right && r.Bottom > b.Bottom, $"ring {r} does not surround {b}");
    }
}
