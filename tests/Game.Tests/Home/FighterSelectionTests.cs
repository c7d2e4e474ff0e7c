/*
 * Checks the fighter selectors of the home scene: stepping with the arrows, locked fighters and
 * their prices, the markers that confirm a choice, and the random opponent in single-player mode.
 * Tests work on a HomeFixture, going through real presses where a player could reach the button
 * and through direct calls where not. HomeScript holds the fighter being shown, while GameManager
 * holds the one written for the match, and several tests turn on the difference between the two.
 * The random rule is checked by replaying it on a second source with the same seed.
 */
using Ringside.Diagnostics;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

[Collection(GameStateCollection.Name)]
public class FighterSelectionTests
{
    /// <summary>
    /// Reads the colour from the button's first child, which carries the arrow's image; the button
    /// object itself is not what gets dimmed.
    /// </summary>
    static Color ArrowOf(Button? button) => button!.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Color;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Opening_a_fighter_panel_starts_every_selector_at_the_first_with_Previous_dimmed_and_no_marker(int gameType)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        GameManager.GameType = gameType;
        home.SwitchPanel(PanelNames.PlayerSelect);
        // The first opening is left with a stepped selector and a refused confirmation, so the
        // second opening has something to reset; on an untouched panel these checks would prove
        // little.
        f.Press(home.P1Next);
        // Under the locked fighter's overlay, out of a player's reach: the refused confirmation runs directly.
        f.RunClick(HomeFixture.ButtonIn(home.selectPlayerPanel, "P1Selector/SelectButton"));
        home.SwitchPanel(gameType == 0 ? PanelNames.SinglePlayerSelect : PanelNames.PlayerSelect);

        Assert.Equal((0, 0), (home.P1CharacterIndex, home.P2CharacterIndex));
        Assert.Same(home.P1_Characters[0], home.ShownModel(0));
        Assert.Same(home.P2_Characters[0], home.ShownModel(1));
        Assert.False(home.P1_PurchasePanel!.ActiveSelf || home.P1_SinglePurchasePanel!.ActiveSelf || home.P2_PurchasePanel!.ActiveSelf);
        Assert.False(home.SelectedOne!.ActiveSelf || home.SelectedTwo!.ActiveSelf || home.SelectedOneSingle!.ActiveSelf || home.ArenaSelected!.ActiveSelf);
        // The lists hold the arrow images, and the button that takes the press is the parent of
        // each one, so the colour and the interactable state are read from different objects.
        foreach (var arrow in home.PreviousButtons)
        {
            Assert.Equal(0.1f, arrow.GetComponent<Image>()!.Color.A, 3);
            Assert.False(arrow.Transform.Parent!.SceneObject.GetComponent<Button>()!.Interactable);
        }
        foreach (var arrow in home.NextButtons)
        {
            Assert.Equal(1f, arrow.GetComponent<Image>()!.Color.A, 3);
            Assert.True(arrow.Transform.Parent!.SceneObject.GetComponent<Button>()!.Interactable);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Next_to_the_last_fighter_dims_Next_at_once_and_Previous_to_the_first_dims_Previous(int player)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        var next = player == 0 ? home.P1Next : home.P2Next;
        var previous = player == 0 ? home.P1Previous : home.P2Previous;
        // Player 1's list also gives the limit for player 2, so the test relies on both lists
        // having the same length.
        int last = home.P1_Characters.Length - 1;
        for (int i = 0; i < last; i++)
        {
            f.Press(next);
            // Next must go dead on the very press that reaches the end, not one press later. With
            // four fighters it is live after the first and second press and dead after the third.
            Assert.Equal(i + 1 == last, !next!.Interactable);
        }
        Assert.Equal(HomeScript.ArrowDimmed, ArrowOf(next));
        Assert.Equal(HomeScript.ArrowOn, ArrowOf(previous));
        Assert.True(previous!.Interactable);
        f.Tap(next!); // dimmed: the arrow takes the press and does nothing
        f.RunClick(next); // and the step itself stops at the last fighter
        Assert.Equal(last, player == 0 ? home.P1CharacterIndex : home.P2CharacterIndex);

        for (int i = last; i > 0; i--) f.Press(previous);
        Assert.Equal(0, player == 0 ? home.P1CharacterIndex : home.P2CharacterIndex);
        Assert.Equal(HomeScript.ArrowDimmed, ArrowOf(previous));
        Assert.False(previous.Interactable);
        // In this selector Next comes back in ArrowWhite, while Previous came back in ArrowOn
        // above.
        Assert.Equal(HomeScript.ArrowWhite, ArrowOf(next));
        Assert.True(next!.Interactable);
        Assert.Same((player == 0 ? home.P1_Characters : home.P2_Characters)[0], home.ShownModel(player));
    }

