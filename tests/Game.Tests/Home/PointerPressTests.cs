/*
 * Puts one obstacle at a time between the pointer and the home screen's PlayButton, then checks
 * that the fixture's Press either clicks it or throws ButtonNotPressedException. Each case builds
 * its own HomeFixture, applies the fault named by its row and only then presses. A refusal is
 * checked twice: by the start of the message, which names the button's path and the cause, and by
 * the state left behind, with no click counted and Home still showing. The second test reaches the
 * covered case through the game's own flow.
 */
using System.Numerics;
using Ringside.Game.Home;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>The fixture's press goes through the pointer, so a button a player could not press fails the test.</summary>
[Collection(GameStateCollection.Name)]
public class PointerPressTests
{
    /// <summary>
    /// A null message marks the row where the press must land. The covered and off-screen texts
    /// stop after the x coordinate, so y is left unchecked.
    /// </summary>
    [Theory]
    [InlineData("nothing", null)]
    [InlineData("a sheet on a canvas above", "'Canvas/HomePanel/PlayButton' is covered by 'Cover/Sheet' (Image) at (640, ")]
    [InlineData("inactive", "'Canvas/HomePanel/PlayButton' is hidden: 'PlayButton' is inactive")]
    [InlineData("its panel at scale zero", "'Canvas/HomePanel/PlayButton' is hidden: 'HomePanel' has scale zero")]
    [InlineData("not interactable", "'Canvas/HomePanel/PlayButton' is not interactable")]
    [InlineData("off screen", "'Canvas/HomePanel/PlayButton' is off screen: its centre (2640, ")]
    public void A_press_reaches_a_button_only_where_a_player_could_press_it(string fault, string? message)
    {
        using var f = new HomeFixture();
        var play = HomeFixture.ButtonIn(f.Home.HomePanel, "PlayButton");
        int clicks = 0;
        // Counts beside the button's own handler, which still has to move the screen on to
        // GameType.
        play.OnClick.AddListener(() => clicks++);
        switch (fault)
        {
            case "a sheet on a canvas above":
                var cover = Ui.Canvas("Cover", 50);
                Ui.Image(cover, "Sheet", Ui.Center, new Vector2(400f, 400f), Vector2.Zero, null, Color.White);
                f.Engine.Scene.Add(cover);
                break;
            case "inactive":
                play.SceneObject.SetActive(false);
                break;
            case "its panel at scale zero":
                f.Home.HomePanel!.Transform.LocalScale = Vector3.Zero;
                break;
            case "not interactable":
                play.Interactable = false;
                break;
            case "off screen":
                // The centre starts at x 640, as the covered case shows, so 640 + 2000 gives the
                // 2640 in the expected message.
                play.Transform.LocalPosition += new Vector3(2000f, 0f, 0f);
                break;
        }

        if (message == null)
        {
            f.Press(play);
            Assert.Equal((1, "GameType"), (clicks, f.Shown()));
            return;
        }
        var e = Assert.Throws<ButtonNotPressedException>(() => f.Press(play));
        Assert.StartsWith(message, e.Message);
        Assert.Equal((0, "Home"), (clicks, f.Shown()));
    }

    [Fact]
    public void A_select_button_under_a_locked_fighters_overlay_is_reported_covered_by_it()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        // Next steps to a locked fighter, whose purchase panel then lies over the select button.
        f.Press(home.P1SingleNext);
        var select = HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton");
        var e = Assert.Throws<ButtonNotPressedException>(() => f.Press(select));
        Assert.Contains("SelectButton' is covered by 'Canvas/SinglePlayerSelectPanel/P1_SinglePurchasePanel/", e.Message);
        Assert.False(home.SelectedOneSingle!.ActiveSelf);
    }
}
