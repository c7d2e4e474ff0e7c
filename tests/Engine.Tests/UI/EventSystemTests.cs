/*
 * Feeds simulated pointer input to a headless UI and checks which button hears down, up and click,
 * what ends up selected and which tint is shown. Tests build a fresh UiFixture, place widgets
 * around the window centre, inject input and run a frame before asserting. Record turns a button's
 * events into an ordered list, so a test can check the order of calls as well as their presence.
 * FloorTapProbe looks at the same selection from the side of game code, inside its own update.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Middle of the fixture's default 1280x720 window, in window pixels with y pointing down. A
    /// widget anchored at 0.5 with no offset is centred here.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Returns a live list: listeners keep appending to it in call order, so it must be taken
    /// before the input that is to be recorded.
    /// </summary>
    static List<string> Record(Button b)
    {
        var calls = new List<string>();
        b.OnPointerDown.AddListener(() => calls.Add("down"));
        b.OnPointerUp.AddListener(() => calls.Add("up"));
        b.OnClick.AddListener(() => calls.Add("click"));
        return calls;
    }

    [Fact]
    public void A_tap_calls_down_up_click_and_selects_until_a_press_on_nothing()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Play", new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero);
        var calls = Record(b);

        ui.Click(Centre);

        Assert.Equal(["down", "up", "click"], calls);
        Assert.Same(b.SceneObject, ui.Engine.EventSystem.CurrentSelectedGameObject);
        // Frames without input must leave the selection alone; only a new press may change it.
        ui.Engine.RunFrames(3);
        Assert.Same(b.SceneObject, ui.Engine.EventSystem.CurrentSelectedGameObject);

        // The button covers x 540 to 740 and y 310 to 410, so this press meets no widget. The
        // count stays at the 3 calls of the first tap.
        ui.Click(new Vector2(10, 10));
        Assert.Null(ui.Engine.EventSystem.CurrentSelectedGameObject);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_press_on_a_plain_image_clears_the_selection_too()
    {
        using var ui = new UiFixture();
        // The panel fills the canvas and is added before the button, so the button is drawn over
        // it and takes the press at the centre.
        var panel = UiFixture.Rect(ui.Canvas.SceneObject, "Panel", new Vector2(0.5f), new Vector2(1280, 720), Vector2.Zero);
        panel.SceneObject.AddComponent<Image>();
        var b = ui.Button("Play", new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        ui.Click(Centre);
        Assert.Same(b.SceneObject, ui.Engine.EventSystem.CurrentSelectedGameObject);

        // Inside the panel but outside the button, which covers x 590 to 690 and y 310 to 410. An
        // image without a button takes the press and still leaves nothing selected.
        ui.Click(new Vector2(100, 100));
        Assert.Null(ui.Engine.EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void Holding_shows_the_pressed_tint_and_releasing_elsewhere_gives_no_click()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Play", new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero);
        b.PressedColor = Color.Red;
        var image = b.GetComponent<Image>()!;
        var calls = Record(b);

        // Press, move and release are injected one frame apart, because Click would press and
        // release in a single frame and never show the held state.
        ui.Input.PressPointer(Centre);
        ui.Engine.RunFrame(0.01f);
        Assert.Equal(Color.Red, image.Tint);
        Assert.True(ui.Input.PointerHeld);

        // The pointer is still down when it leaves the button, and the tint drops back before any
        // release.
        ui.Input.MovePointer(new Vector2(10, 10));
        ui.Engine.RunFrame(0.01f);
        Assert.Equal(Color.White, image.Tint);

        ui.Input.ReleasePointer(new Vector2(10, 10));
        ui.Engine.RunFrame(0.01f);
        // The release is reported to the button that took the press, even though the pointer is
        // now elsewhere; only the click depends on where it ends.
        Assert.Equal(["down", "up"], calls);
        Assert.Equal(Color.White, image.Tint);
    }

    /// <summary>
    /// What is done to the button, or to the panel around it, before the click. None is the control
    /// case that proves the same set-up can be clicked.
    /// </summary>
    public enum Blocker { None, NotInteractable, GroupNotInteractable, Inactive, ScaleZero, ParentScaleZero }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.NotInteractable, false)]
    [InlineData(Blocker.GroupNotInteractable, false)]
    [InlineData(Blocker.Inactive, false)]
    [InlineData(Blocker.ScaleZero, false)]
    [InlineData(Blocker.ParentScaleZero, false)]
    public void Only_a_shown_interactable_button_is_clicked(Blocker blocker, bool clicked)
    {
        using var ui = new UiFixture();
        // The button sits inside a panel so that the group and parent-scale cases can act on an
        // ancestor and leave the button itself untouched.
        var panel = UiFixture.Rect(ui.Canvas.SceneObject, "Panel", new Vector2(0.5f), new Vector2(400, 400), Vector2.Zero);
        var b = ui.Button("Play", new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero, panel.SceneObject);
        b.DisabledColor = Color.Blue;
        var calls = Record(b);
        switch (blocker)
        {
            case Blocker.NotInteractable: b.Interactable = false; break;
            case Blocker.GroupNotInteractable: panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Blocker.Inactive: b.SceneObject.SetActive(false); break;
            case Blocker.ScaleZero: b.Transform.LocalScale = Vector3.Zero; break;
            case Blocker.ParentScaleZero: panel.Transform.LocalScale = Vector3.Zero; break;
        }

        ui.Click(Centre);

        Assert.Equal(clicked, calls.Contains("click"));
        // A blocked button must not become selected either, so selection follows the same flag as
        // the click.
        Assert.Equal(clicked, ui.Engine.EventSystem.CurrentSelectedGameObject == b.SceneObject);
        // The disabled tint shows for the button's own flag and for a flag on a parent's group
        // alike.
        if (blocker is Blocker.NotInteractable or Blocker.GroupNotInteractable)
            Assert.Equal(Color.Blue, b.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void The_top_most_widget_takes_the_press_unless_its_group_lets_presses_through()
    {
        using var ui = new UiFixture();
        var below = ui.Button("Below", new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero);
        // Same rectangle as Below but a later sibling, so it is drawn on top.
        var above = ui.Button("Above", new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero);
        var belowCalls = Record(below);
        var aboveCalls = Record(above);

        ui.Click(Centre);
        Assert.Contains("click", aboveCalls);
        Assert.Empty(belowCalls);

        // With its group no longer blocking, Above stays visible and active, yet the press falls
        // through to Below.
        above.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Click(Centre);
        Assert.Contains("click", belowCalls);
    }

    [Fact]
    public void A_press_on_a_button_label_reaches_the_button()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Play", new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero);
        // The icon is a child drawn over the middle of the button, so it is what the pointer meets
        // first. It has no Button of its own, and the press has to pass up to its parent.
        var icon = UiFixture.Rect(b.SceneObject, "Icon", new Vector2(0.5f), new Vector2(50, 50), Vector2.Zero);
        icon.SceneObject.AddComponent<Image>();
        var calls = Record(b);

        ui.Click(Centre);

        Assert.Contains("click", calls);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_first()
    {
        using var ui = new UiFixture();
        var overlay = ui.Engine.Spawn("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 10;
        var top = UiFixture.Rect(overlay, "Top", new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero).SceneObject.AddComponent<Image>();
        // Covers the same pixels as Top, so the sort order of the two canvases decides the hit.
        ui.Button("Under", new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        ui.Engine.RunFrame(0.01f);

        Assert.Same(top, ui.Engine.EventSystem.Raycast(Centre));
        // Canvases runs from lowest to highest sort order, which puts the overlay last.
        Assert.Equal(10, ui.Engine.EventSystem.Canvases[^1].SortOrder);
    }

    [Fact]
    public void The_selection_forgets_a_destroyed_button()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Play", new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero);
        ui.Click(Centre);
        b.SceneObject.Destroy();
        ui.Engine.RunFrame(0.01f);
        Assert.Null(ui.Engine.EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Play", new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero);
        bool second = false;
        // The throwing listener is added first, so the second runs only if the exception is caught
        // around each listener and not around the whole event.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => second = true);

        using var log = Log.Capture();
        ui.Click(Centre);

        Assert.True(second);
        Assert.Contains(log.Lines, l => l.Contains("boom"));
    }

    /// <summary>
    /// Stands for game code that treats a tap as its own when nothing is selected. The count is
    /// right only if the selection is already up to date when OnUpdate runs in the frame of the
    /// release.
    /// </summary>
    sealed class FloorTapProbe : Component
    {
        public int Taps;
        protected override void OnUpdate()
        {
            if (Engine.Input.PointerUp && Engine.EventSystem.CurrentSelectedGameObject == null) Taps++;
        }
    }

    [Fact]
    public void Game_code_sees_a_tap_on_a_button_as_selected_and_a_tap_beside_it_as_free()
    {
        using var ui = new UiFixture();
        ui.Button("Kick", new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        var probe = ui.Engine.Spawn("probe").AddComponent<FloorTapProbe>();

        ui.Click(Centre);
        Assert.Equal(0, probe.Taps);
        // This tap misses the button, which was left selected by the first one. The selection has
        // to be cleared before the probe updates in the same frame, or the tap would not be
        // counted.
        ui.Click(new Vector2(100, 600));
        Assert.Equal(1, probe.Taps);
    }
}
