/*
 * Checks what a won match against the computer pays, when it is stored and how the win screen
 * shows it. A win comes either from a third point scored by touch or directly from Click2Win; the
 * store takes the whole reward at once, while the labels count it up by five a frame and coins fly
 * in. Game time stops about 1.4 seconds after the win, so some tests step the engine to just
 * before or after that moment. Starting balances go into the engine's preferences before Load, so
 * that the store finds them.
 */
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Storage;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class RewardTests : IDisposable
{
    readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void Beating_the_computer_counts_the_reward_into_the_store_and_flies_seven_coins()
    {
        // With two points already on the board, the touch below makes the third and ends the
        // match.
        GameManager.player1Point = 2;
        var gm = _m.Load();
        var store = GlobalValues.Global;
        Assert.Equal(300, store.TotalCoins);   // nothing stored yet: the starting balance
        _m.Touch(_m.Toucher("P2"));
        // This stops inside the two-second wait after the touch, so the loop below catches the
        // first frame of the win screen.
        _m.Engine.RunFor(1.9f);
        Assert.False(gm.IsWinShown);

        // Step frame by frame from the win screen: one step of 5 per frame.
        var shown = new List<string>();
        var totals = new List<string>();
        float winAt = -1f;
        int created = 0;
        for (int f = 0; f < 200; f++)
        {
            _m.Engine.RunFrames(1);
            if (winAt < 0f && gm.IsWinShown) winAt = _m.Engine.Clock.UnscaledTime;
            if (winAt < 0f) continue;
            if (shown.Count == 0 || shown[^1] != gm.CoinsCount!.Value) shown.Add(gm.CoinsCount!.Value);
            totals.Add(gm.TotalCoinText!.Value);
            created = Math.Max(created, gm.Coins.Count(c => c != null));
            // Time is measured on the unscaled clock because the fly-in ends by setting the time
            // scale to 0, which stops scaled time.
            float since = _m.Engine.Clock.UnscaledTime - winAt;
            if (since < 1.35f) Assert.Equal(1f, _m.Engine.Clock.TimeScale);
        }

        int reward = store.coinsOnWin;
        Assert.Equal(140, reward);
        // A reward of 140 in steps of 5 gives 28 labels, +5 to +140, with none skipped or out of
        // order.
        Assert.Equal(Enumerable.Range(1, reward / 5).Select(k => "+" + (5 * k)), shown);
        Assert.Equal(440, store.TotalCoins);
        Assert.Equal("440", totals[^1]);
        Assert.Equal(1, store.winCount);
        Assert.Equal("You\nWin", gm.WinText!.Value);
        Assert.True(gm.CoinIcon!.ActiveSelf);
        Assert.Equal(7, created);
        Assert.Null(gm.Coins[7]);
        Assert.All(gm.Coins, c => Assert.True(c == null || c.IsDestroyed));
        Assert.Equal(0f, _m.Engine.Clock.TimeScale);
        Assert.False(gm.TotalCoinsPanel!.ActiveSelf);
        Assert.Equal(7, GameManager.i);
    }

    [Fact]
    public void The_fly_in_freezes_the_game_at_one_point_four_seconds_while_the_counter_finishes()
    {
        var gm = _m.Load();
        gm.Click2Win();
        Assert.True(gm.IsWinShown);
        _m.Engine.RunFor(1.36f);
        Assert.Equal(1f, _m.Engine.Clock.TimeScale);
        Assert.True(gm.TotalCoinsPanel!.ActiveSelf);
        _m.Engine.RunFor(0.08f);
        Assert.Equal(0f, _m.Engine.Clock.TimeScale);
        Assert.False(gm.TotalCoinsPanel.ActiveSelf);
        // 1.44 s at 50 frames a second is 72 frames: the 28 steps are long done, and they were all paid.
        Assert.Equal("+140", gm.CoinsCount!.Value);
        Assert.Equal(440, GlobalValues.Global.TotalCoins);
    }

    [Fact]
    public void Click2Win_is_a_player_win_with_win_count_and_reward()
    {
        _m.Engine.Preferences.SetInt("totalCoins", 1000);
        _m.Engine.Preferences.SetInt("WinCount", 4);
        var gm = _m.Load();
        gm.Click2Win();
        _m.Engine.RunFor(3f);
        Assert.Equal(3, GameManager.player1Point);
        Assert.Equal(5, GlobalValues.Global.winCount);
        Assert.Equal(1000 + GlobalValues.Global.coinsOnWin, GlobalValues.Global.TotalCoins);
        Assert.Equal("You\nWin", gm.WinText!.Value);
    }

    [Fact]
    public void The_win_and_all_its_coins_are_on_disk_in_the_frame_of_the_win()
    {
        _m.Engine.Preferences.SetInt("totalCoins", 500);
        _m.Engine.Preferences.SetInt("WinCount", 11);
        var gm = _m.Load();
        gm.Click2Win();
        // Read back by a second store on the same folder before a single frame has run.
        var onDisk = new Preferences(_m.Engine.DataFolderPath);
        Assert.Equal(12, onDisk.GetInt("WinCount"));
        // The twelfth win pays 165, where a first win pays 140 in the tests above.
        Assert.Equal(500 + 165, onDisk.GetInt("totalCoins"));
        // The counter still shows it being paid, one step of 5 a frame, and writes nothing more.
        Assert.False(_m.Engine.Preferences.IsDirty);
        _m.Engine.RunFrames(3);
        // Three frames pay three steps, 15 on top of 500; all 33 steps take 0.66 seconds at 50
        // frames a second, so one more second is enough to reach 665.
        Assert.Equal("+15", gm.CoinsCount!.Value);
        Assert.Equal("515", gm.TotalCoinText!.Value);
        Assert.False(_m.Engine.Preferences.IsDirty);
        _m.Engine.RunFor(1f);
        Assert.Equal("665", gm.TotalCoinText.Value);
    }

    [Fact]
    public void The_total_label_shows_the_stored_total_in_every_drawn_frame_never_a_zero()
    {
        _m.Engine.Preferences.SetInt("totalCoins", 1000);
        var gm = _m.Load();
        var drawn = new List<string>();
        // The check runs from the renderer, so it reads the label as drawn and not a value that is
        // changed again before the frame is shown.
        _m.Engine.Renderer = new LabelWatch(() =>
        {
            if (gm.TotalCoinsPanel!.ActiveInHierarchy) drawn.Add(gm.TotalCoinText!.Value);
        });
        gm.Click2Win();
        _m.Engine.RunFor(1.2f);
        Assert.NotEmpty(drawn);
        // The store already holds 1140 by now, yet the label starts from the old balance and
        // counts up to it.
        Assert.Equal("1000", drawn[0]);
        Assert.All(drawn, v => Assert.InRange(int.Parse(v), 1000, 1140));
    }

    // The counter shows what the store took: a win near the largest balance pays only the rest.
    [Theory]
    [InlineData(2147483600, "+47")]
    [InlineData(int.MaxValue, "+0")]
    [InlineData(int.MaxValue - 260, "+260")]
    public void A_win_at_the_largest_balance_keeps_it_and_counts_the_win(int coins, string counter)
    {
        // int.MaxValue is 2147483647, so a balance of 2147483600 has room for 47 and the sum stops
        // there instead of wrapping to a negative number; the win count is held the same way.
        _m.Engine.Preferences.SetInt("totalCoins", coins);
        _m.Engine.Preferences.SetInt("WinCount", int.MaxValue);
        var gm = _m.Load();
        gm.Click2Win();
        _m.Engine.RunFor(1.2f);
        Assert.Equal(int.MaxValue, GlobalValues.Global.TotalCoins);
        Assert.Equal(int.MaxValue, GlobalValues.Global.winCount);
        Assert.Equal(int.MaxValue.ToString(), gm.TotalCoinText!.Value);
        Assert.Equal(counter, gm.CoinsCount!.Value);
    }

    /// <summary>A renderer that looks at the screen's labels when the frame is drawn.</summary>
    sealed class LabelWatch(Action look) : IRenderer
    {
        public void Render(Engine engine) => look();
    }

    [Fact]
    public void The_coin_control_adds_twenty()
    {
        var gm = _m.Load();
        gm.UpdateCoinsCount();
        Assert.Equal(320, GlobalValues.Global.TotalCoins);
        Assert.Equal("320", gm.TotalCoinText!.Value);
    }

    /// <summary>
    /// A leading plus is accepted, and text that is empty, not a number or negative counts as 0.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("+35", 35)]
    [InlineData("140", 140)]
    [InlineData("", 0)]
    [InlineData("coins", 0)]
    [InlineData("-5", 0)]
    public void The_counter_reads_its_label_as_a_plain_number(string text, int value) =>
        Assert.Equal(value, GameManager.ParseCount(text));
}
