using System.Globalization;
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Ads;
using Ringside.Game.Fighters;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using static Ringside.Game.Home.MenuParts;

namespace Ringside.Game.Shop;

/// <summary>
/// The coin shop of the home menus: the fighter, colour and arena unlock pop-ups that the lock
/// overlays open, the watch-video pop-up and its 50-coin reward. A buy charges only for an
/// item that is locked, priced and still the one its pop-up offered; anything else does
/// nothing and costs nothing. Every purchase and reward is saved before the frame ends.
/// </summary>
internal sealed class ShopPanel(HomeScript home)
{
    // Targets of the pop-ups: whose fighter (0 player 1, else player 2), which colour number, whose colour (1 or 2).
    int playerType, textureIndex, Player;
    // What each pop-up offered when it was opened (-1: not opened); a buy that would now take another item is stale.
    int _offeredFighter = -1, _offeredArena = -1, _offeredColour = -1, _offeredColourFighter = -1, _offeredColourPlayer;
    VideoWatched? _onVideoDone;
    bool _waitingForVideo, _rewardMessagePending;

    Engine Engine => home.Engine;

    public void ShowPendingRewardMessage()
    {
        if (!_rewardMessagePending || HouseAdScreen.IsShowing(Engine)) return;
        _rewardMessagePending = false;
        Toast.current?.Show(HomeScript.RewardedMessage, HomeScript.ToastSeconds);
    }

    public void OpenUnlockPlayerPanel(int player)
    {
        playerType = player;
        _offeredFighter = FighterOf(player);
        home.Click();
        RefreshUnlockPopups();
        PlaceBeside(home.unlockSinglePlayerPanel, player);
        ShowPopup(home.unlockSinglePlayerPanel);
    }

    public void CloseUnlockPlayerPanel() => HidePopup(home.unlockSinglePlayerPanel);

    public void PurcahsePlayer()
    {
        int item = FighterOf(playerType);
        var store = GlobalValues.Global;
        if (Refused("fighter", item, _offeredFighter, store.freePlayerCount, store.freePlayerCount + store.CharactersPrice.Length - 1, store.IsPlayerPurchased(item))) return;
        if (!store.canPurchasePlayer(item))
        {
            NotEnoughCoins();
            return;
        }
        int price = store.getCharactersPrice(item);
        store.PurchasePlayer(item);
        Bought("fighter " + item, price, store);
        OnSuccessfulPurchase("Character");
    }

    public void OpenUnlockColorPanel(int texture)
    {
        textureIndex = texture;
        _offeredColour = texture;
        _offeredColourPlayer = Player;
        _offeredColourFighter = Player == 2 ? home.P2CharacterIndex : home.P1CharacterIndex;
        home.Click();
        RefreshUnlockPopups();
        PlaceBeside(home.unlockColorPanel, Player == 2 ? 1 : 0);
        ShowPopup(home.unlockColorPanel);
        TryOfferedColour();
    }

    /// <summary>Closes the colour pop-up; the models go back to the colours chosen, a colour tried and not bought with them.</summary>
    public void CloseUnlockColorPanel()
    {
        HidePopup(home.unlockColorPanel);
        home.Colours.ShowChosen();
    }

    // The colour on offer goes on the model of the player it is offered for, until the pop-up closes.
    void TryOfferedColour()
    {
        if (_offeredColour < 0 || !IsPopupShown(home.unlockColorPanel)) return;
        home.Colours.ShowChosen();
        home.Colours.TryOn(_offeredColourPlayer == 2 ? 1 : 0, _offeredColour);
    }

