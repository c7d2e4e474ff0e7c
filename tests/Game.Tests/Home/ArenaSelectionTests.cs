using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Rendering;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

[Collection(GameStateCollection.Name)]
public class ArenaSelectionTests
{
    /// <summary>
    /// The tint sits on the Image of the button's first child, not on the button itself.
    /// </summary>
    static Color ArrowOf(Button? button) => button!.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Color;

    static HomeScript OpenArenas(HomeFixture f)
    {
        var home = f.Home;
        // The count is set before the panel opens, so that arena 3 is the end of the range the
        // tests step through.
        home.total_ArenaCount = 3;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        home.SwitchPanel(PanelNames.Arena);
        return home;
    }

    [Fact]
    public void Stepping_through_three_arenas_shows_previews_and_dims_the_end_arrows_at_once()
    {
        using var f = new HomeFixture();
        GlobalValues.Global.SetArenaPurchased(2);
        var home = OpenArenas(f);
        Assert.Same(home.arenatextures[0], home.arenaPreviewImage!.Texture);
        f.Press(home.ArenaNext);
        Assert.Equal(2, home.ArenaIndex);
        Assert.Same(home.arenatextures[1], home.arenaPreviewImage.Texture);
        Assert.True(home.ArenaPrevious!.Interactable);
        Assert.Equal(HomeScript.ArrowOn, ArrowOf(home.ArenaPrevious));
        Assert.True(home.ArenaNext!.Interactable);
        Assert.Equal(2, GameManager.currentArena);
        f.Press(home.ArenaNext);
        Assert.Equal(3, home.ArenaIndex);
        Assert.False(home.ArenaNext.Interactable);
        Assert.Equal(HomeScript.ArrowDimmed, ArrowOf(home.ArenaNext));
        f.Tap(home.ArenaNext); // dimmed: the arrow takes the press and does nothing
        f.RunClick(home.ArenaNext); // and the step itself stops at the last arena
        Assert.Equal(3, home.ArenaIndex);

        f.Press(home.ArenaPrevious);
        f.Press(home.ArenaPrevious);
        Assert.Equal(1, home.ArenaIndex);
        Assert.False(home.ArenaPrevious.Interactable);
        Assert.Equal(HomeScript.ArrowDimmed, ArrowOf(home.ArenaPrevious));
        // Unlike the fighter selector, Next comes back in the arrow-on colour.
        Assert.Equal(HomeScript.ArrowOn, ArrowOf(home.ArenaNext));
        Assert.True(home.ArenaNext.Interactable);
    }

    [Fact]
    public void A_locked_arena_shows_its_price_and_is_not_written_even_when_confirmed_and_played()
    {
        using var f = new HomeFixture();
        var home = OpenArenas(f);
        f.Press(home.ArenaNext);
        f.Press(home.ArenaNext);
        Assert.True(home.ArenaPurchasePanel!.ActiveSelf);
        Assert.Equal(GlobalValues.Global.getArenaPrice(3).ToString(), home.ArenaPriceText!.Value);
        Assert.Equal(1, GameManager.currentArena);
        // Under the locked arena's overlay, out of a player's reach: run directly, as confirming it must still not write it.
        f.RunClick(HomeFixture.ButtonIn(home.arenaSelectPanel, "ArenaSelector/SelectButton"));
        home.StartPlay();
        Assert.True(f.Engine.Scenes.IsLoadPending);
        Assert.Equal(1, GameManager.currentArena);
        Assert.False(home.rateUsPanel!.ActiveSelf);

        home.DeselectPlayer(3);
        GlobalValues.Global.SetArenaPurchased(2);
        f.RunClick(home.ArenaPrevious); // the loading panel has replaced this one: the step runs directly
        Assert.False(home.ArenaPurchasePanel.ActiveSelf);
        Assert.Equal(2, GameManager.currentArena);
    }
}
