/*
 * Checks the colour panel of the home scene: which swatches and panel parts it shows in each mode,
 * which colours are locked, and how a choice reaches the model and the match. Tests set
 * GameManager.GameType, open a fighter panel, confirm fighters with their select buttons and then
 * switch to the colour panel, in that order, because the swatches depend on the confirmed
 * fighters. HomeFixture supplies the running scene and the button presses, and the chosen values
 * are read from HomeScript and the GameManager statics.
 */
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Rendering;

namespace Ringside.Game.Tests.Home;

[Collection(GameStateCollection.Name)]
public class ColourSelectionTests
{
    /// <summary>
    /// Leaves both fighters confirmed in two-player mode, with the fighter panel still open.
    /// Opening the panel puts both selectors at fighter 0, so p presses of Next land on fighter p:
    /// for (0, 2) fighter 2 is bought first, player 1 does not step and player 2 steps twice.
    /// </summary>
    static void ConfirmPair(HomeFixture f, int p1, int p2)
    {
        var home = f.Home;
        GameManager.GameType = 1;
        // Only an owned fighter can be confirmed.
        foreach (int fighter in new[] { p1, p2 })
            if (!GlobalValues.Global.IsPlayerPurchased(fighter)) GlobalValues.Global.PurchasePlayer(fighter);
        home.SwitchPanel(PanelNames.PlayerSelect);
        for (int i = 0; i < p1; i++) f.Press(home.P1Next);
        for (int i = 0; i < p2; i++) f.Press(home.P2Next);
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P1Selector/SelectButton"));
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P2Selector/SelectButton"));
    }

    [Fact]
    public void Two_player_colours_fill_each_players_swatches_from_their_fighter_and_lock_colours_3_to_5()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        ConfirmPair(f, 0, 2);
        home.SwitchPanel(PanelNames.PlayerColor);
        Assert.Equal("PlayerColor", f.Shown());
        for (int t = 1; t <= 5; t++)
        {
            // Sprite names count fighters and colours from 1, so fighter 0 gives P1 and fighter 2
            // gives P3.
            Assert.Equal($"RefCharacters/P1_{t}", home.P1_CharactersImg[t - 1].Sprite!.Name);
            Assert.Equal($"RefCharacters/P3_{t}", home.P2_CharactersImg[t - 1].Sprite!.Name);
        }
        Assert.All(home.P1TexturePurchasePanel, o => Assert.True(o.ActiveSelf));
        Assert.All(home.P2TexturePurchasePanel, o => Assert.True(o.ActiveSelf));
        var panel = home.selectPlayerColorPanel!.Transform;
        Assert.True(panel.GetChild(2).SceneObject.ActiveSelf && panel.GetChild(3).SceneObject.ActiveSelf);
        // Child 1 changes place with the mode: it takes the position of child 8 here and of child
        // 7 in single-player mode.
        Assert.Equal(panel.GetChild(8).LocalPosition, panel.GetChild(1).LocalPosition);
        Assert.Same(home.P2_Characters[2], home.ShownModel(1));
    }

    [Fact]
    public void Single_player_colours_hide_the_second_row_and_draw_the_opponent_at_every_opening()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        GameManager.GameType = 0;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        var seen = new HashSet<int>();
        // Going back and confirming again makes every round a new opening. The opponent must
        // differ from player 1's fighter in each of the twelve, and at least two different
        // opponents must turn up, which a single draw kept for all rounds would not give.
        for (int i = 0; i < 12; i++)
        {
            if (i > 0) home.GoBack();
            f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
            home.SwitchPanel(PanelNames.PlayerColor);
            Assert.NotEqual(GameManager.P1CharacterIndex, GameManager.P2CharacterIndex);
            seen.Add(GameManager.P2CharacterIndex);
        }
        Assert.True(seen.Count > 1, "the opponent was not drawn again");
        var panel = home.selectPlayerColorPanel!.Transform;
        Assert.False(panel.GetChild(2).SceneObject.ActiveSelf || panel.GetChild(3).SceneObject.ActiveSelf);
        Assert.Equal(panel.GetChild(7).LocalPosition, panel.GetChild(1).LocalPosition);
        Assert.Equal(PanelNames.SinglePlayerSelect, home.PreviousPanel);
    }

    [Fact]
    public void Two_player_colours_before_both_fighters_are_confirmed_say_so_and_stay()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        // Player 1 confirms and player 2 does not, so Continue must be refused with a message and
        // the panel must stay.
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P1Selector/SelectButton"));
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "ContinueButton"));
        Assert.Equal("PlayerSelect", f.Shown());
        Assert.Equal(HomeScript.SelectComponentMessage, Toast.current!.Message);
        Assert.True(Toast.current.IsShown);
    }

    [Fact]
    public void A_locked_swatch_changes_nothing_and_an_unlocked_one_dresses_the_model()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        ConfirmPair(f, 0, 0);
        home.SwitchPanel(PanelNames.PlayerColor);
        var mesh = home.ShownModel(0)!.GetComponentInChildren<SkinnedMesh>(includeInactive: true)!;
        // The texture is remembered before the locked choice, since the index alone would not show
        // whether the model had been dressed anyway.
        var before = mesh.Material.MainTexture;
        home.ChangePlayer1Texture(4);
        Assert.Equal(1, home.P1TextureIndex);
        Assert.Same(before, mesh.Material.MainTexture);
        home.ChangePlayer1Texture(2);
        Assert.Equal(2, home.P1TextureIndex);
        // The path counts fighters from 1, so fighter 0 in colour 2 is Character1/2.
        Assert.Same(f.Engine.Resources.Get<Texture>("Textures/Character1/2"), mesh.Material.MainTexture);
        home.ChangePlayer2Texture(2);
        Assert.Equal(2, home.P2TextureIndex);
    }

    [Fact]
    public void A_colour_chosen_for_one_fighter_is_carried_to_the_next_fighter_and_into_the_match()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        // Colour 4 is bought for fighter 0 but not for fighter 1, so the same colour is open for
        // one and locked for the other. The lock panels cover colours 3 to 5, which puts colour 4
        // at index 1.
        GlobalValues.Global.SetCharacterTexturePurchased(0, 4);
        GlobalValues.Global.PurchasePlayer(1);
        GameManager.GameType = 0;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        home.SwitchPanel(PanelNames.PlayerColor);
        Assert.False(home.P1TexturePurchasePanel[1].ActiveSelf); // colour 4 bought
        home.ChangePlayer1Texture(4);
        home.GoBack();
        // hidden in the window: the arrows SELECT hid stay hidden when the panel opens again
        f.RunClick(home.P1SingleNext);
        f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        home.SwitchPanel(PanelNames.PlayerColor);
        // The chosen index survives the change of fighter even though the colour is locked for the
        // new one, and StartPlay hands it on as it stands. Player 2's colour was not touched and
        // stays 1.
        Assert.Equal(4, home.P1TextureIndex);
        Assert.True(home.P1TexturePurchasePanel[1].ActiveSelf); // locked for the new fighter
        home.SwitchPanel(PanelNames.Arena);
        f.Press(HomeFixture.ButtonIn(home.arenaSelectPanel, "ArenaSelector/SelectButton"));
        home.StartPlay();
        Assert.Equal((4, 1), (GameManager.p1MatIndex, GameManager.p2MatIndex));
        Assert.Equal(1, GameManager.P1CharacterIndex);
    }
}
