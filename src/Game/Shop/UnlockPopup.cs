using System.Globalization;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Shop;

/// <summary>
/// What an unlock pop-up shows: the item it offers, its price, the player's coins and a buy
/// button that turns into "OWNED" once the item is bought. The shop panel fills it; like
/// every pop-up of the home menus it is shown and hidden by local scale.
/// </summary>
public sealed class UnlockPopup : Component
{
    public const string BuyCaption = "BUY", OwnedCaption = "OWNED";

    public Text? Item, Price, Coins;
    /// <summary>A colour's swatch or nothing.</summary>
    public Image? Swatch;
    /// <summary>An arena's preview or nothing.</summary>
    public RawImage? Preview;
    /// <summary>A lock over a fighter's offer, which turns into a tick once the fighter is owned.</summary>
    public Image? LockIcon;
    public Button? BuyButton;
    public Text? BuyButtonCaption;

    /// <summary>Fills the pop-up for one item.</summary>
    public void Offer(string item, int price, int coins, bool owned)
    {
        if (Item != null) Item.Value = item;
        if (Price != null) Price.Value = price.ToString(CultureInfo.InvariantCulture);
        ShowCoins(coins);
        if (BuyButton != null) BuyButton.Interactable = !owned;
        if (BuyButtonCaption != null) BuyButtonCaption.Value = owned ? OwnedCaption : BuyCaption;
        if (LockIcon != null)
        {
            LockIcon.Sprite = owned ? UiIcons.Check : UiIcons.Lock;
            LockIcon.Color = owned ? Theme.OwnedTick : Theme.Gold;
        }
    }

    public void ShowCoins(int coins)
    {
        if (Coins != null) Coins.Value = "You have " + coins.ToString(CultureInfo.InvariantCulture) + " coins";
    }
}
