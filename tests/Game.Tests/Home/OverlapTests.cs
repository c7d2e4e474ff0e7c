/*
 * Covers cases where two parts of the home scene affect each other: pop-ups stacked over the home
 * panel, a purchase that changes both players' overlays, models of the same fighter shown twice,
 * and a reward message that waits for an ad. The tests open things directly on HomeScript or
 * ShareDialog and press buttons through the fixture where the player's click matters. They read
 * the result from GlobalValues.Global, GameManager, the scene and the current Toast.
 */
using Ringside.Game.Fighters;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Sharing;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>Where one menu's work meets another's: what the back key closes, and what a bought fighter uncovers.</summary>
[Collection(GameStateCollection.Name)]
public class OverlapTests
{
    /// <summary>
    /// Presses Back and runs one frame, so one call closes at most one layer before the test looks
    /// again.
    /// </summary>
    static void Back(HomeFixture f)
    {
        f.Engine.Input.Press(MenuButtons.Back);
        f.Engine.RunFrames(1);
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("share dialog")]
    [InlineData("share dialog over settings")]
    public void Back_on_the_home_panel_closes_what_is_open_above_it_before_it_quits(string open)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        // The two conditions overlap: "settings" opens only the first, "share dialog" only the
        // second, and the third case opens both with the dialog last and so on top.
        if (open != "share dialog") home.OpenSettingPanel();
        if (open != "settings")
            ShareDialog.Open(f.Engine, Path.Join(f.Engine.DataFolderPath, "none.png"), "Ringside", "text", new RecordingClipboard(), new RecordingFolderOpener());

        Back(f);
        Assert.False(f.Engine.QuitRequested);
        Assert.Null(f.Engine.Scene.FindObjectOfType<ShareDialog>());
        // A settings panel with zero scale is closed. After one Back it is still open only in the
        // stacked case, where the dialog took the press.
        Assert.Equal(open == "share dialog over settings", home.settingsPanel!.Transform.LocalScale.X != 0f);
        Assert.Equal("Home", f.Shown());

        if (open == "share dialog over settings")
        {
            Back(f);
            Assert.False(f.Engine.QuitRequested);
            Assert.Equal(0f, home.settingsPanel.Transform.LocalScale.X);
        }
        // With nothing left open, this press quits: the second one for a single layer, the third
        // for the stacked case.
        Back(f);
        Assert.True(f.Engine.QuitRequested);
    }

    [Fact]
    public void A_locked_fighter_uncovered_by_the_other_players_purchase_cannot_be_confirmed()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        // Player 1 goes to fighter 1 and player 2 to fighter 2, both locked. The coins below pay
        // for fighter 1 alone.
        f.Press(home.P1Next);
        f.Press(home.P2Next);
        f.Press(home.P2Next);
        var store = GlobalValues.Global;
        store.TotalCoins = store.getCharactersPrice(1);
        // The argument 0 stands for player 1, so the fighter bought is the one player 1 is looking
        // at.
        home.OpenUnlockPlayerPanel(0);
        home.PurcahsePlayer();
        Assert.True(store.IsPlayerPurchased(1));
        Assert.False(store.IsPlayerPurchased(2));
        Assert.False(home.P2_PurchasePanel!.ActiveSelf); // the purchase hides both players' overlays
        f.Press(HomeFixture.ButtonIn(home.unlockSinglePlayerPanel, "Frame/CloseButton"));

        // Kept to show that the refused press writes nothing. The check against 2 below makes sure
        // that the old value was not already the locked fighter, which would let a wrong
        // confirmation pass unseen.
        int before = GameManager.P2CharacterIndex;
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P2Selector/SelectButton"));
        Assert.Equal(before, GameManager.P2CharacterIndex);
        Assert.NotEqual(2, before);
        Assert.False(home.SelectedTwo!.ActiveSelf);
        // The refused confirmation brings the lock overlay back, and the arrows stay so the player
        // can move on to another fighter.
        Assert.True(home.P2_PurchasePanel.ActiveSelf);
        Assert.True(home.P2Next!.SceneObject.ActiveSelf && home.P2Previous!.SceneObject.ActiveSelf);

        // Player 1's fighter, now bought, is confirmed as before.
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P1Selector/SelectButton"));
        Assert.Equal(1, GameManager.P1CharacterIndex);
        Assert.True(home.SelectedOne!.ActiveSelf);
    }

    [Fact]
    public void The_menus_show_each_fighter_in_the_colour_the_match_dresses_it_in_when_none_is_picked()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        foreach (var models in new[] { home.P1_Characters, home.P2_Characters })
            for (int i = 0; i < models.Length; i++)
                Assert.Equal(SuitPainter.TexturePath(i + 1, 1), models[i].GetComponentInChildren<SkinnedMesh>(true)!.Material.MainTexture?.Name);

        // Dressing one player's model leaves the other player's copy of that fighter alone.
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P1Selector/SelectButton"));
        f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P2Selector/SelectButton"));
        home.SwitchPanel(PanelNames.PlayerColor);
        // Both players have fighter 0 here, so if the two models shared one material, colour 2
        // would show on player 2's model as well.
        home.ChangePlayer1Texture(2);
        Assert.Equal(SuitPainter.TexturePath(1, 2), home.P1_Characters[0].GetComponentInChildren<SkinnedMesh>(true)!.Material.MainTexture?.Name);
        Assert.Equal(SuitPainter.TexturePath(1, 1), home.P2_Characters[0].GetComponentInChildren<SkinnedMesh>(true)!.Material.MainTexture?.Name);
    }

    [Fact]
    public void The_reward_message_of_a_house_ad_watched_to_the_end_shows_once_the_ad_is_closed()
    {
        using var f = new HomeFixture(load: false);
        using var house = f.WatchHouseVideo(countdown: 1f);
        var home = f.Home;
        // Runs past the one-second countdown, so the reward is paid while the ad is still on
        // screen. The message must wait, as the ad has not been closed yet.
        f.Engine.RunFor(1.5f);
        Assert.True(house.IsShowing);
        Assert.Equal(350, GlobalValues.Global.TotalCoins); // paid at the end of the countdown
        Assert.False(Toast.current!.IsShown);

        house.CloseShown();
        // The message is looked for a few frames after closing, not in the same call.
        f.Engine.RunFrames(3);
        Assert.True(Toast.current.IsShown);
        Assert.Equal(HomeScript.RewardedMessage, Toast.current.Message);
    }
}
