using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Testing;

/// <summary>
/// Presses buttons as a player does: the pointer goes down on the button's centre in one frame
/// and comes up there in the next, and the event system decides what that reaches. A button
/// nobody could press there (hidden, dimmed, off screen, or under another widget that takes
/// the pointer) fails with <see cref="ButtonNotPressedException"/>, naming what is in the way.
/// </summary>
public static class UiPointer
{
    sealed class Clicks
    {
        public int Count;
    }

    // One counting listener per button, added on its first press: the event has no way to remove one.
    static readonly ConditionalWeakTable<Button, Clicks> Heard = new();

    /// <summary>
    /// Presses the pointer on the button in one frame and releases it in the next (or both in
    /// one frame, as a quick tap does); throws unless its click ran.
    /// </summary>
    public static void Press(Engine engine, Button button, bool oneFrame = false)
    {
        var centre = Reachable(engine, button);
        var clicks = Heard.GetValue(button, b =>
        {
            var c = new Clicks();
            b.OnClick.AddListener(() => c.Count++);
            return c;
        });
        int before = clicks.Count;
        engine.Input.PressPointer(centre);
        if (!oneFrame) engine.RunFrames(1);
        engine.Input.ReleasePointer(centre);
        engine.RunFrames(1);
        if (clicks.Count != before) return;
        var events = engine.EventSystem;
        events.LayoutAll(events.ScreenSize);
        throw new ButtonNotPressedException($"{PathOf(button.SceneObject)} was pressed at {At(centre)} but did not click; the pointer is now over {Describe(events.Raycast(centre))}");
    }

    /// <summary>Where a press would reach the button: its centre on screen, laid out as the window is now.</summary>
    public static Vector2 Reachable(Engine engine, Button button)
    {
        var obj = button.SceneObject;
        string name = PathOf(obj);
        if (obj.IsDestroyed || !button.IsAlive) throw new ButtonNotPressedException($"{name} is destroyed");
        var canvas = obj.GetComponentInParent<Canvas>() ?? throw new ButtonNotPressedException($"{name} is under no canvas");
        string? hidden = HiddenBy(obj, canvas);
        if (hidden != null) throw new ButtonNotPressedException($"{name} is hidden: {hidden}");
        if (!button.Enabled) throw new ButtonNotPressedException($"{name} is hidden: its button component is disabled");

        var events = engine.EventSystem;
        var screen = events.ScreenSize;
        // The event system lays out when a frame starts; what changed since must count too.
        events.LayoutAll(screen);
        if (!button.IsInteractable)
            throw new ButtonNotPressedException($"{name} is not interactable{(button.Interactable ? " (a canvas group above it says so)" : "")}");

        var rect = canvas.GetScreenRect(obj, screen);
        if (rect.Width <= 0f || rect.Height <= 0f) throw new ButtonNotPressedException($"{name} has no size on screen: {rect}");
        var centre = rect.Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X >= screen.X || centre.Y >= screen.Y)
            throw new ButtonNotPressedException($"{name} is off screen: its centre {At(centre)} lies outside the {screen.X:0} x {screen.Y:0} window");

        var hit = events.Raycast(centre);
        if (hit == null) throw new ButtonNotPressedException($"{name} takes no pointer at {At(centre)}: nothing there catches it");
        if (EventSystem.HandlerOf(hit) != button) throw new ButtonNotPressedException($"{name} is covered by {Describe(hit)} at {At(centre)}");
        return centre;
    }

    // What keeps an object from being drawn: an inactive object or a zero scale on the way up.
    static string? HiddenBy(SceneObject obj, Canvas canvas)
    {
        bool underCanvas = true;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveSelf) return $"'{o.Name}' is inactive";
            if (underCanvas && (t.LocalScale.X == 0f || t.LocalScale.Y == 0f)) return $"'{o.Name}' has scale zero";
            if (o == canvas.SceneObject)
            {
                if (!canvas.Enabled) return $"its canvas '{o.Name}' is disabled";
                underCanvas = false;
            }
        }
        return null;
    }

    static string Describe(Graphic? hit) => hit == null ? "nothing" : $"{PathOf(hit.SceneObject)} ({hit.GetType().Name})";

    /// <summary>The object's names from its root down, as the hierarchy shows them.</summary>
    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return "'" + string.Join("/", names) + "'";
    }

    static string At(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#})");
}
