using Ringside.Diagnostics;
using Ringside.Game.Progress;
using Ringside.Scenes;
using Ringside.Storage;

namespace Ringside.Game.Shop;

/// <summary>
/// The shop's free counts and prices, and every read and write of the progress keys. Keeps no
/// copies: each read goes to the running engine's preferences, so what one scene writes the
/// next one sees.
/// </summary>
public class DataBase : Component
{
    /// <summary>Fighters whose index is below this are free.</summary>
    public int freePlayerCount = 1;
    /// <summary>Arenas whose number is below this are free (numbers start at 1).</summary>
    public int freeArenaCount = 2;
    /// <summary>Colours whose number is at most this are free, for every fighter.</summary>
    public int freeTextureCount = 2;
    public int perTexturePrice = 100;
    /// <summary>Prices of fighters 1, 2 and 3.</summary>
    public int[] CharactersPrice = [300, 500, 700];
    /// <summary>Prices of arenas 2 to 6.</summary>
    public int[] ArenaPrice = [500, 750, 900, 1200, 1500];

    public const int StartingCoins = 300;
    const int BaseWinReward = 140;

    protected static Preferences Prefs => Engine.Current.Preferences;

    // Counters never go below 0: a negative stored value (an edited file) reads as 0 and a
    // negative write is stored as 0. Sums go through AddCoins and AddWin, which stop at the
    // largest int instead of wrapping round to a negative.
    public int TotalCoins
    {
        get => Math.Max(0, Prefs.GetInt(PrefKeys.TotalCoins, StartingCoins));
        set => Prefs.SetInt(PrefKeys.TotalCoins, Math.Max(0, value));
    }

    public int winCount
    {
        get => Math.Max(0, Prefs.GetInt(PrefKeys.WinCount, 0));
        set => Prefs.SetInt(PrefKeys.WinCount, Math.Max(0, value));
    }

    /// <summary>Adds (or with a negative amount takes) coins, staying within 0 and the largest int.</summary>
    public void AddCoins(int amount) => TotalCoins = Saturated(TotalCoins, amount);

    /// <summary>Counts one more single-player win, stopping at the largest int.</summary>
    public void AddWin() => winCount = Saturated(winCount, 1);

    /// <summary>Writes the store to disk now (a reward or a purchase is saved whole, at once).</summary>
    public void SaveNow() => Prefs.Save();

    static int Saturated(int value, int add) => (int)Math.Clamp((long)value + add, 0L, int.MaxValue);

    /// <summary>Coins paid for one single-player win, read after the win has been counted.</summary>
    public int coinsOnWin => rewardOnWinCound + BaseWinReward;

    int rewardOnWinCound
    {
        get
        {
            int w = winCount;
            if (w > 150) return 120;
            if (w > 100) return 85;
            if (w > 50) return 55;
            if (w > 10) return 25;
            return 0;
        }
    }

    public bool IsPlayerPurchased(int characterIndex) =>
        characterIndex < freePlayerCount || Prefs.GetInt(PrefKeys.Character(characterIndex)) == 1;

    protected void SetPlayerPurchased(int characterIndex) => Unlock(PrefKeys.Character(characterIndex));

    public bool IsArenaPurchased(int stageIndex) =>
        stageIndex < freeArenaCount || Prefs.GetInt(PrefKeys.Arena(stageIndex)) == 1;

    public void SetArenaPurchased(int stageIndex) => Unlock(PrefKeys.Arena(stageIndex));

    public bool IsCharacterTexturePurchased(int character, int textureIndex) =>
        textureIndex <= freeTextureCount || Prefs.GetInt(PrefKeys.Texture(character, textureIndex)) == 1;

    public void SetCharacterTexturePurchased(int character, int textureIndex) => Unlock(PrefKeys.Texture(character, textureIndex));

    public int getCharactersPrice(int index) => PriceAt(CharactersPrice, index - freePlayerCount, "fighter", index);

    public int getArenaPrice(int index) => PriceAt(ArenaPrice, index - freeArenaCount, "arena", index);

    public bool canPurchasePlayer(int index) => getCharactersPrice(index) <= TotalCoins;

    public bool canPurchaseArena(int index) => getArenaPrice(index) <= TotalCoins;

    public bool canPurchaseTexture() => TotalCoins >= perTexturePrice;

    /// <summary>An unlock is saved at once: together with the balance written just before it, a purchase survives a crash.</summary>
    static void Unlock(string key)
    {
        Prefs.SetInt(key, 1);
        Prefs.Save();
    }

    // The menus only price locked items inside the tables; anything else is clamped so a
    // wrong index shows a real price instead of ending the frame with an exception.
    static int PriceAt(int[] table, int entry, string what, int index)
    {
        if (table.Length == 0) return 0;
        if ((uint)entry < (uint)table.Length) return table[entry];
        Log.Warning($"No price for {what} {index}; using the nearest price in the table.");
        return table[Math.Clamp(entry, 0, table.Length - 1)];
    }
}
