/*
 * Drives the fighter and arena selectors through MenuKeys and compares the shown index and the
 * focused button after every key. The theory picks a panel, its two arrows and an index reader by
 * selector name, then walks the whole list forward and back, with one extra key at each end. The
 * second test uses pointer presses instead, and covers arrows that were hidden by confirming a
 * fighter and must work again when the panel is reopened.
 */
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>The selectors under keys: Right on Next and Left on Previous step them, and the focus stays on the arrow at the list's ends.</summary>
[Collection(GameStateCollection.Name)]
public class SelectorKeysTests
{
    [Theory]
    [InlineData("single player", false)]
    [InlineData("player 1", false)]
    [InlineData("player 2", false)]
    [InlineData("arena", false)]
    [InlineData("player 2", true)]
    [InlineData("arena", true)]
    public void Right_on_Next_steps_to_the_end_and_Left_on_Previous_steps_back_with_the_focus_kept_on_the_arrow(string selector, bool pad)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        // Set before the panel opens: 1 for the two-player selectors, 0 for the others.
        GameManager.GameType = selector is "player 1" or "player 2" ? 1 : 0;
        home.SwitchPanel(selector switch
        {
            "single player" => PanelNames.SinglePlayerSelect,
            "arena" => PanelNames.Arena,
            _ => PanelNames.PlayerSelect,
        });
        f.Engine.RunFrames(1);
        var (next, previous) = selector switch
        {
            "single player" => (home.P1SingleNext!, home.P1SinglePrevious!),
            "player 1" => (home.P1Next!, home.P1Previous!),
            "player 2" => (home.P2Next!, home.P2Previous!),
            _ => (home.ArenaNext!, home.ArenaPrevious!),
        };
        // A delegate, so that the index is read afresh after each key. ArenaIndex counts from 1
        // and is shifted down to match the fighters' indexes, which start at 0.
        Func<int> shown = selector switch
        {
            "player 2" => () => home.P2CharacterIndex,
            "arena" => () => home.ArenaIndex - 1,
            _ => () => home.P1CharacterIndex,
        };
        // Player 2's walk uses the length of player 1's list too, so it relies on both selectors
        // offering equally many fighters.
        int count = selector == "arena" ? home.total_ArenaCount : home.P1_Characters.Length;
        var keys = new MenuKeys(f.Engine, pad);

        keys.FocusOn(next);
        // With four entries, three presses show 1, 2 and 3, and the extra Right after the loop
        // must leave 3 showing.
        for (int i = 1; i < count; i++)
        {
            keys.Right();
            Assert.Equal((i, next), (shown(), keys.Focused));
        }
        keys.Right();
        Assert.Equal((count - 1, next), (shown(), keys.Focused));
        Assert.False(next.Interactable); // dimmed at the end, and still focused
        keys.AssertRingOn(next);

        keys.FocusOn(previous);
        // Starts one below the last entry, because the first Left already steps back: with four
        // entries it shows 2, 1, 0, and the extra Left stays at 0.
        for (int i = count - 2; i >= 0; i--)
        {
            keys.Left();
            Assert.Equal((i, previous), (shown(), keys.Focused));
        }
        keys.Left();
        Assert.Equal((0, previous), (shown(), keys.Focused));
        Assert.Equal(selector is "arena" ? "Arena" : selector is "single player" ? "SinglePlayerSelect" : "PlayerSelect", f.Shown());
    }

    [Fact]
    public void The_single_player_arrows_come_back_when_the_panel_opens_again_from_the_colour_panel()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        GameManager.GameType = 0;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        Assert.False(home.P1SingleNext!.SceneObject.ActiveSelf); // the confirmation hides them
        f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "ContinueButton"));
        Assert.Equal("PlayerColor", f.Shown());
        f.Press(HomeFixture.ButtonIn(home.selectPlayerColorPanel, "Top/BackButton"));
        Assert.Equal("SinglePlayerSelect", f.Shown());
        // Pressing through the pointer proves that the arrow is visible and reachable again,
        // beyond the index merely changing.
        f.Press(home.P1SingleNext);
        Assert.Equal(1, home.P1CharacterIndex);
        f.Press(home.P1SinglePrevious);
        Assert.Equal(0, home.P1CharacterIndex);
        f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        Assert.True(home.SelectedOneSingle!.ActiveSelf);
    }
}