    [Fact]
    public void A_locked_fighter_shows_its_price_on_both_labels_and_is_never_written_by_stepping()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        f.Press(home.P1SingleNext);
        Assert.Equal(1, home.P1CharacterIndex);
        // The locked fighter is shown, but the one written for the match stays at 0.
        Assert.Equal(0, GameManager.P1CharacterIndex);
        string price = GlobalValues.Global.getCharactersPrice(1).ToString();
        Assert.Equal((price, price), (home.PS_PlayerPriceText!.Value, home.P1_PlayerPriceText!.Value));
        Assert.True(home.P1_SinglePurchasePanel!.ActiveSelf && home.P1_PurchasePanel!.ActiveSelf);

        // With fighter 2 bought and fighter 1 still locked, stepping 1, 2, 1, 0 writes 2 on
        // reaching it, keeps 2 while the locked fighter 1 is shown, and writes 0 at the end.
        GlobalValues.Global.PurchasePlayer(2);
        f.Press(home.P1SingleNext);
        Assert.Equal(2, GameManager.P1CharacterIndex);
        Assert.False(home.P1_SinglePurchasePanel.ActiveSelf);
        f.Press(home.P1SinglePrevious);
        Assert.Equal(2, GameManager.P1CharacterIndex);
        f.Press(home.P1SinglePrevious);
        Assert.Equal(0, GameManager.P1CharacterIndex);
        Assert.Same(home.P1_Characters[0], home.ShownModel(0));
        Assert.False(home.P1_Characters[1].ActiveSelf || home.P1_Characters[2].ActiveSelf);
    }

    [Fact]
    public void In_single_player_Previous_onto_an_unlocked_fighter_draws_the_opponent_while_Next_takes_the_shown_one()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        GameManager.GameType = 0;
        // Fighters 1 to 3 are bought so that the steps below land on unlocked ones; a locked
        // fighter would write nothing.
        for (int i = 1; i < 4; i++) GlobalValues.Global.PurchasePlayer(i);
        home.SwitchPanel(PanelNames.PlayerSelect);
        f.Press(home.P2Next);
        f.Press(home.P2Next);
        Assert.Equal(2, GameManager.P2CharacterIndex);
        for (int seed = 0; seed < 20; seed++)
        {
            // Reseeding directly before the press makes the game's draw start where the twin's
            // does. Each round steps from fighter 2 to 1 and back to 2, so every seed begins from
            // the same place.
            f.Engine.Random.Reseed(seed);
            f.Press(home.P2Previous);
            Assert.Equal(Opponent(seed, GameManager.P1CharacterIndex, home.P2_Characters.Length), GameManager.P2CharacterIndex);
            f.Press(home.P2Next);
        }
    }

    /// <summary>The random-opponent rule replayed on a twin of the engine's random source.</summary>
    static int Opponent(int seed, int p, int n)
    {
        // The twin must make the same calls, in the same order and with the same ranges, as the
        // game does, or the two results part.
        var twin = new RandomSource(seed);
        int r = twin.Range(0, n);
        if (r != p) return r;
        // If the draw hits player 1's fighter, the next one is taken, unless it was the last. With
        // n = 4, p = 1 and r = 1 the result is 2. With p = 3 and r = 3 a second draw from Range(0,
        // 2) gives 0 or 1, so fighter 2 cannot come out of a redraw.
        return r == n - 1 ? twin.Range(0, n - 2) : p + 1;
    }

    /// <summary>
    /// The rows (4, 3) and (3, 2) put player 1 on the last fighter, where a clash draws again; in
    /// the others a clash moves to the next fighter.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(4, 1)]
    [InlineData(4, 0)]
    [InlineData(3, 2)]
    [InlineData(3, 0)]
    public void The_random_opponent_is_never_player_1s_fighter_and_follows_the_rule(int fighters, int p1)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        // Shortening the list is what changes the number of fighters the draw is made from.
        home.P2_Characters = home.P2_Characters[..fighters];
        GameManager.GameType = 0;
        GameManager.P1CharacterIndex = p1;
        bool sawRedraw = false;
        for (int seed = 0; seed < 60; seed++)
        {
            f.Engine.Random.Reseed(seed);
            home.PreviousPlayer(1);
            Assert.NotEqual(p1, GameManager.P2CharacterIndex);
            Assert.InRange(GameManager.P2CharacterIndex, 0, fighters - 1);
            Assert.Equal(Opponent(seed, p1, fighters), GameManager.P2CharacterIndex);
            // Records whether any seed drew player 1's fighter first. Without such a seed the
            // clash rule would never have run and the checks above would pass without testing it.
            sawRedraw |= new RandomSource(seed).Range(0, fighters) == p1;
        }
        Assert.True(sawRedraw, "no seed drew player 1's fighter first");
    }

    /// <summary>
    /// The two methods number the same markers differently: 1 and 2 are undone by 0 and 1, 3 by 3,
    /// and 4 by 2. Passing the same number to both would clear another marker.
    /// </summary>
    [Theory]
    [InlineData(1, "SelectedOne", 0)]
    [InlineData(2, "SelectedTwo", 1)]
    [InlineData(3, "ArenaSelected", 3)]
    [InlineData(4, "SelectedOneSingle", 2)]
    public void SelectPlayer_and_DeselectPlayer_number_the_markers_differently(int select, string marker, int deselect)
    {
        using var f = new HomeFixture();
        var home = f.Home;
        var markers = new Dictionary<string, SceneObject> { ["SelectedOne"] = home.SelectedOne!, ["SelectedTwo"] = home.SelectedTwo!, ["ArenaSelected"] = home.ArenaSelected!, ["SelectedOneSingle"] = home.SelectedOneSingle! };
        var selector = markers[marker].Transform.Parent!.SceneObject;
        var selectButton = selector.Transform.GetChild(2).SceneObject;
        // SelectPlayer finds the arrows to hide through the selected UI object, so the select
        // button must be selected before the call, as a real press would leave it. The arrows are
        // children 0 and 1 of the same selector.
        f.Engine.EventSystem.SetSelectedGameObject(selectButton);
        home.SelectPlayer(select);
        foreach (var (name, obj) in markers) Assert.Equal(name == marker, obj.ActiveSelf);
        Assert.False(selector.Transform.GetChild(0).SceneObject.ActiveSelf || selector.Transform.GetChild(1).SceneObject.ActiveSelf);
        home.DeselectPlayer(deselect);
        Assert.False(markers[marker].ActiveSelf);
        Assert.True(selector.Transform.GetChild(0).SceneObject.ActiveSelf && selector.Transform.GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void SelectPlayer_with_another_number_hides_the_arrows_and_confirms_nothing()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        var selector = home.SelectedOne!.Transform.Parent!.SceneObject;
        f.Engine.EventSystem.SetSelectedGameObject(selector.Transform.GetChild(2).SceneObject);
        // No marker has the number 5, yet the arrows beside the selected button are still hidden.
        // DeselectPlayer(7) matches nothing either and so does not bring them back.
        home.SelectPlayer(5);
        Assert.False(selector.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(home.SelectedOne.ActiveSelf || home.SelectedTwo!.ActiveSelf || home.SelectedOneSingle!.ActiveSelf || home.ArenaSelected!.ActiveSelf);
        home.DeselectPlayer(7); // nothing happens
        Assert.False(selector.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Start_up_steps_with_no_pressed_button_and_touches_no_arrow()
    {
        using var f = new HomeFixture();
        // Nothing is selected at start-up, so the step must cope with having no pressed button,
        // and it must stay at fighter 0 instead of going below it.
        Assert.Null(f.Engine.EventSystem.CurrentSelectedGameObject);
        f.Home.PreviousPlayer(0);
        Assert.Equal(0, f.Home.P1CharacterIndex);
        Assert.Equal(0, GameManager.P1CharacterIndex);
    }
}
