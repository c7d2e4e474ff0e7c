/*
 * Tests how HomeScript moves between panels, where Back leads from each, and how the home scene
 * hands over to a match and is loaded again. SwitchPanel shows a panel and sets PreviousPanel,
 * which Back then follows, partly depending on GameManager.GameType. Tests set that static field
 * before switching panels and then drive the menu by direct calls, button presses or the Back
 * input. The later tests follow scene loads over several frames and check what survives them, such
 * as the music object, the time scale and the points.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Audio;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Storage;
using Ringside.UI;

namespace Ringside.Game.Tests.Home;

/// <summary>
/// The tests write static state such as GameManager and GlobalValues.Global. Classes in one xUnit
/// collection do not run in parallel, so they cannot disturb each other's values.
/// </summary>
[Collection(GameStateCollection.Name)]
public class NavigationTests
{
    [Fact]
    public void Start_up_shows_the_home_panel_with_nothing_selected_and_the_first_fighters_and_arena()
    {
        using var f = new HomeFixture();
        Assert.Equal("Home", f.Shown());
        Assert.Equal(PanelNames.Quit, f.Home.PreviousPanel);
        Assert.Null(f.Engine.EventSystem.CurrentSelectedGameObject);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.Equal((0, 0, 1, 1, 1), (f.Home.P1CharacterIndex, f.Home.P2CharacterIndex, f.Home.P1TextureIndex, f.Home.P2TextureIndex, f.Home.ArenaIndex));
        // Single-player at start: player 2 is the random opponent, never player 1's fighter.
        Assert.NotEqual(GameManager.P1CharacterIndex, GameManager.P2CharacterIndex);
        Assert.All(f.Home.totalCoinText, t => Assert.Equal(DataBase.StartingCoins.ToString(), t.Value));
        // This pop-up is hidden by a scale of zero and not by being inactive, so its scale is what
        // has to be checked.
        Assert.Equal(Vector3.Zero, f.Home.WatchVideoPanel!.Transform.LocalScale);
    }

    /// <summary>
    /// Arena's back target depends on the game type, and Loading has an empty one. Empty, null and
    /// unknown names fall back to Home; names are matched by case, so "home" and "ARENA" count as
    /// unknown.
    /// </summary>
    [Theory]
    [InlineData("Home", 0, "Home", PanelNames.Quit)]
    [InlineData("GameType", 0, "GameType", "Home")]
    [InlineData("SinglePlayerSelect", 0, "SinglePlayerSelect", "GameType")]
    [InlineData("PlayerSelect", 1, "PlayerSelect", "GameType")]
    [InlineData("Arena", 0, "Arena", "SinglePlayerSelect")]
    [InlineData("Arena", 1, "Arena", "PlayerSelect")]
    [InlineData("Loading", 0, "Loading", "")]
    [InlineData("", 0, "Home", PanelNames.Quit)]
    [InlineData("home", 0, "Home", PanelNames.Quit)]
    [InlineData("ARENA", 0, "Home", PanelNames.Quit)]
    [InlineData(null, 0, "Home", PanelNames.Quit)]
    public void SwitchPanel_shows_one_panel_and_sets_the_back_target(string? name, int gameType, string shown, string back)
    {
        using var f = new HomeFixture();
        GameManager.GameType = gameType;
        // Leaves the home panel first, so the rows that expect Home prove that the call really
        // switched.
        f.Home.SwitchPanel(PanelNames.GameType);
        f.Home.SwitchPanel(name);
        Assert.Equal(shown, f.Shown());
        Assert.Equal(back, f.Home.PreviousPanel);
        // Having Quit as the back target must not quit by itself; that takes a Back press.
        Assert.False(f.Engine.QuitRequested);
    }

    [Fact]
    public void PlayerSelect_leaves_the_single_player_panel_alone_while_SinglePlayerSelect_hides_the_two_player_panel()
    {
        using var f = new HomeFixture();
        // Turned on by hand so that it shows whether PlayerSelect touches this panel.
        f.Home.singlePlayerpanel!.SetActive(true);
        f.Home.SwitchPanel(PanelNames.PlayerSelect);
        Assert.True(f.Home.singlePlayerpanel.ActiveSelf);
        Assert.True(f.Home.selectPlayerPanel!.ActiveSelf);
        f.Home.SwitchPanel(PanelNames.SinglePlayerSelect);
        Assert.False(f.Home.selectPlayerPanel.ActiveSelf);
    }

    [Fact]
    public void Showing_the_home_panel_hides_the_watch_video_pop_up()
    {
        using var f = new HomeFixture();
        f.Home.WatchVideoPanel!.Transform.LocalScale = Vector3.One;
        f.Home.SwitchPanel(PanelNames.Home);
        Assert.Equal(Vector3.Zero, f.Home.WatchVideoPanel.Transform.LocalScale);
    }

    /// <summary>
    /// Follows the back targets with the real input. Loading leads Home because its target is
    /// empty, and SwitchPanel takes an empty name as Home.
    /// </summary>
    [Theory]
    [InlineData("GameType", 0, "Home")]
    [InlineData("SinglePlayerSelect", 0, "GameType")]
    [InlineData("PlayerSelect", 1, "GameType")]
    [InlineData("Arena", 0, "SinglePlayerSelect")]
    [InlineData("Arena", 1, "PlayerSelect")]
    [InlineData("Loading", 0, "Home")]
    public void Back_leads_along_the_chain(string from, int gameType, string to)
    {
        using var f = new HomeFixture();
        GameManager.GameType = gameType;
        f.Home.SwitchPanel(from);
        f.Engine.Input.Press(MenuButtons.Back);
        f.Engine.RunFrames(1);
        Assert.Equal(to, f.Shown());
    }

    [Theory]
    [InlineData(0, "SinglePlayerSelect")]
    [InlineData(1, "PlayerSelect")]
    public void Back_from_the_colour_panel_returns_to_the_fighter_panel_it_came_from(int gameType, string expected)
    {
        using var f = new HomeFixture();
        GameManager.GameType = gameType;
        var home = f.Home;
        // The fighters are confirmed as a player would do it, one in single player and two in
        // two-player mode, before the colour panel is opened directly.
        if (gameType == 0)
        {
            home.SwitchPanel(PanelNames.SinglePlayerSelect);
            f.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        }
        else
        {
            home.SwitchPanel(PanelNames.PlayerSelect);
            f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P1Selector/SelectButton"));
            f.Press(HomeFixture.ButtonIn(home.selectPlayerPanel, "P2Selector/SelectButton"));
        }
        home.SwitchPanel(PanelNames.PlayerColor);
        Assert.Equal("PlayerColor", f.Shown());
        home.GoBack();
        Assert.Equal(expected, f.Shown());
    }

    [Fact]
    public void Back_on_the_arena_panel_skips_the_colour_panel_and_starts_the_fighter_choice_again()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        f.Press(home.P1SingleNext);
        // Under the locked fighter's overlay, out of a player's reach: the refused confirmation runs directly.
        f.RunClick(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        home.SwitchPanel(PanelNames.PlayerColor);
        home.SwitchPanel(PanelNames.Arena);
        home.GoBack();
        Assert.Equal("SinglePlayerSelect", f.Shown());
        // Next had moved the selector to fighter 1, so index 0 shows that the choice starts over
        // and not where it was left.
        Assert.Equal(0, home.P1CharacterIndex);
        Assert.False(home.SelectedOneSingle!.ActiveSelf);
    }

    [Fact]
    public void Back_on_the_home_panel_quits_at_once_after_saving_the_preferences()
    {
        using var f = new HomeFixture();
        GlobalValues.Global.TotalCoins = 1234;
        f.Engine.Input.Press(MenuButtons.Back);
        f.Engine.RunFrames(1);
        Assert.True(f.Engine.QuitRequested);
        // A second Preferences object on the same folder reads what was stored, so 1234 here
        // proves that the coins were saved before quitting and not just held in memory.
        var saved = new Preferences(f.Engine.DataFolderPath);
        Assert.Equal(1234, saved.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void A_second_load_of_home_makes_no_second_music_or_ads_object()
    {
        using var f = new HomeFixture();
        Assert.Equal((1, 1), (f.Count("Music"), f.Count("Ads")));
        var music = SoundManager.current;
        // With the load made by the fixture, home is loaded three times in all. The counts and the
        // unchanged SoundManager instance show that the first music object is kept, not replaced.
        f.LoadHome();
        f.LoadHome();
        Assert.Equal((1, 1), (f.Count("Music"), f.Count("Ads")));
        Assert.Same(music, SoundManager.current);
    }

    [Fact]
    public void Home_after_a_match_started_from_the_command_line_makes_no_second_music_object()
    {
        // Home is not loaded first, so the match has to bring the music object itself; the later
        // home load must then find and keep it.
        using var f = new HomeFixture(load: false);
        GameManager.GameType = 0;
        MatchStart.Begin(f.Engine, immediately: true);
        f.Engine.RunFrames(2);
        Assert.Equal(1, f.Count("Music"));
        f.LoadHome();
        Assert.Equal(1, f.Count("Music"));
    }

    [Fact]
    public void Home_loaded_from_a_paused_match_runs_time_again()
    {
        using var f = new HomeFixture(load: false);
        MatchStart.Begin(f.Engine, immediately: true);
        f.Engine.RunFrames(2);
        // Pausing sets the time scale to 0, which would freeze the menus if it outlived the match.
        // Frames still run at that scale, so the scene change goes through.
        GameManager.This!.PauseGame();
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        GameManager.This.Home();
        f.Engine.RunFrames(2);
        Assert.Equal(SceneNames.Home, f.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.Null(GameManager.This); // the match's manager went with its scene
    }

    [Fact]
    public void StartPlay_without_a_confirmed_arena_says_so_and_starts_nothing()
    {
        using var f = new HomeFixture();
        // A leftover score of 2 acts as a marker: StartPlay clears the points when it starts a
        // match, so an unchanged 2 proves that it stopped before that.
        GameManager.player1Point = 2;
        f.Home.SwitchPanel(PanelNames.SinglePlayerSelect);
        f.Home.SwitchPanel(PanelNames.Arena);
        f.Home.StartPlay();
        Assert.Equal("Arena", f.Shown());
        Assert.False(f.Engine.Scenes.IsLoadPending);
        Assert.Equal(2, GameManager.player1Point);
        Assert.True(Toast.current!.IsShown);
        Assert.Equal(HomeScript.SelectArenaMessage, Toast.current.Message);
    }

    [Fact]
    public void StartPlay_with_a_confirmed_arena_writes_colours_and_fresh_points_and_loads_the_match_over_frames()
    {
        using var f = new HomeFixture();
        using var log = Log.Capture();
        GameManager.player1Point = 2;
        GameManager.player2Point = 1;
        var home = f.Home;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        home.SwitchPanel(PanelNames.Arena);
        f.Press(HomeFixture.ButtonIn(home.arenaSelectPanel, "ArenaSelector/SelectButton"));
        home.StartPlay();
        // The colour panel was skipped, so both colours are the default 1; the scores 2 and 1 set
        // above are cleared to 0.
        Assert.Equal((1, 1, 0, 0), (GameManager.p1MatIndex, GameManager.p2MatIndex, GameManager.player1Point, GameManager.player2Point));
        Assert.Equal("Loading", f.Shown());
        f.Engine.RunFrames(1);
        // After one frame the load is under way but home is still the active scene, which leaves
        // time for Back to be pressed.
        Assert.True(f.Engine.Scenes.IsLoadPending);
        Assert.Equal(SceneNames.Home, f.Engine.Scenes.ActiveSceneName);

        // Back during the load shows the home panel; the load goes on and replaces the scene.
        home.GoBack();
        Assert.Equal("Home", f.Shown());
        int frames = 0;
        while (f.Engine.Scenes.ActiveSceneName != SceneNames.Game && frames < 20) { f.Engine.RunFrames(1); frames++; }
        Assert.Equal(SceneNames.Game, f.Engine.Scenes.ActiveSceneName);
        // The limit of 20 stops a load that hangs, and the lower bound of 2 proves that it is
        // spread over frames instead of done in one.
        Assert.True(frames >= 2, $"the load took {frames} frames");
        // Going back must neither cancel the load nor start another, so the message is logged
        // exactly once.
        Assert.Equal(1, log.Count("Loading complete"));
        Assert.NotNull(GameManager.This);
    }
}
