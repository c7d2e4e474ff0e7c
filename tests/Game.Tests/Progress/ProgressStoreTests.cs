/*
 * Checks the coins, wins, prices and unlocks that GlobalValues keeps in the engine's preferences.
 * Each test gets a fresh headless engine and reset statics, then acts through the store and looks
 * at the stored keys, or writes the keys and reads through the store. Later tests cover when
 * values reach the disk, what a second engine on the same folder sees, and how the single store
 * lives across scene loads and destruction. GlobalValues.Global follows the current engine, so a
 * test that makes a second one has to switch back.
 */
using Ringside.Diagnostics;
using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Storage;

namespace Ringside.Game.Tests.Progress;

[Collection(GameStateCollection.Name)]
public sealed class ProgressStoreTests : IDisposable
{
    readonly Engine _engine;

    /// <summary>
    /// The statics are reset before the engine exists, with empty link settings, so nothing left by
    /// an earlier test is carried in.
    /// </summary>
    public ProgressStoreTests()
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        _engine = HeadlessEngine.Create();
    }

    /// <summary>
    /// The engine goes first, then the statics, so the next test does not start with state left by
    /// this one.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Looked up on each use, so after the store is destroyed or the engine changes it gives the
    /// present one, not a stale reference.
    /// </summary>
    static GlobalValues Store => GlobalValues.Global;
    Preferences Prefs => _engine.Preferences;

    [Fact]
    public void Fresh_install_has_the_starting_balance_and_only_the_free_items()
    {
        Assert.Equal(300, Store.TotalCoins);
        Assert.Equal(0, Store.winCount);
        Assert.True(Store.IsPlayerPurchased(0));
        Assert.False(Store.IsPlayerPurchased(1));
        Assert.True(Store.IsArenaPurchased(1));
        Assert.False(Store.IsArenaPurchased(2));
        for (int fighter = 0; fighter < 4; fighter++)
        {
            Assert.True(Store.IsCharacterTexturePurchased(fighter, 1));
            Assert.True(Store.IsCharacterTexturePurchased(fighter, 2));
            Assert.False(Store.IsCharacterTexturePurchased(fighter, 3));
        }
        Assert.Equal(0, GlobalValues.RateCount);
        Assert.Empty(Prefs.Values); // reading defaults writes nothing
    }

    /// <summary>
    /// Fighter 0 and arena 1 have no row because they are owned from the start.
    /// </summary>
    [Theory]
    [InlineData("fighter", 1, 300)]
    [InlineData("fighter", 2, 500)]
    [InlineData("fighter", 3, 700)]
    [InlineData("arena", 2, 500)]
    [InlineData("arena", 3, 750)]
    [InlineData("arena", 4, 900)]
    [InlineData("arena", 5, 1200)]
    [InlineData("arena", 6, 1500)]
    public void Prices_follow_the_tables(string kind, int index, int price)
    {
        Assert.Equal(price, kind == "fighter" ? Store.getCharactersPrice(index) : Store.getArenaPrice(index));
    }

    [Theory]
    [InlineData(-5, 300)]  // below the table: clamped, no exception
    [InlineData(0, 300)]
    [InlineData(9, 700)]   // above the table
    public void Fighter_prices_outside_the_table_are_clamped(int index, int price)
    {
        // An index below the table takes the first price, 300, and one above takes the last, 700.
        // Index 0 also counts as outside, and each lookup logs one line.
        using var log = Log.Capture();
        Assert.Equal(price, Store.getCharactersPrice(index));
        Assert.Equal(1, log.Count("No price for fighter"));
    }

    // Every purchase: the price leaves the balance and exactly the unlock key is written.
    [Theory]
    [InlineData("fighter", 0, 1, 300, "Char1")]
    [InlineData("fighter", 0, 3, 700, "Char3")]
    [InlineData("arena", 0, 3, 750, "Stage3")]
    [InlineData("arena", 0, 6, 1500, "Stage6")]
    [InlineData("colour", 2, 3, 100, "Char2_3")]
    [InlineData("colour", 0, 5, 100, "Char0_5")]
    public void A_purchase_takes_the_price_and_writes_the_unlock_key(string kind, int fighter, int index, int price, string key)
    {
        // The balance is exactly the price, so a correct purchase ends at 0.
        Store.TotalCoins = price;
        switch (kind)
        {
            case "fighter":
                Assert.True(Store.canPurchasePlayer(index));
                Store.PurchasePlayer(index);
                Assert.True(Store.IsPlayerPurchased(index));
                break;
            case "arena":
                Assert.True(Store.canPurchaseArena(index));
                Store.PurchaseArena(index);
                Assert.True(Store.IsArenaPurchased(index));
                break;
            default:
                Assert.True(Store.canPurchaseTexture());
                Store.PurchasePlayerTexture(fighter, index);
                Assert.True(Store.IsCharacterTexturePurchased(fighter, index));
                // The same colour of the next fighter stays locked, which shows that the key holds
                // both numbers: fighter 2 with colour 3 is Char2_3.
                Assert.False(Store.IsCharacterTexturePurchased(fighter + 1, index));
                break;
        }
        Assert.Equal(0, Store.TotalCoins);
        Assert.Equal(1, Prefs.GetInt(key));
        // No other key may appear. Both sides are sorted because the order of the stored keys does
        // not matter.
        Assert.Equal(new[] { key, "totalCoins" }.Order(), Prefs.Values.Keys.Order());
    }

    [Theory]
    [InlineData("fighter", 1, 299, false)]
    [InlineData("fighter", 1, 300, true)]  // a balance equal to the price buys
    [InlineData("fighter", 3, 701, true)]
    [InlineData("arena", 2, 499, false)]
    [InlineData("arena", 2, 500, true)]
    [InlineData("colour", 0, 99, false)]
    [InlineData("colour", 0, 100, true)]
    public void A_balance_at_least_the_price_can_buy(string kind, int index, int balance, bool canBuy)
    {
        Store.TotalCoins = balance;
        bool actual = kind switch
        {
            "fighter" => Store.canPurchasePlayer(index),
            "arena" => Store.canPurchaseArena(index),
            _ => Store.canPurchaseTexture(),
        };
        Assert.Equal(canBuy, actual);
    }

    [Fact]
    public void A_purchase_beyond_the_balance_leaves_zero_not_a_debt()
    {
        // Arena 6 costs 1500, so 100 coins stop at 0 and the arena is still unlocked.
        // PurchaseArena does not refuse by itself, so a caller has to ask canPurchaseArena first.
        Store.TotalCoins = 100;
        Store.PurchaseArena(6);
        Assert.Equal(0, Store.TotalCoins);
        Assert.True(Store.IsArenaPurchased(6));
    }

    [Theory]
    [InlineData("coins", 2147483600, 140, int.MaxValue)] // a win near the top stops at the largest int
    [InlineData("coins", int.MaxValue, 20, int.MaxValue)]
    [InlineData("coins", 100, -300, 0)]                  // never below 0
    [InlineData("coins", -50, 0, 0)]                     // a negative stored total reads as 0
    [InlineData("coins", -50, 10, 10)]
    [InlineData("wins", int.MaxValue, 1, int.MaxValue)]
    [InlineData("wins", -3, 1, 1)]
    public void Counters_saturate_instead_of_wrapping(string counter, int stored, int add, int expected)
    {
        if (counter == "coins")
        {
            // Written straight to the preferences, so the store meets a raw value such as -50.
            // That reads as 0 before the addition, giving 10 after adding 10, not -40. In the
            // first row 2147483600 + 140 passes the largest int by 93 and stops there.
            Prefs.SetInt(PrefKeys.TotalCoins, stored);
            Store.AddCoins(add);
            Assert.Equal(expected, Store.TotalCoins);
            Assert.Equal(expected, Prefs.GetInt(PrefKeys.TotalCoins));
        }
        else
        {
            Prefs.SetInt(PrefKeys.WinCount, stored);
            // AddWin takes no amount, so add is the number of calls. From a stored -3 one win
            // gives 1.
            for (int k = 0; k < add; k++) Store.AddWin();
            Assert.Equal(expected, Store.winCount);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(100)]
    public void A_key_holding_anything_but_1_is_not_bought(int stored)
    {
        // One key of each kind: fighter 2, arena 4, and colour 4 of fighter 1.
        Prefs.SetInt("Char2", stored);
        Prefs.SetInt("Stage4", stored);
        Prefs.SetInt("Char1_4", stored);
        Assert.False(Store.IsPlayerPurchased(2));
        Assert.False(Store.IsArenaPurchased(4));
        Assert.False(Store.IsCharacterTexturePurchased(1, 4));
    }

    /// <summary>
    /// The rows stand on both sides of each step: the reward rises when the count passes 10, 50,
    /// 100 and 150, so 10 wins still give 140 and 11 give 165.
    /// </summary>
    [Theory]
    [InlineData(0, 140)]
    [InlineData(10, 140)]
    [InlineData(11, 165)]
    [InlineData(50, 165)]
    [InlineData(51, 195)]
    [InlineData(100, 195)]
    [InlineData(101, 225)]
    [InlineData(150, 225)]
    [InlineData(151, 260)]
    [InlineData(5000, 260)]
    public void Win_reward_grows_with_the_stored_win_count(int wins, int coins)
    {
        Store.winCount = wins;
        Assert.Equal(coins, Store.coinsOnWin);
    }

    [Fact]
    public void Reads_go_to_the_preferences_every_time()
    {
        // The store is fetched before the keys change, so a copy of the values kept inside it
        // would show up as old numbers.
        var store = Store;
        Prefs.SetInt("totalCoins", 1234);
        Prefs.SetInt("WinCount", 60);
        Prefs.SetInt("Stage5", 1);
        Assert.Equal(1234, store.TotalCoins);
        Assert.Equal(195, store.coinsOnWin);
        Assert.True(store.IsArenaPurchased(5));
    }

    [Fact]
    public void Unlocks_and_the_rate_counter_are_saved_at_once_but_the_balance_waits_for_the_frame()
    {
        // Setting the balance or the win count leaves the preferences dirty, while an unlock or
        // the rate counter saves at once. A save clears the flag for all pending values, so the
        // balance goes out together with the unlock.
        Store.TotalCoins = 50;
        Assert.True(Prefs.IsDirty);
        Store.SetArenaPurchased(3);
        Assert.False(Prefs.IsDirty);
        Store.winCount = 4;
        Assert.True(Prefs.IsDirty);
        GlobalValues.RateCount = 2;
        Assert.False(Prefs.IsDirty);
        // A second Preferences object on the same folder reads what is on the disk, not what the
        // first holds in memory.
        Assert.Equal(2, new Preferences(_engine.DataFolderPath).GetInt("RateCount"));
    }

    [Fact]
    public void A_purchase_survives_a_crash_before_the_end_of_the_frame()
    {
        // Fighter 2 costs 500 and a colour 100, so 800 leaves 200 for the second run to find.
        Store.TotalCoins = 800;
        Store.PurchasePlayer(2);
        Store.PurchasePlayerTexture(2, 4);

        // A second run on the same folder, without disposing (and so flushing) the first.
        using var next = HeadlessEngine.Create(dataFolder: _engine.DataFolderPath);
        var again = GlobalValues.Global;
        // Creating the second engine made it current, and Global must belong to it; otherwise the
        // checks below would read the first run's memory.
        Assert.Same(next, again.SceneObject.Engine);
        Assert.True(again.IsPlayerPurchased(2));
        Assert.True(again.IsCharacterTexturePurchased(2, 4));
        Assert.Equal(200, again.TotalCoins);
        // The first engine is current again before the second is disposed at the end of the
        // method.
        _engine.MakeCurrent();
    }

    [Fact]
    public void Global_is_one_instance_kept_across_scene_loads()
    {
        _engine.Scenes.Register("Home", _ => { });
        _engine.Scenes.Register("Game", s => s.Engine.Spawn("arena"));
        _engine.Scenes.LoadNow("Home");
        var first = GlobalValues.Global;
        Assert.Same(first, GlobalValues.Global);

        // Load does not have to switch at once as LoadNow does, so frames are run before the scene
        // name is checked.
        _engine.Scenes.Load("Game");
        _engine.RunFrames(2);
        Assert.Equal("Game", _engine.Scenes.ActiveSceneName);
        Assert.Same(first, GlobalValues.Global);
        Assert.True(first.IsAlive);
        Assert.Contains(first.SceneObject, _engine.Scene.RootObjects);
    }

    [Fact]
    public void Global_makes_a_new_store_when_the_old_one_was_destroyed()
    {
        var first = GlobalValues.Global;
        // Saved through the first store. The balance lives in the preferences, so it outlasts the
        // object destroyed next.
        Store.TotalCoins = 42;
        first.SceneObject.Destroy();
        // A frame is run after Destroy so that the removal is complete before Global is asked
        // again.
        _engine.RunFrame(1f / 60f);
        var second = GlobalValues.Global;
        Assert.NotSame(first, second);
        Assert.Equal(42, second.TotalCoins);
        Assert.Single(_engine.Scene.RootObjects, o => o.GetComponent<GlobalValues>() != null);
    }

    [Fact]
    public void Link_settings_come_from_the_shipped_file_once()
    {
        // The constructor put in empty settings. Resetting with null clears them, so the first use
        // loads the shipped ones and the second returns the same object.
        GameStatics.Reset(null);
        var first = GlobalValues.Settings;
        Assert.Same(first, GlobalValues.Settings);
        Assert.Equal("Ringside", GlobalValues.ProductName);
        Assert.StartsWith("https://", GlobalValues.rateUs);
        Assert.StartsWith("fb://", GlobalValues.likeUsApp);
        Assert.NotEqual("", GlobalValues.videoID);
    }
}
