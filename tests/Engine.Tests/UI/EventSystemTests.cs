using System.Numerics;

namespace Ringside.Tests;

public class EventSystemTests
{
    [Fact]
    public void Click_on_a_button_calls_down_up_and_click_and_selects_it()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Play", new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero);
        var calls = new List<string>();
        b.OnPointerDown.AddListener(() => calls.Add("down"));
        b.OnPointerUp.AddListener(() => calls.Add("up"));
        b.OnClick.AddListener(() => calls.Add("click"));

        ui.Click(new Vector2(640, 360));

        Assert.Equal(["down", "up", "click"], calls);
        Assert.Same(b.SceneObject, ui.Engine.EventSystem.CurrentSelectedGameObject);

        ui.Click(new Vector2(10, 10));
        Assert.Null(ui.Engine.EventSystem.CurrentSelectedGameObject);
    }
}