    // The frame stands on the side away from the player's model: right of a single model or of
    // player 1's, left of player 2's.
    void PlaceBeside(SceneObject? popup, int player)
    {
        var frame = Child(popup, 0);
        if (frame == null) return;
        bool twoModels = home.selectPlayerPanel is { ActiveInHierarchy: true }
            || (home.selectPlayerColorPanel is { ActiveInHierarchy: true } && GameManager.GameType != 0);
        float x = twoModels && player != 0 ? -Theme.UnlockPopupSide : Theme.UnlockPopupSide;
        var p = frame.Transform.LocalPosition;
        frame.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Whose colour the colour pop-up buys; the open offer follows the choice.</summary>
    public void PlayerSelected(int choice)
    {
        Player = choice;
        _offeredColourPlayer = choice;
        _offeredColourFighter = choice == 2 ? home.P2CharacterIndex : home.P1CharacterIndex;
        if (_offeredColour < 0) return;
        RefreshUnlockPopups();
        TryOfferedColour();
    }

    public void PurchaseTexture()
    {
        if (Player == 2) PurchasePlayer2Texture();
        else if (Player == 1) PurchasePlayer1Texture();
    }

    public void PurchasePlayer1Texture() => BuyTexture(1, home.P1CharacterIndex);

    public void PurchasePlayer2Texture() => BuyTexture(2, home.P2CharacterIndex);

    void BuyTexture(int player, int fighter)
    {
        var store = GlobalValues.Global;
        // A colour is offered for one player's fighter; the same colour of another fighter is another item.
        bool stale = _offeredColour >= 0 && (_offeredColourPlayer != player || _offeredColourFighter != fighter);
        if (stale)
        {
            Log.Info($"Shop: colour {textureIndex} not bought: its pop-up was opened for another fighter.");
            return;
        }
        if (!IsFighterIndex(fighter))
        {
            Log.Info($"Shop: colour {textureIndex} not bought: fighter {fighter} does not exist.");
            return;
        }
        if (Refused("colour", textureIndex, _offeredColour, store.freeTextureCount + 1, HomeScript.ColourCount, store.IsCharacterTexturePurchased(fighter, textureIndex))) return;
        if (!store.canPurchaseTexture())
        {
            NotEnoughCoins();
            return;
        }
        store.PurchasePlayerTexture(fighter, textureIndex);
        Bought($"colour {textureIndex} of fighter {fighter}", store.perTexturePrice, store);
        Toast.current?.Show(HomeScript.TexturePurchasedMessage, HomeScript.ToastSeconds);
        OnSuccessfulPurchase("Texture");
        // The colour tried on and bought is the player's choice now.
        home.Colours.ChangeTexture(player - 1, textureIndex);
    }

    public void OpenUnlockArenarPanel()
    {
        _offeredArena = home.ArenaIndex;
        home.Click();
        RefreshUnlockPopups();
        ShowPopup(home.unlockArenaPanel);
    }

    public void CloseUnlockArenaPanel() => HidePopup(home.unlockArenaPanel);

    public void PurchaseArena()
    {
        int item = home.ArenaIndex;
        var store = GlobalValues.Global;
        int last = Math.Min(store.freeArenaCount + store.ArenaPrice.Length - 1, home.total_ArenaCount);
        if (Refused("arena", item, _offeredArena, store.freeArenaCount, last, store.IsArenaPurchased(item))) return;
        if (!store.canPurchaseArena(item))
        {
            NotEnoughCoins();
            return;
        }
        int price = store.getArenaPrice(item);
        store.PurchaseArena(item);
        Bought("arena " + item, price, store);
        Toast.current?.Show(HomeScript.ArenaPurchasedMessage, HomeScript.ToastSeconds);
        OnSuccessfulPurchase("Arena");
    }

    public void OpenWatchVideoPanel()
    {
        home.Click();
        ShowPopup(home.WatchVideoPanel);
        RefreshUnlockPopups();
    }

    public void closeWatchVideoPanel()
    {
        home.Click();
        HidePopup(home.WatchVideoPanel);
    }

    public void WatchRewardedVideo()
    {
        home.Click();
        var ads = Ads_Script.Live;
        if (ads == null || !ads.IsRewardedAdReady())
        {
            Toast.current?.Show(HomeScript.AdNotAvailableMessage, HomeScript.ToastSeconds);
            return;
        }
        // At most one subscription: pressing again while a video is up cannot make it pay twice.
        if (!_waitingForVideo)
        {
            _onVideoDone ??= videoAdWatched;
            AdNetworkDemoScript.VideoDone += _onVideoDone;
            _waitingForVideo = true;
        }
        if (!ads.ShowRewardedVideoAd())
        {
            StopWaitingForVideo();
            Toast.current?.Show(HomeScript.AdNotAvailableMessage, HomeScript.ToastSeconds);
        }
    }

    /// <summary>The first notification after a shown video: true pays the reward; either ends the subscription.</summary>
    public void videoAdWatched(bool watched)
    {
        if (!_waitingForVideo) return;
        StopWaitingForVideo();
        if (watched) addcoins();
    }

    void addcoins()
    {
        var store = GlobalValues.Global;
        int before = store.TotalCoins;
        store.AddCoins(HomeScript.VideoRewardCoins);
        Save();
        Log.Info($"Shop: a watched video paid {store.TotalCoins - before} coins; {store.TotalCoins} now.");
        // The house ad pays at the end of its countdown while it is still up; its card would
        // hide the message, so it waits until the ad is closed.
        if (HouseAdScreen.IsShowing(Engine)) _rewardMessagePending = true;
        else Toast.current?.Show(HomeScript.RewardedMessage, HomeScript.ToastSeconds);
        home.UpdateTotalCoinText();
        RefreshUnlockPopups();
    }

    public void StopWaitingForVideo()
    {
        if (!_waitingForVideo) return;
        _waitingForVideo = false;
        AdNetworkDemoScript.VideoDone -= _onVideoDone;
    }

    void OnSuccessfulPurchase(string? purchaseType)
    {
        switch (purchaseType)
        {
            case "Character":
                home.UpdateTotalCoinText();
                home.P1LikeUsPanel?.SetActive(false);
                home.P1_PurchasePanel?.SetActive(false);
                home.P1_SinglePurchasePanel?.SetActive(false);
                home.P2_PurchasePanel?.SetActive(false);
                home.P2LikeUsPanel?.SetActive(false);
                break;
            case "Arena":
                home.UpdateTotalCoinText();
                home.Arenas.PrepareArenaSelect();
                break;
            case "Texture":
                home.UpdateTotalCoinText();
                home.Colours.PrepareCharacterColorSelect();
                break;
            default:
                return;
        }
        RefreshUnlockPopups();
    }

    /// <summary>Closes the top-most shop pop-up (the watch-video one first); false when none is open.</summary>
    public bool CloseTopShopPopup()
    {
        if (IsPopupShown(home.WatchVideoPanel))
        {
            closeWatchVideoPanel();
            return true;
        }
        if (IsPopupShown(home.unlockColorPanel)) CloseUnlockColorPanel();
        else if (IsPopupShown(home.unlockArenaPanel)) CloseUnlockArenaPanel();
        else if (IsPopupShown(home.unlockSinglePlayerPanel)) CloseUnlockPlayerPanel();
        else return false;
        home.Click();
        return true;
    }

    int FighterOf(int player) => player != 0 ? home.P2CharacterIndex : home.P1CharacterIndex;

    bool IsFighterIndex(int fighter) => (uint)fighter < (uint)Math.Max(home.P1_Characters.Length, FighterTemplates.Count);

    // Nothing happens, and nothing is charged, for an item its pop-up no longer offers, one outside the price table, or one already owned.
    static bool Refused(string what, int item, int offered, int first, int last, bool owned)
    {
        string? why = offered >= 0 && item != offered ? $"its pop-up offered {what} {offered}"
            : item < first || item > last ? "there is no such item for sale"
            : owned ? "it is already owned"
            : null;
        if (why == null) return false;
        Log.Info($"Shop: {what} {item} not bought: {why}.");
        return true;
    }

    void NotEnoughCoins()
    {
        Toast.current?.Show(HomeScript.NotEnoughCoinsMessage, HomeScript.ToastSeconds);
        ShowPopup(home.WatchVideoPanel);
        RefreshUnlockPopups();
    }

    void Bought(string item, int price, GlobalValues store)
    {
        // The unlock's own save has written the balance too; saving again costs nothing when clean.
        Save();
        Log.Info($"Shop: bought {item} for {price.ToString(CultureInfo.InvariantCulture)} coins; {store.TotalCoins.ToString(CultureInfo.InvariantCulture)} left.");
    }

    void Save()
    {
        if (Engine.Preferences.IsDirty && !Engine.Preferences.Save()) Log.Warning("Shop: progress could not be saved now; it is kept for this run.");
    }

    /// <summary>Every open pop-up shows its item's state and the coin total as they are now.</summary>
    void RefreshUnlockPopups()
    {
        var store = GlobalValues.Global;
        int coins = store.TotalCoins;
        if (home.WatchVideoCoinsText != null) home.WatchVideoCoinsText.Value = "You have " + coins.ToString(CultureInfo.InvariantCulture) + " coins";

        var fighterPopup = home.unlockSinglePlayerPanel?.GetComponent<UnlockPopup>();
        if (fighterPopup != null && _offeredFighter >= 0)
            fighterPopup.Offer("FIGHTER " + (_offeredFighter + 1).ToString(CultureInfo.InvariantCulture), PriceOrZero(store.CharactersPrice, _offeredFighter - store.freePlayerCount), coins, store.IsPlayerPurchased(_offeredFighter));

        var arenaPopup = home.unlockArenaPanel?.GetComponent<UnlockPopup>();
        if (arenaPopup != null && _offeredArena >= 0)
        {
            arenaPopup.Offer("ARENA " + _offeredArena.ToString(CultureInfo.InvariantCulture), PriceOrZero(store.ArenaPrice, _offeredArena - store.freeArenaCount), coins, store.IsArenaPurchased(_offeredArena));
            if (arenaPopup.Preview != null && (uint)(_offeredArena - 1) < (uint)home.arenatextures.Length) arenaPopup.Preview.Texture = home.arenatextures[_offeredArena - 1];
        }

        var colourPopup = home.unlockColorPanel?.GetComponent<UnlockPopup>();
        if (colourPopup != null && _offeredColour >= 0)
        {
            int fighter = _offeredColourFighter;
            colourPopup.Offer($"COLOUR {_offeredColour} FOR FIGHTER {fighter + 1}", store.perTexturePrice, coins, store.IsCharacterTexturePurchased(fighter, _offeredColour));
            if (colourPopup.Swatch != null) colourPopup.Swatch.Sprite = Resources.Load<Sprite>(SuitPainter.SwatchPath(fighter + 1, _offeredColour));
        }
    }

    static int PriceOrZero(int[] table, int entry) => (uint)entry < (uint)table.Length ? table[entry] : 0;
}
