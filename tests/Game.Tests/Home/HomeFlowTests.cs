/*
 * Plays the home menus by pressing buttons and keys, and checks the panel shown, the confirmed
 * marks and the values that reach the match. A test builds its own HomeFixture, acts through it
 * and runs engine frames so that the input takes effect before it asserts. The choices end up in
 * static fields of GameManager and purchases in GlobalValues.Global, so purchases have to be made
 * before the presses that depend on them. The longest test goes on past the loading panel into the
 * game scene and looks at the fighter and ring built there.
 */
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Rendering;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>The whole way from the home panel into a match, pressed through the UI as a player would.</summary>
[Collection(GameStateCollection.Name)]
public class HomeFlowTests
{
    [Fact]
    public void Home_to_mode_to_fighter_to_colour_to_arena_to_play_starts_the_chosen_match()
    {
        using var f = new HomeFixture(seed: 7);
        // Both purchases come first, because a locked fighter or arena cannot be confirmed.
        // Fighters count from 0 and arenas from 1, so one press on Next reaches exactly these two:
        // fighter 0 to 1, arena 1 to 2.
        GlobalValues.Global.PurchasePlayer(1);
        GlobalValues.Global.SetArenaPurchased(2);
        var home = f.Home;

        f.Press(HomeFixture.ButtonIn(home.HomePanel, "PlayButton"));
        Assert.Equal("GameType", f.Shown());
        f.Press(HomeFixture.ButtonIn(home.GamePanel, "SinglePlayerButton"));
        Assert.Equal("SinglePlayerSelect", f.Shown());
        f.Press(home.P1SingleNext);
        f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "ContinueButton"));
        Assert.Equal("PlayerColor", f.Shown());
        f.Press(HomeFixture.ButtonIn(home.selectPlayerColorPanel, "P1Swatches/Swatch2"));
        f.Press(HomeFixture.ButtonIn(home.selectPlayerColorPanel, "ContinueButton"));
        Assert.Equal("Arena", f.Shown());
        f.Press(home.ArenaNext);
        f.Press(HomeFixture.ButtonIn(home.arenaSelectPanel, "ArenaSelector/SelectButton"));
        f.Press(HomeFixture.ButtonIn(home.arenaSelectPanel, "PlayButton"));
        Assert.Equal("Loading", f.Shown());

        // The load spreads over frames, so the loop runs one at a time and stops at 30; a load
        // that never ends then fails the scene check below instead of hanging.
        for (int i = 0; i < 30 && f.Engine.Scenes.ActiveSceneName != SceneNames.Game; i++) f.Engine.RunFrames(1);
        f.Engine.RunFrames(2);
        Assert.Equal(SceneNames.Game, f.Engine.Scenes.ActiveSceneName);
        // Game type 0 is single player; fighter 1 and arena 2 come from one Next each, colour 2
        // from Swatch2, and player 2 keeps colour 1.
        Assert.Equal((0, 1, 2, 2, 1), (GameManager.GameType, GameManager.P1CharacterIndex, GameManager.currentArena, GameManager.p1MatIndex, GameManager.p2MatIndex));
        // The computer's fighter came from the random-opponent rule: never player 1's.
        Assert.NotEqual(GameManager.P1CharacterIndex, GameManager.P2CharacterIndex);
        var gm = GameManager.This!;
        var p1Suit = gm.Character1!.SceneObject.GetComponentInChildren<SkinnedMesh>(includeInactive: true)!.Material.MainTexture;
        // The texture folder counts fighters from 1, so fighter index 1 in colour 2 is
        // Character2/2. Assert.Same proves the model wears that very resource.
        Assert.Same(f.Engine.Resources.Get<Texture>("Textures/Character2/2"), p1Suit);
        Assert.NotNull(f.Engine.Scene.Find("FightingRing2"));
    }

    [Fact]
    public void A_locked_fighter_or_arena_cannot_be_confirmed_through_the_menus()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        // Jumps straight to the panel; the fixture has bought nothing here, so one step on Next
        // lands on a locked fighter.
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        f.Engine.RunFrames(1);
        f.Press(home.P1SingleNext);
        var select = HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton");
        f.Tap(select);
        Assert.False(home.SelectedOneSingle!.ActiveSelf);
        Assert.False(f.Engine.EventSystem.IsFocusable(select));
        // The tap landed on the lock overlay, which opened its pop-up: closed, or it covers the arena panel too.
        f.Press(HomeFixture.ButtonIn(home.unlockSinglePlayerPanel, "Frame/CloseButton"));

        home.SwitchPanel(PanelNames.Arena);
        f.Engine.RunFrames(1);
        f.Press(home.ArenaNext);
        f.Tap(HomeFixture.ButtonIn(home.arenaSelectPanel, "ArenaSelector/SelectButton"));
        Assert.False(home.ArenaSelected!.ActiveSelf);
    }

    [Fact]
    public void Keys_alone_reach_the_mode_panel_and_back()
    {
        using var f = new HomeFixture();
        f.Engine.Input.Press(MenuButtons.Submit); // the first press only shows the focus
        f.Engine.RunFrames(1);
        Assert.Equal("PlayButton", f.Engine.EventSystem.CurrentSelectedGameObject?.Name);
        Assert.Equal("Home", f.Shown());
        f.Engine.Input.Press(MenuButtons.Submit);
        f.Engine.RunFrames(1);
        Assert.Equal("GameType", f.Shown());
        // One more frame lets the focus leave the button that was hidden with the home panel.
        f.Engine.RunFrames(1);
        // The pressed button went with its panel: focus moved to the nearest one left.
        Assert.NotNull(f.Engine.EventSystem.SelectedButton());
        Assert.True(f.Home.GamePanel!.ActiveSelf);
        f.Engine.Input.Press(MenuButtons.Back);
        f.Engine.RunFrames(1);
        Assert.Equal("Home", f.Shown());
    }
}
