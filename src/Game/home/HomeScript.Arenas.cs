/*
 * Steps the shown arena number, clamps it to 1 through total_ArenaCount, then refreshes the
 * arrows, lock panel, price and preview from it. The shown number and GameManager.currentArena are
 * separate: a locked arena changes the first alone, so a match still uses the last unlocked arena
 * shown.
 */
using System.Globalization;

namespace Ringside.Game;

// Arena selection: a selector with a preview picture and a lock overlay; every unlocked arena
// shown becomes the match arena at once. Arenas are numbered from 1.
public sealed partial class HomeScript
{
    int arenaIndex = 1;
    /// <summary>Preview of arena n at entry n − 1.</summary>
    public Texture[] arenatextures = [];
    public RawImage? arenaPreviewImage;
    public Text? ArenaPriceText;
    public SceneObject? ArenaPurchasePanel;
    /// <summary>Hidden by every refresh of the arena's lock display.</summary>
    public SceneObject? rateUsPanel;

    /// <summary>The number of the arena shown.</summary>
    public int ArenaIndex => arenaIndex;

    /// <summary>
    /// Refreshes the lock display for the current number without moving it; the arrows and preview
    /// picture are left as they are.
    /// </summary>
    void PrepareArenaSelect()
    {
        var store = GlobalValues.Global;
        if (store.IsArenaPurchased(arenaIndex))
        {
            GameManager.currentArena = arenaIndex;
            ArenaPurchasePanel?.SetActive(false);
            rateUsPanel?.SetActive(false);
        }
        else
        {
            rateUsPanel?.SetActive(false);
            if (ArenaPriceText != null) ArenaPriceText.Value = store.getArenaPrice(arenaIndex).ToString(CultureInfo.InvariantCulture);
            ArenaPurchasePanel?.SetActive(true);
        }
        Click();
    }

    public void NextArena()
    {
        arenaIndex++;
        var pressed = PressedButton();
        // Leaving an end makes the opposite arrow usable again. It is found as child 1 of the
        // pressed button's parent, and PreviousArena looks for its opposite at child 0, so the
        // order of the arrows in the hierarchy matters.
        SetArrow(Child(pressed?.Transform.Parent?.SceneObject, 1), ArrowOn, interactable: true);
        // The clamp must come before the store and preview are asked. With a count of 5, a press
        // at 4 shows 5 and dims this arrow at once.
        if (arenaIndex >= total_ArenaCount)
        {
            arenaIndex = total_ArenaCount;
            SetArrow(pressed, ArrowDimmed, interactable: false);
        }
        var store = GlobalValues.Global;
        if (store.IsArenaPurchased(arenaIndex))
        {
            GameManager.currentArena = arenaIndex;
            ArenaPurchasePanel?.SetActive(false);
            rateUsPanel?.SetActive(false);
        }
        else
        {
            ShowArenaPrice();
            rateUsPanel?.SetActive(false);
            ArenaPurchasePanel?.SetActive(true);
        }
        ShowPreview();
        Click();
    }

    public void PreviousArena()
    {
        arenaIndex--;
        var pressed = PressedButton();
        SetArrow(Child(pressed?.Transform.Parent?.SceneObject, 0), ArrowOn, interactable: true);
        if (arenaIndex <= 1)
        {
            arenaIndex = 1;
            SetArrow(pressed, ArrowDimmed, interactable: false);
        }
        bool unlocked = GlobalValues.Global.IsArenaPurchased(arenaIndex);
        if (unlocked) GameManager.currentArena = arenaIndex;
        else ShowArenaPrice();
        rateUsPanel?.SetActive(false);
        ArenaPurchasePanel?.SetActive(!unlocked);
        ShowPreview();
        Click();
    }

    void ShowArenaPrice()
    {
        if (ArenaPriceText != null) ArenaPriceText.Value = GlobalValues.Global.getArenaPrice(arenaIndex).ToString(CultureInfo.InvariantCulture);
    }

    void ShowPreview()
    {
        // The unsigned comparison covers both ends: number 0 gives index -1, which wraps to a huge
        // value and fails. With no picture for the number, the earlier one stays.
        if (arenaPreviewImage != null && (uint)(arenaIndex - 1) < (uint)arenatextures.Length) arenaPreviewImage.Texture = arenatextures[arenaIndex - 1];
    }
}
