using System.Numerics;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Tests.UI;

/// <summary>
/// Keys and pads move the focus (the selected button) and press it. The layout, in canvas
/// units from the centre: A (−200, 100), B (0, 100), C (200, 100) across the top; D (−200, −100)
/// and E (0, −60) below. C is a selector's Next arrow (Right presses it).
/// The pop-up covers the whole screen and holds P at (0, 250).
/// </summary>
public class FocusTests
{
    sealed class Layout : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public readonly SceneObject Popup;

        public Layout()
        {
            Add("A", -200, 100);
            Add("B", 0, 100);
            Add("C", 200, 100).PressOnBlockedDirection = NavDirection.Right;
            Add("D", -200, -100);
            Add("E", 0, -60);
            var rt = UiFixture.Rect(Ui.Canvas.SceneObject, "Popup", new Vector2(0.5f), new Vector2(1280, 720), Vector2.Zero);
            Popup = rt.SceneObject;
            Popup.AddComponent<Image>();
            Popup.Transform.LocalScale = Vector3.Zero;
            Add("P", 0, 250, Popup);
            Ui.Engine.RunFrames(1);
        }

        Button Add(string name, float x, float y, SceneObject? parent = null)
        {
            var b = Ui.Button(name, new Vector2(0.5f), new Vector2(120, 60), new Vector2(x, y), parent);
            var events = Ui.Engine.EventSystem;
            // The click sees itself selected: a key press selects the button before its click runs.
            b.OnClick.AddListener(() => Clicks.Add(name + (events.CurrentSelectedGameObject == b.SceneObject ? "" : "(unselected)")));
            Buttons[name] = b;
            return b;
        }

        public string Focus => Ui.Engine.EventSystem.CurrentSelectedGameObject?.Name ?? "";

        public void Press(string menuButton)
        {
            Ui.Input.Press(menuButton);
            Ui.Engine.RunFrames(1);
        }

        public void Dispose() => Ui.Dispose();
    }

    static string Button(string direction) => direction switch
    {
        "Up" => MenuButtons.Up,
        "Down" => MenuButtons.Down,
        "Left" => MenuButtons.Left,
        "Right" => MenuButtons.Right,
        _ => MenuButtons.Submit,
    };

    [Theory]
    [InlineData("", "", "Right", "E", "")]          // nothing focused: the first press focuses the button nearest the middle, clicking nothing
    [InlineData("", "", "Submit", "E", "")]
    [InlineData("A", "", "Right", "B", "")]
    [InlineData("B", "", "Right", "C", "")]
    [InlineData("A", "", "Down", "D", "")]
    [InlineData("E", "", "Up", "B", "")]
    [InlineData("D", "", "Right", "E", "")]
    [InlineData("A", "hide B", "Right", "C", "")]     // hidden buttons are skipped
    [InlineData("A", "disable B", "Right", "C", "")]  // so are disabled ones
    [InlineData("E", "pop-up", "Up", "P", "")]         // the pop-up covers everything else
    [InlineData("P", "pop-up", "Down", "P", "")]       // nothing below it is reachable
    [InlineData("C", "", "Right", "C", "C")]           // nowhere to go: the Next arrow presses itself
    [InlineData("A", "", "Left", "A", "")]             // nowhere to go, not an arrow: nothing
    [InlineData("B", "", "Submit", "B", "B")]
    [InlineData("A", "neighbour A→E", "Right", "E", "")] // an explicit neighbour wins
    [InlineData("B", "B a Next arrow", "Right", "B", "B")] // an arrow's own direction steps it, with a button beyond it too
    [InlineData("B", "B a Next arrow", "Left", "A", "")]   // the other directions move the focus as ever
    [InlineData("C", "C dimmed", "Right", "C", "")]        // at the end of its list the dimmed arrow keeps the focus and steps nothing
    [InlineData("C", "C dimmed", "Left", "B", "")]
    [InlineData("C", "C dimmed", "Submit", "C", "")]
    public void A_menu_key_moves_or_presses_the_focus(string start, string change, string key, string focus, string clicks)
    {
        using var l = new Layout();
        var b = l.Buttons;
        switch (change)
        {
            case "hide B": b["B"].SceneObject.SetActive(false); break;
            case "disable B": b["B"].Interactable = false; break;
            case "pop-up": l.Popup.Transform.LocalScale = Vector3.One; break;
            case "neighbour A→E": b["A"].NavigateRight = b["E"]; break;
            case "B a Next arrow": b["B"].PressOnBlockedDirection = NavDirection.Right; break;
            case "C dimmed": b["C"].Interactable = false; break;
        }
        if (start.Length > 0) l.Ui.Engine.EventSystem.SetSelectedGameObject(b[start].SceneObject);
        l.Ui.Engine.RunFrames(1);
        l.Press(Button(key));
        Assert.Equal(focus, l.Focus);
        Assert.Equal(clicks, string.Join(",", l.Clicks));
        Assert.True(l.Ui.Engine.EventSystem.KeyboardMode);
        Assert.Equal(focus.Length > 0, l.Ui.Engine.EventSystem.SelectedButton()!.IsFocused);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("cover")]
    public void Focus_leaves_a_button_that_is_hidden_disabled_or_covered(string how)
    {
        using var l = new Layout();
        l.Ui.Engine.EventSystem.SetSelectedGameObject(l.Buttons["B"].SceneObject);
        l.Ui.Engine.RunFrames(1);
        if (how == "hide") l.Buttons["B"].SceneObject.SetActive(false);
        else if (how == "disable") l.Buttons["B"].Interactable = false;
        else l.Popup.Transform.LocalScale = Vector3.One;
        l.Ui.Engine.RunFrames(1);
        Assert.Equal(how == "cover" ? "P" : "E", l.Focus);
    }

    [Fact]
    public void Nothing_is_focused_until_a_menu_key_and_the_pointer_hides_the_focus_look()
    {
        using var l = new Layout();
        l.Ui.Engine.RunFrames(3);
        Assert.Equal("", l.Focus);
        l.Press(MenuButtons.Down);
        Assert.True(l.Buttons["E"].IsFocused);
        l.Ui.Input.MovePointer(new Vector2(5, 5));
        l.Ui.Engine.RunFrames(1);
        Assert.False(l.Ui.Engine.EventSystem.KeyboardMode);
        Assert.False(l.Buttons["E"].IsFocused);
        Assert.Equal("E", l.Focus); // still the selected object
    }

    [Fact]
    public void Hovering_a_button_highlights_it_and_a_held_press_darkens_it()
    {
        using var l = new Layout();
        var a = l.Buttons["A"];
        var image = a.GetComponent<Image>()!;
        var over = new Vector2(640 - 200, 360 - 100);
        l.Ui.Input.MovePointer(over);
        l.Ui.Engine.RunFrames(1);
        Assert.True(a.IsHovered);
        Assert.Equal(a.HighlightedColor, image.Tint);
        l.Ui.Input.PressPointer(over);
        l.Ui.Engine.RunFrames(1);
        Assert.Equal(a.PressedColor, image.Tint);
        l.Ui.Input.ReleasePointer(over);
        l.Ui.Input.MovePointer(new Vector2(5, 5));
        l.Ui.Engine.RunFrames(1);
        Assert.Equal(a.NormalColor, image.Tint);
    }
}
