/*
 * Checks the match rules from a scoring touch to the next fight or the win screen, and the pause,
 * restart and button feedback around them. A typical test sets static fields of GameManager, loads
 * the match, fakes a touch by a tagged toucher and runs the engine for a set time. The touched
 * fighter loses the point; after two seconds of game time a score below three reloads the scene,
 * while the third point opens the win screen in the same scene. Points and choices live in static
 * fields and outlast a reload, whereas references such as gm belong to one load.
 */
using System.Numerics;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Input;
using Ringside.UI;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class ScoringTests : IDisposable
{
    readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData("P1", 0, 0, 1, "CPU Scored")]
    [InlineData("P2", 0, 1, 0, "You Scored")]
    [InlineData("Untagged", 0, 1, 0, "You Scored")]   // anything but fighter 1 counts for fighter 1
    [InlineData("P1", 1, 0, 1, "Player2 Scored")]
    [InlineData("P2", 1, 1, 0, "Player1 Scored")]
    public void A_touch_of_the_losing_surface_scores_for_the_other_fighter(string tag, int gameType, int p1, int p2, string banner)
    {
        // Type 0 is a match against the computer and type 1 one for two players, which is why the
        // same touch gives different banners.
        GameManager.GameType = gameType;
        var gm = _m.Load();
        _m.Touch(_m.Toucher(tag));

        Assert.Equal((p1, p2), (GameManager.player1Point, GameManager.player2Point));
        Assert.True(GameManager.blockAllInputs);
        Assert.True(gm.WinningText!.SceneObject.ActiveSelf);
        Assert.Equal(banner, gm.WinningText.Value);
        // Labels 1 and 2 both show fighter 1's points, and labels 3 and 4 both show fighter 2's.
        Assert.Equal(p1.ToString(), gm.player1Point_text!.Value);
        Assert.Equal(p1.ToString(), gm.player2Point_text!.Value);
        Assert.Equal(p2.ToString(), gm.player3Point_text!.Value);
        Assert.Equal(p2.ToString(), gm.player4Point_text!.Value);
    }

    [Fact]
    public void A_second_touch_in_the_same_fight_scores_nothing()
    {
        _m.Load();
        _m.Touch(_m.Toucher("P2"));
        // The first touch decides the fight, so neither a touch of the other fighter nor a repeat
        // changes the score.
        _m.Touch(_m.Toucher("P1"));
        _m.Touch(_m.Toucher("P2"));
        Assert.Equal((1, 0), (GameManager.player1Point, GameManager.player2Point));
    }

    [Fact]
    public void A_point_below_three_reloads_the_scene_after_two_seconds_keeping_the_points_and_clearing_the_fight()
    {
        var first = _m.Load();
        _m.Touch(_m.Toucher("P1"));
        // 1.9 and then 0.2 seconds put the checks on either side of the two-second mark.
        _m.Engine.RunFor(1.9f);
        Assert.Same(first, GameManager.This);

        GameManager.isGamePause = true;   // as a stale flag from the old load would be
        GameManager.i = 5;
        _m.Engine.RunFor(0.2f);
        var second = GameManager.This;
        Assert.NotSame(first, second);
        _m.Engine.RunFrames(1);

        Assert.False(GameManager.isGamePause);
        Assert.False(GameManager.blockAllInputs);
        Assert.Equal(0, GameManager.i);
        Assert.Equal(1f, _m.Engine.Clock.TimeScale);
        Assert.Equal((0, 1), (GameManager.player1Point, GameManager.player2Point));
        Assert.Equal(["0", "0", "1", "1"], new[] { second!.player1Point_text!.Value, second.player2Point_text!.Value, second.player3Point_text!.Value, second.player4Point_text!.Value });
        // The panels stay in the scene and are hidden by a scale of zero, so their scale is
        // checked and not their active flag.
        Assert.Equal(Vector3.Zero, second.PausePanel!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, second.WinUI!.Transform.LocalScale);
        Assert.False(second.WinningText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_third_point_shows_its_banner_for_two_seconds_then_the_win_screen_without_a_reload()
    {
        GameManager.GameType = 1;
        GameManager.player1Point = 2;
        var gm = _m.Load();
        _m.Touch(_m.Toucher("P2"));
        _m.Engine.RunFor(1.9f);
        Assert.True(gm.WinningText!.SceneObject.ActiveSelf);
        Assert.False(gm.IsWinShown);

        _m.Engine.RunFor(0.2f);
        // The same GameManager proves that no reload took place, unlike after a first or second
        // point.
        Assert.Same(gm, GameManager.This);
        Assert.False(gm.WinningText.SceneObject.ActiveSelf);
        Assert.True(gm.IsWinShown);
        Assert.Equal("Player 1\nWin", gm.WinText!.Value);
    }

    [Fact]
    public void Pausing_holds_the_wait_until_resume()
    {
        GameManager.player2Point = 2;
        var gm = _m.Load();
        _m.Touch(_m.Toucher("P1"));
        // One second of the wait passes before the pause and 0.9 after it, 1.9 in all, so the win
        // screen is still due; the last 0.2 bring it to 2.1. The five paused seconds add nothing.
        _m.Engine.RunFor(1f);
        gm.PauseGame();
        Assert.True(GameManager.isGamePause);
        Assert.True(gm.IsPauseShown);
        Assert.False(gm.SinglePlayerUI!.ActiveSelf);
        _m.Engine.RunFor(5f);
        Assert.False(gm.IsWinShown);

        gm.Resume();
        Assert.True(gm.SinglePlayerUI.ActiveSelf);
        Assert.False(gm.IsPauseShown);
        _m.Engine.RunFor(0.9f);
        Assert.False(gm.IsWinShown);
        _m.Engine.RunFor(0.2f);
        Assert.True(gm.IsWinShown);
    }

    [Theory]
    [InlineData(1, "P2", "Player 1\nWin", 1f)]   // two players, fighter 1 wins: the fight goes on behind
    [InlineData(1, "P1", "Player 2\nWin", 0f)]
    [InlineData(0, "P1", "CPU\nWin", 0f)]
    public void Win_lines_and_time_scale_of_a_match_without_reward(int gameType, string loserTag, string line, float timeScale)
    {
        GameManager.GameType = gameType;
        // Both fighters stand at two, so a touch on either side ends the match.
        GameManager.player1Point = GameManager.player2Point = 2;
        var gm = _m.Load();
        int coinsBefore = GlobalValues.Global.TotalCoins;
        _m.Touch(_m.Toucher(loserTag));
        _m.Engine.RunFor(2.05f);

        Assert.Equal(line, gm.WinText!.Value);
        Assert.Equal(timeScale, _m.Engine.Clock.TimeScale);
        Assert.False(gm.CoinIcon!.ActiveSelf);
        Assert.False(gm.CoinsCount!.SceneObject.ActiveSelf);
        // Two more seconds run so that a reward paid late, after the win screen opened, would show
        // up.
        _m.Engine.RunFor(2f);
        Assert.Equal(coinsBefore, GlobalValues.Global.TotalCoins);
        Assert.All(gm.Coins, c => Assert.Null(c));
    }

    [Fact]
    public void Restart_after_a_win_starts_at_nil_with_the_same_choices()
    {
        GameManager.GameType = 1;
        // The choices differ from the initial arena 1, fighter 1 and colour 0, so a restart that
        // reset them would be noticed.
        GameManager.currentArena = 4;
        GameManager.P1CharacterIndex = 2;
        GameManager.P2CharacterIndex = 3;
        GameManager.p1MatIndex = 5;
        GameManager.p2MatIndex = 3;
        GameManager.player2Point = 2;
        var gm = _m.Load();
        _m.Touch(_m.Toucher("P1"));
        _m.Engine.RunFor(2.1f);
        Assert.True(gm.IsWinShown);

        gm.Restart();
        _m.Engine.RunFrames(2);
        var next = GameManager.This!;
        Assert.NotSame(gm, next);
        Assert.Equal((0, 0), (GameManager.player1Point, GameManager.player2Point));
        Assert.Equal((1, 4, 2, 3, 5, 3), (GameManager.GameType, GameManager.currentArena, GameManager.P1CharacterIndex,
            GameManager.P2CharacterIndex, GameManager.p1MatIndex, GameManager.p2MatIndex));
        Assert.Equal("FightingRing4", next.SpawnedArena!.Name);
        Assert.Equal(1f, _m.Engine.Clock.TimeScale);
        Assert.False(next.IsWinShown);
    }

    [Fact]
    public void Back_key_pauses_a_fight_and_leaves_for_home_from_the_pause_panel()
    {
        // Leaving the match loads a scene by this name; an empty one is enough here.
        _m.Engine.Scenes.Register("Home", _ => { });
        var gm = _m.Load();
        _m.Engine.Input.PressKey(Key.Escape);
        _m.Engine.RunFrames(1);
        _m.Engine.Input.ReleaseKey(Key.Escape);
        Assert.True(gm.IsPauseShown);
        Assert.True(GameManager.isGamePause);
        Assert.Equal(0f, _m.Engine.Clock.TimeScale);

        // A frame runs with the key up, so the second press counts as a new one, and it must work
        // although the time scale is 0.
        _m.Engine.RunFrames(1);
        _m.Engine.Input.PressKey(Key.Escape);
        _m.Engine.RunFrames(2);
        Assert.Equal("Home", _m.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The button sits under the panel's first child, at index + 1 on the pause panel and index - 1
    /// on the win panel: 2 is child 3 of the one, 3 is child 2 of the other.
    /// </summary>
    [Theory]
    [InlineData(0, "PausePanel", 1)]
    [InlineData(2, "PausePanel", 3)]
    [InlineData(3, "WinUI", 2)]
    [InlineData(4, "WinUI", 3)]
    public void Press_feedback_swaps_the_button_sprite_and_caption_colour(int index, string panel, int child)
    {
        var gm = _m.Load();
        var root = panel == "PausePanel" ? gm.PausePanel! : gm.WinUI!;
        var button = root.Transform.GetChild(0).GetChild(child).SceneObject;
        var image = button.GetComponent<Image>()!;
        var caption = button.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;

        gm.OnButtonDownFuntion(index);
        Assert.Same(gm.sprite1, image.Sprite);
        Assert.Equal(gm.color1, caption.Color);
        gm.OnButtonUpFuntion(index);
        Assert.Same(gm.sprite2, image.Sprite);
        Assert.Equal(gm.color2, caption.Color);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void Press_feedback_outside_0_to_4_changes_nothing(int index)
    {
        var gm = _m.Load();
        var images = new List<Image>();
        // Inactive images are included because the controls of the other mode are switched off.
        gm.Canvas!.GetComponentsInChildren(images, includeInactive: true);
        var before = images.Select(i => i.Sprite).ToArray();
        gm.OnButtonDownFuntion(index);
        gm.OnButtonUpFuntion(index);
        Assert.Equal(before, images.Select(i => i.Sprite).ToArray());
    }
}
