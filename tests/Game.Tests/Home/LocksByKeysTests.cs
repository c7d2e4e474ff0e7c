/*
 * Walks the focus with MenuKeys to locks, buy buttons and selectors, and checks through
 * GlobalValues.Global and GameManager that purchases and choices took hold. The first test is one
 * long path in which later steps need earlier ones: a fighter must be bought before it is
 * confirmed, and a pop-up closed before the panel under it is used again. The other two open the
 * two-player panels directly and check that the locks of both players take the focus and show the
 * ring. Where a test takes a pad flag, the same steps run once with keyboard keys and once with
 * pad buttons.
 */
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Rendering;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>Every lock of the home menus is reached, shown focused and bought with keys alone, or with a pad alone.</summary>
[Collection(GameStateCollection.Name)]
public class LocksByKeysTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_locked_fighter_colour_and_arena_are_bought_with_menu_keys_alone(bool pad)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        var store = GlobalValues.Global;
        // Enough for the three purchases below; the remainder is checked against their prices at
        // the end. The labels are refreshed by hand because the coins are set directly.
        store.TotalCoins = 5000;
        home.UpdateTotalCoinText();
        var keys = new MenuKeys(f.Engine, pad);

        // From the home panel to the single-player fighter panel.
        keys.FocusOn(HomeFixture.ButtonIn(home.HomePanel, "PlayButton"));
        keys.Submit();
        keys.FocusOn(HomeFixture.ButtonIn(home.GamePanel, "SinglePlayerButton"));
        keys.Submit();
        Assert.Equal("SinglePlayerSelect", f.Shown());

        // Fighter 2 is locked: Right on the Next arrow steps to it, down reaches its lock plate.
        keys.FocusOn(home.P1SingleNext!);
        keys.Right();
        // Fighter indexes start at 0, so the second fighter is index 1, the same index the
        // purchase is checked with below.
        Assert.Equal(1, home.P1CharacterIndex);
        var fighterLock = home.P1_SinglePurchasePanel!.GetComponent<Button>()!;
        keys.FocusOn(fighterLock);
        keys.AssertRingOn(fighterLock);
        keys.Submit();
        Assert.True(MenuParts.IsPopupShown(home.unlockSinglePlayerPanel));
        keys.FocusOn(HomeFixture.ButtonIn(home.unlockSinglePlayerPanel, "Frame/BuyButton"));
        keys.Submit();
        Assert.True(store.IsPlayerPurchased(1));
        // Buying leaves the pop-up open; Back closes it, and only then can the walk go on to the
        // Select button beneath.
        keys.Back();
        Assert.False(MenuParts.IsPopupShown(home.unlockSinglePlayerPanel));
        keys.FocusOn(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        keys.Submit();
        Assert.True(home.SelectedOneSingle!.ActiveSelf);
        keys.FocusOn(HomeFixture.ButtonIn(home.singlePlayerpanel, "ContinueButton"));
        keys.Submit();
        Assert.Equal("PlayerColor", f.Shown());

        // Colour 3 is locked: its swatch's lock takes the focus, and its ring shows there.
        var colourLock = home.P1TexturePurchasePanel[0].GetComponent<Button>()!;
        keys.FocusOn(colourLock);
        keys.AssertRingOn(colourLock);
        keys.Submit();
        Assert.True(MenuParts.IsPopupShown(home.unlockColorPanel));
        keys.FocusOn(HomeFixture.ButtonIn(home.unlockColorPanel, "Frame/BuyButton"));
        keys.Submit();
        Assert.True(store.IsCharacterTexturePurchased(1, 3));
        // Buying the colour also picks it: no swatch is pressed between the purchase and this
        // check.
        Assert.Equal(3, home.P1TextureIndex);
        keys.Back();
        keys.FocusOn(HomeFixture.ButtonIn(home.selectPlayerColorPanel, "ContinueButton"));
        keys.Submit();
        Assert.Equal("Arena", f.Shown());

        // Arena 2 is locked: the same with the arena's selector and plate.
        keys.FocusOn(home.ArenaNext!);
        keys.Right();
        // Arena indexes start at 1, so one step to the right gives 2, unlike the fighters above.
        Assert.Equal(2, home.ArenaIndex);
        var arenaLock = home.ArenaPurchasePanel!.GetComponent<Button>()!;
        keys.FocusOn(arenaLock);
        keys.AssertRingOn(arenaLock);
        keys.Submit();
        keys.FocusOn(HomeFixture.ButtonIn(home.unlockArenaPanel, "Frame/BuyButton"));
        keys.Submit();
        Assert.True(store.IsArenaPurchased(2));
        // One fighter, one colour and one arena are paid for once each; a double charge or a free
        // unlock would change this sum.
        Assert.Equal(5000 - store.getCharactersPrice(1) - store.perTexturePrice - store.getArenaPrice(2), store.TotalCoins);
        keys.Back();
        keys.FocusOn(HomeFixture.ButtonIn(home.arenaSelectPanel, "ArenaSelector/SelectButton"));
        keys.Submit();
        keys.FocusOn(HomeFixture.ButtonIn(home.arenaSelectPanel, "PlayButton"));
        keys.Submit();
        Assert.Equal("Loading", f.Shown());
        Assert.Equal((1, 2, 3), (GameManager.P1CharacterIndex, GameManager.currentArena, GameManager.p1MatIndex));
    }

    /// <summary>
    /// Covers the three locked colours for both players, one colour per run. The focus only moves
    /// here; nothing is bought.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_locked_swatch_of_both_players_takes_the_focus_with_its_ring(int colour)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        // Game type 1 is the two-player mode. It is set before the switch because this test skips
        // the mode panel, where a player would choose it.
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        // Both players confirm their fighter before Continue, which then leads to the colour
        // panel.
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P1Selector/SelectButton"));
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P2Selector/SelectButton"));
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "ContinueButton"));
        Assert.Equal("PlayerColor", f.Shown());
        var keys = new MenuKeys(f.Engine, pad: false);
        foreach (var locks in new[] { home.P1TexturePurchasePanel, home.P2TexturePurchasePanel })
        {
            // Colours 3, 4 and 5 map to entries 0, 1 and 2 of a player's lock array.
            var lockButton = locks[colour - 3].GetComponent<Button>()!;
            keys.FocusOn(lockButton);
            keys.AssertRingOn(lockButton);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_players_lock_plates_take_the_focus_with_its_ring_and_open_their_pop_up(bool pad)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        var keys = new MenuKeys(f.Engine, pad);
        // Both rounds expect the same item: each selector starts at fighter 0, so one step right
        // shows index 1, which the pop-up calls FIGHTER 2.
        foreach (var (next, overlay) in new[] { (home.P1Next!, home.P1_PurchasePanel!), (home.P2Next!, home.P2_PurchasePanel!) })
        {
            keys.FocusOn(next);
            keys.Right();
            var plate = overlay.GetComponent<Button>()!;
            keys.FocusOn(plate);
            keys.AssertRingOn(plate);
            keys.Submit();
            Assert.True(MenuParts.IsPopupShown(home.unlockSinglePlayerPanel));
            Assert.Equal("FIGHTER 2", home.unlockSinglePlayerPanel!.GetComponent<UnlockPopup>()!.Item!.Value);
            // Both players share this one pop-up, so it has to be closed before the second round
            // walks to player 2's arrow.
            keys.Back();
            Assert.False(MenuParts.IsPopupShown(home.unlockSinglePlayerPanel));
        }
    }
}
