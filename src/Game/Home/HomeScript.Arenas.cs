using System.Globalization;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Home;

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

    void PrepareArenaSelect()
    {
        RefreshArenaLock();
        Click();
    }

    /// <summary>An unlocked arena becomes the match's; a locked one shows its price and overlay and is not written.</summary>
    void RefreshArenaLock()
    {
        var store = GlobalValues.Global;
        bool unlocked = store.IsArenaPurchased(arenaIndex);
        if (unlocked) GameManager.currentArena = arenaIndex;
        else if (ArenaPriceText != null) ArenaPriceText.Value = store.getArenaPrice(arenaIndex).ToString(CultureInfo.InvariantCulture);
        rateUsPanel?.SetActive(false);
        ArenaPurchasePanel?.SetActive(!unlocked);
    }

    public void NextArena()
    {
        arenaIndex++;
        var pressed = PressedButton();
        SetArrow(Child(pressed?.Transform.Parent?.SceneObject, 1), ArrowOn, interactable: true);
        if (arenaIndex >= total_ArenaCount)
        {
            arenaIndex = total_ArenaCount;
            SetArrow(pressed, ArrowDimmed, interactable: false);
        }
        RefreshArenaLock();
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
        RefreshArenaLock();
        ShowPreview();
        Click();
    }

    void ShowPreview()
    {
        if (arenaPreviewImage != null && (uint)(arenaIndex - 1) < (uint)arenatextures.Length) arenaPreviewImage.Texture = arenatextures[arenaIndex - 1];
    }
}
