using System.Collections;
using System.Globalization;
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Shop;
using Ringside.Scenes;
using Ringside.Timing;
using Ringside.Tweening;

namespace Ringside.Game.Match;

// The win reward: the "+" counter paying coins into the store and the coin fly-in.
public sealed partial class GameManager
{
    public const int CoinStep = 5;
    public const int FlyingCoinCount = 7;
    public static readonly Vector3 CoinFlightStart = new(30f, 350f, 0f);
    public const float CoinFlightSeconds = 0.7f;
    public const float CoinInterval = 0.2f;

    /// <summary>The coin copies of the fly-in (eight slots, seven used).</summary>
    public IReadOnlyList<SceneObject?> Coins => coins;

    // The reward as it was paid: the total before it and the coins the store took.
    int _rewardFrom, _rewardPaid;

    /// <summary>
    /// Counts the win and pays its coins into the store in one save, so the win is never on
    /// disk without its coins; the counter then only shows the payment. The total label shows
    /// the total before the payment from this frame on.
    /// </summary>
    void PayReward()
    {
        var store = GlobalValues.Global;
        _rewardFrom = store.TotalCoins;
        store.AddWin();
        store.AddCoins(store.coinsOnWin);
        _rewardPaid = store.TotalCoins - _rewardFrom;
        store.SaveNow();
        Log.Info($"Match: win {store.winCount.ToString(CultureInfo.InvariantCulture)} paid {_rewardPaid.ToString(CultureInfo.InvariantCulture)} coins; {store.TotalCoins.ToString(CultureInfo.InvariantCulture)} now.");
        SetText(TotalCoinText, _rewardFrom);
        TotalCoinsPanel?.SetActive(true);
    }

    IEnumerator UpdateCoins(int counter)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            // At the largest balance the payment was cut short: the counter and the total stop
            // at what the store took, never showing coins that were not paid.
            int shown = Math.Min(ParseCount(CoinsCount?.Value) + CoinStep, _rewardPaid);
            SetText(CoinsCount, "+" + shown.ToString(CultureInfo.InvariantCulture));
            counter += CoinStep;
            SetText(TotalCoinText, _rewardFrom + Math.Min(counter, _rewardPaid));
            if (counter >= _rewardPaid) yield break;
        }
    }

    /// <summary>The counter's text as a number: decimal, with an optional leading "+"; 0 when unreadable.</summary>
    internal static int ParseCount(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '+') s = s[1..];
        return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    public void StartCoinAnimation()
    {
        if (coinSampleIcon == null || Canvas == null || (uint)i >= (uint)coins.Length) return;
        var coin = Engine.Instantiate(coinSampleIcon, Canvas.Transform);
        coins[i] = coin;
        if (TotalCoinText != null) coin.Transform.Position = TotalCoinText.Transform.Position + new Vector3(0f, 15f, 0f);
        StartRoutine(coinAnimation());
    }

    IEnumerator coinAnimation()
    {
        yield return Wait.Seconds(CoinInterval);
        var coin = (uint)i < (uint)coins.Length ? coins[i] : null;
        if (coin != null && !coin.IsDestroyed)
            Tween.MoveLocalFrom(coin, CoinFlightStart, CoinFlightSeconds, Ease.InOutCubic).SetUnscaled();
        i++;
        if (i < FlyingCoinCount) StartCoinAnimation();
        else if (i == FlyingCoinCount)
        {
            disableInstant();
            Time.TimeScale = 0f;
            TotalCoinsPanel?.SetActive(false);
        }
    }

    void disableInstant()
    {
        for (int k = 0; k < coins.Length; k++)
        {
            var coin = coins[k];
            if (coin != null) coin.Destroy();
        }
    }

    public void UpdateCoinsCount()
    {
        var store = GlobalValues.Global;
        store.AddCoins(20);
        store.SaveNow();
        SetText(TotalCoinText, store.TotalCoins);
    }
}
