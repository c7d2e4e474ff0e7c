using Ringside.Game.Progress;

namespace Ringside.Game.Shop;

/// <summary>
/// The one progress store of the run, on a scene object of its own that survives scene
/// loads; the buy operations; and the deployment settings of the build.
/// </summary>
public class GlobalValues : DataBase
{
    static GlobalValues? _global;
    static DeploymentSettings? _settings;
    static readonly object SettingsGate = new();

    /// <summary>The store of the running engine, created on first use and again if its object was destroyed.</summary>
    public static GlobalValues Global
    {
        get
        {
            var engine = Engine.Current;
            var g = _global;
            if (g != null && g.IsAlive && !g.SceneObject.IsDestroyed && g.SceneObject.Engine == engine) return g;
            var holder = engine.Spawn(nameof(GlobalValues));
            g = holder.AddComponent<GlobalValues>();
            holder.KeepAcrossLoads();
            _global = g;
            return g;
        }
    }

    public void PurchasePlayer(int index)
    {
        AddCoins(-getCharactersPrice(index));
        SetPlayerPurchased(index);
    }

    public void PurchaseArena(int index)
    {
        AddCoins(-getArenaPrice(index));
        SetArenaPurchased(index);
    }

    public void PurchasePlayerTexture(int playerIndex, int index)
    {
        AddCoins(-perTexturePrice);
        SetCharacterTexturePurchased(playerIndex, index);
    }

    public static int RateCount
    {
        get => Prefs.GetInt(PrefKeys.RateCount, 0);
        set
        {
            Prefs.SetInt(PrefKeys.RateCount, value);
            Prefs.Save();
        }
    }

    /// <summary>The build's settings, read from settings.json beside the game once, on first use.</summary>
    public static DeploymentSettings Settings
    {
        get
        {
            var s = Volatile.Read(ref _settings);
            if (s != null) return s;
            lock (SettingsGate)
            {
                _settings ??= DeploymentSettings.LoadShipped();
                return _settings;
            }
        }
    }

    // Link and ad-unit settings; an empty string means the setting is missing or invalid and the link is off.
    public static string likeUs => Settings.LikeUs;
    public static string likeUsApp => Settings.LikeUsApp;
    public static string rateUs => Settings.RateUs;
    public static string videoID => Settings.VideoId;
    public static string rewardedInterstitialID => Settings.RewardedInterstitialId;
    public static string PackageIdentifier => Settings.PackageId;
    public static string ProductName => Settings.ProductName;

    /// <summary>Forgets the store instance and uses the given settings (null: read the file again on next use).</summary>
    internal static void Reset(DeploymentSettings? settings = null)
    {
        _global = null;
        lock (SettingsGate) _settings = settings;
    }
}
