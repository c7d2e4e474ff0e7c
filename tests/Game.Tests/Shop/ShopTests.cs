/*
 * Exercises buying fighters, colours and arenas, earning coins from rewarded videos, and the
 * pop-ups around both. Most tests build a ShopFixture with a chosen balance, drive HomeScript
 * through its methods or button presses, then check the stored coins, ownership, toast and visible
 * panels. Buy and Popup let one theory cover the three kinds of item. Without an explicit balance
 * the shop starts with 300 coins, which several expected totals rely on.
 */
using Ringside.Game.Ads;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Shop;
using Ringside.Game.Tests.Home;
using Ringside.Platform;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Tests.Shop;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests write static state such
/// as GameManager.GameType and GlobalValues.Global, so running in parallel they could overwrite
/// each other's values.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ShopTests
{
    public enum Item { Fighter, Colour, Arena }

    // Opens the pop-up of one kind of item for player 1 and presses its buy button; returns the item's key and price.
    static (string Key, int Price) Buy(ShopFixture shop, Item item)
    {
        var home = shop.Home;
        switch (item)
        {
            // Indexes differ between calls: OpenUnlockPlayerPanel takes player 1 as 0, while
            // PlayerSelected below takes player 1 as 1. Fighter index 1 is the second fighter.
            case Item.Fighter:
                home.P1CharacterIndex = 1;
                home.OpenUnlockPlayerPanel(0);
                home.PurcahsePlayer();
                return (PrefKeys.Character(1), 300);
            case Item.Colour:
                home.PlayerSelected(1);
                home.OpenUnlockColorPanel(3);
                home.PurchaseTexture();
                // The key pairs a fighter index with a colour number: player 1 still has fighter 0
                // here, so colour 3 is stored under (0, 3).
                return (PrefKeys.Texture(0, 3), 100);
            default:
                // The arena on show decides what is bought, so it has to be stepped to number 2
                // before the pop-up is opened and the purchase made.
                shop.ShowArena(2);
                home.OpenUnlockArenarPanel();
                home.PurchaseArena();
                return (PrefKeys.Arena(2), 500);
        }
    }

    /// <summary>
    /// Returns the pop-up that sells this kind of item, matching the one opened by Buy; null if the
    /// home scene has none.
    /// </summary>
    static SceneObject? Popup(HomeScript home, Item item) => item switch
    {
        Item.Fighter => home.unlockSinglePlayerPanel,
        Item.Colour => home.unlockColorPanel,
        _ => home.unlockArenaPanel,
    };

    [Theory]
    [InlineData(Item.Fighter, "")]
    [InlineData(Item.Colour, "Texture Purchased successfully")]
    [InlineData(Item.Arena, "Arena Purchased successfully")]
    public void An_exact_total_buys_leaves_0_and_the_pop_up_stays_open(Item item, string toast)
    {
        // The balance must be set before Buy can run, so the price is worked out here and the one
        // Buy returns is discarded.
        int price = item switch { Item.Fighter => 300, Item.Colour => 100, _ => 500 };
        using var shop = new ShopFixture(coins: price);
        var (key, _) = Buy(shop, item);

        Assert.Equal(0, shop.Store.TotalCoins);
        Assert.Equal(1, shop.Engine.Preferences.GetInt(key));
        // A fighter purchase raises no toast, so its expected text is empty; the other two kinds
        // announce success.
        Assert.Equal(toast, shop.Toast);
        Assert.True(ShopFixture.Shown(Popup(shop.Home, item)));
        Assert.False(ShopFixture.Shown(shop.Home.WatchVideoPanel));
        // The open pop-up must refresh in place: its caption turns to the owned text and its
        // button stops accepting presses.
        var contents = Popup(shop.Home, item)!.GetComponent<UnlockPopup>()!;
        Assert.Equal(UnlockPopup.OwnedCaption, contents.BuyButtonCaption!.Value);
        Assert.False(contents.BuyButton!.Interactable);
        Assert.All(shop.Home.totalCoinText, t => Assert.Equal("0", t.Value));
    }

    [Theory]
    [InlineData(Item.Fighter)]
    [InlineData(Item.Colour)]
    [InlineData(Item.Arena)]
    public void One_coin_short_shows_Not_Enough_Coins_and_the_watch_video_pop_up_and_changes_nothing(Item item)
    {
        int price = item switch { Item.Fighter => 300, Item.Colour => 100, _ => 500 };
        // The balances are 299, 99 and 499, the largest that must still be refused.
        using var shop = new ShopFixture(coins: price - 1);
        var (key, _) = Buy(shop, item);

        Assert.Equal("Not Enough Coins", shop.Toast);
        Assert.True(ShopFixture.Shown(shop.Home.WatchVideoPanel));
        Assert.True(ShopFixture.Shown(Popup(shop.Home, item))); // the watch-video pop-up opens above it
        Assert.Equal(price - 1, shop.Store.TotalCoins);
        // The key must be absent altogether; a stored 0 would also fail, so a refused purchase may
        // not write anything for the item.
        Assert.False(shop.Engine.Preferences.HasKey(key));
    }

    // Children are drawn in order, so a later sibling is drawn above an earlier one.
    static int IndexIn(Transform parent, SceneObject child)
    {
        // Only direct children are searched, by reference; -1 means the object is not among them.
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject == child) return i;
        return -1;
    }

    [Fact]
    public void The_watch_video_pop_up_is_drawn_above_the_unlock_pop_ups()
    {
        using var shop = new ShopFixture();
        var popups = shop.Home.WatchVideoPanel!.Transform.Parent!;
        int watch = IndexIn(popups, shop.Home.WatchVideoPanel);
        foreach (var item in new[] { Item.Fighter, Item.Colour, Item.Arena })
            Assert.True(IndexIn(popups, Popup(shop.Home, item)!) < watch);
    }

    [Fact]
    public void Buying_player_1s_fighter_hides_player_2s_lock_even_on_a_locked_fighter()
    {
        // The default 300 coins pay for exactly one fighter at 300, so player 2's fighter cannot
        // be bought along with it.
        using var shop = new ShopFixture();
        var home = shop.Home;
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        // One Next puts player 1 on fighter 1, and two put player 2 on fighter 2, so both stand on
        // different locked fighters.
        shop.Fixture.Press(home.P1Next);
        shop.Fixture.Press(home.P2Next);
        shop.Fixture.Press(home.P2Next);
        Assert.True(home.P2_PurchasePanel!.ActiveSelf);
        home.OpenUnlockPlayerPanel(0);
        home.PurcahsePlayer();

        Assert.True(shop.Store.IsPlayerPurchased(1));
        Assert.False(shop.Store.IsPlayerPurchased(2));
        Assert.False(home.P1_PurchasePanel!.ActiveSelf);
        // Player 2's lock goes away although fighter 2 is still not owned, so a hidden lock panel
        // must not be read as proof of ownership.
        Assert.False(home.P2_PurchasePanel.ActiveSelf);
        Assert.Equal(0, GameManager.P1CharacterIndex); // the match's choice waits for a confirmation
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_colour_for_a_player_other_than_1_or_2_buys_nothing(int player)
    {
        // 300 coins would cover a colour at 100, so the refusal comes from the player number and
        // not from the balance. It is also silent: no toast appears.
        using var shop = new ShopFixture();
        shop.Home.OpenUnlockColorPanel(3);
        shop.Home.PlayerSelected(player);
        shop.Home.PurchaseTexture();
        Assert.Equal(300, shop.Store.TotalCoins);
        Assert.False(shop.Store.IsCharacterTexturePurchased(0, 3));
        Assert.Equal("", shop.Toast);
    }

    [Fact]
    public void Buying_a_colour_unlocks_its_swatch_and_buying_an_arena_makes_it_the_match_arena()
    {
        using var shop = new ShopFixture(coins: 1000);
        var home = shop.Home;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        // Player 1's fighter is confirmed before the colour panel is opened, as a player would do
        // it.
        shop.Fixture.Press(HomeFixture.ButtonIn(home.singlePlayerpanel, "P1SingleSelector/SelectButton"));
        home.SwitchPanel(PanelNames.PlayerColor);
        // The overlay at index 1 covers colour 4. Buying that colour must hide this overlay alone
        // and leave its neighbour at index 0 locked.
        Assert.True(home.P1TexturePurchasePanel[1].ActiveSelf);
        home.PlayerSelected(1);
        home.OpenUnlockColorPanel(4);
        home.PurchaseTexture();
        Assert.False(home.P1TexturePurchasePanel[1].ActiveSelf);
        Assert.True(home.P1TexturePurchasePanel[0].ActiveSelf);

        shop.ShowArena(3);
        // Browsing to arena 3 must not change the match's arena; only the purchase below assigns
        // it.
        Assert.NotEqual(3, GameManager.currentArena);
        home.OpenUnlockArenarPanel();
        home.PurchaseArena();
        Assert.Equal(3, GameManager.currentArena);
        // Colour 100 and arena 750 come off 1000, leaving 150.
        Assert.Equal(1000 - 100 - 750, shop.Store.TotalCoins);
    }

    [Fact]
    public void With_no_video_ready_watching_says_Ad_Not_Available_and_subscribes_nothing()
    {
        using var shop = new ShopFixture();
        shop.Home.OpenWatchVideoPanel();
        shop.Home.WatchRewardedVideo();
        Assert.Equal("Ad Not Available", shop.Toast);
        // A handler left subscribed after this failed attempt could react to a later video, so the
        // count has to be 0.
        Assert.Equal(0, AdNetworkDemoScript.VideoDoneSubscriberCount);
        Assert.Empty(shop.Ads.CallsOf(AdCallKind.ShowRewardedVideo));
    }

    // A watched video pays 50 once, a closed one nothing; two in a row each pay, and every coin label follows.
    [Theory]
    [InlineData(new[] { true }, 350)]
    [InlineData(new[] { false }, 300)]
    [InlineData(new[] { true, true }, 400)]
    [InlineData(new[] { false, true }, 350)]
    public void Rewarded_videos_pay_50_each_when_watched_to_the_end(bool[] watched, int coins)
    {
        using var shop = new ShopFixture();
        shop.Home.OpenWatchVideoPanel();
        // From 300 coins, { false, true } runs 300, then 300, then 350. Each pass goes through the
        // whole load, open and close cycle, so a handler surviving from an earlier video would
        // show up as an extra 50.
        foreach (var w in watched) shop.WatchVideo(w);

        Assert.Equal(coins, shop.Store.TotalCoins);
        Assert.All(shop.Home.totalCoinText, t => Assert.Equal(coins.ToString(), t.Value));
        Assert.Equal($"You have {coins} coins", shop.Home.WatchVideoCoinsText!.Value);
        // One completed video is enough for the toast, wherever it comes in the sequence; a run
        // with none leaves it empty.
        Assert.Equal(watched.Contains(true) ? "You have been rewarded with 50 coins." : "", shop.Toast);
        Assert.Equal(0, AdNetworkDemoScript.VideoDoneSubscriberCount);
    }

    [Fact]
    public void The_lock_overlays_open_the_pop_up_that_buys_what_they_cover()
    {
        using var shop = new ShopFixture();
        var home = shop.Home;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        shop.Fixture.Press(home.P1SingleNext);
        Assert.True(home.P1_SinglePurchasePanel!.ActiveInHierarchy);
        // The overlay is itself a button, so pressing the lock leads straight to the pop-up.
        shop.Fixture.Press(home.P1_SinglePurchasePanel.GetComponent<Button>());
        Assert.True(ShopFixture.Shown(home.unlockSinglePlayerPanel));
        // Captions count fighters from 1, so fighter index 1 reads FIGHTER 2.
        Assert.Equal("FIGHTER 2", home.unlockSinglePlayerPanel!.GetComponent<UnlockPopup>()!.Item!.Value);
        Assert.Equal("300", home.unlockSinglePlayerPanel.GetComponent<UnlockPopup>()!.Price!.Value);
        shop.Fixture.Press(HomeFixture.ButtonIn(home.unlockSinglePlayerPanel, "Frame/BuyButton"));
        Assert.Equal(0, shop.Store.TotalCoins);
        Assert.True(shop.Store.IsPlayerPurchased(1));
    }
    // With the desktop's house ad on screen, back closes the ad (unpaid, before its end) and the menus stay where they are.
    [Fact]
    public void While_the_house_ad_is_up_back_closes_it_and_leaves_the_menus_alone()
    {
        using var f = new HomeFixture(load: false);
        using var house = f.WatchHouseVideo(countdown: 5f);
        var home = f.Home;
        // Two frames at the engine's step are far short of the 5 second countdown, so the ad is
        // still running when Back is pressed.
        f.Engine.RunFrames(2);
        Assert.True(house.IsShowing);

        f.Engine.Input.Press(MenuButtons.Back);
        f.Engine.RunFrames(2);
        Assert.False(house.IsShowing);
        // One Back press must be used up by the ad: both the GameType panel and the watch-video
        // pop-up beneath it remain.
        Assert.Equal("GameType", f.Shown());
        Assert.True(ShopFixture.Shown(home.WatchVideoPanel));
        Assert.Equal(300, GlobalValues.Global.TotalCoins);
    }
    // The other order works too: the pop-up opened for a colour, then the player chosen, then the buy.
    [Fact]
    public void A_colour_pop_up_opened_before_the_player_is_chosen_buys_for_the_player_chosen()
    {
        using var shop = new ShopFixture();
        var home = shop.Home;
        GameManager.GameType = 1;
        home.SwitchPanel(PanelNames.PlayerSelect);
        // Player 2 moves to fighter index 1 while player 1 stays on 0, so the two ownership checks
        // below can tell whose fighter received the colour.
        shop.Fixture.Press(home.P2Next);
        home.OpenUnlockColorPanel(5);
        home.PlayerSelected(2);
        // Choosing the player has to rewrite the caption of a pop-up that is already open.
        Assert.Equal("COLOUR 5 FOR FIGHTER 2", home.unlockColorPanel!.GetComponent<UnlockPopup>()!.Item!.Value);
        home.PurchaseTexture();
        Assert.True(shop.Store.IsCharacterTexturePurchased(1, 5));
        Assert.False(shop.Store.IsCharacterTexturePurchased(0, 5));
        Assert.Equal(200, shop.Store.TotalCoins);
    }
    // Keys reach the pop-up's buttons and nothing behind it: focus lands in the pop-up, Left finds BUY, Enter buys.
    [Fact]
    public void Keys_focus_the_pop_ups_buttons_and_buy_with_them()
    {
        using var shop = new ShopFixture();
        var home = shop.Home;
        home.SwitchPanel(PanelNames.SinglePlayerSelect);
        shop.Fixture.Press(home.P1SingleNext);
        home.OpenUnlockPlayerPanel(0);
        shop.Engine.RunFrames(1);
        var popup = home.unlockSinglePlayerPanel!;
        var buy = HomeFixture.ButtonIn(popup, "Frame/BuyButton");
        // Runs a frame after each press, so the focus has moved before the next check reads it.
        void Key(string button)
        {
            shop.Engine.Input.Press(button);
            shop.Engine.RunFrames(1);
        }
        Key(MenuButtons.Down);
        // Stops as soon as BUY has focus and gives up after three presses; the Assert.Same below
        // then reports a focus that never arrived.
        for (int i = 0; i < 3 && shop.Engine.EventSystem.SelectedButton() != buy; i++) Key(MenuButtons.Left);
        var focused = shop.Engine.EventSystem.SelectedButton();
        Assert.Same(buy, focused);
        Key(MenuButtons.Submit);
        Assert.True(shop.Store.IsPlayerPurchased(1));
        Assert.Equal(0, shop.Store.TotalCoins);
    }
}
