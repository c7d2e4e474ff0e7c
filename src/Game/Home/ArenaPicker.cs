using System.Globalization;
using Ringside.Game.Arenas;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using static Ringside.Game.Home.MenuParts;

namespace Ringside.Game.Home;

/// <summary>
/// Arena selection: a selector with a preview picture and a lock overlay; every unlocked arena
/// shown becomes the match arena at once. Arenas are numbered from 1.
/// </summary>
internal sealed class ArenaPicker(HomeScript home)
{
    int arenaIndex = 1;

    /// <summary>The number of the arena shown.</summary>
    public int ArenaIndex => arenaIndex;

    /// <summary>Back to arena 1; the preview is left as it is.</summary>
    public void Rewind() => arenaIndex = 1;

    /// <summary>Back to arena 1 and its preview, as a fighter panel opens.</summary>
    public void ShowFirst()
    {
        Rewind();
        if (home.arenaPreviewImage != null && home.arenatextures.Length > 0) home.arenaPreviewImage.Texture = home.arenatextures[0];
        ShowName();
    }

    public void PrepareArenaSelect()
    {
        RefreshArenaLock();
        ShowName();
        home.Click();
    }

    public void NextArena()
    {
        arenaIndex++;
        var pressed = PressedButton(home.Engine);
        SetArrow(Child(pressed?.Transform.Parent?.SceneObject, 1), HomeScript.ArrowOn, interactable: true);
        if (arenaIndex >= home.total_ArenaCount)
        {
            arenaIndex = home.total_ArenaCount;
            SetArrow(pressed, HomeScript.ArrowDimmed, interactable: false);
        }
        RefreshArenaLock();
        ShowPreview();
        home.Click();
    }

    public void PreviousArena()
    {
        arenaIndex--;
        var pressed = PressedButton(home.Engine);
        SetArrow(Child(pressed?.Transform.Parent?.SceneObject, 0), HomeScript.ArrowOn, interactable: true);
        if (arenaIndex <= 1)
        {
            arenaIndex = 1;
            SetArrow(pressed, HomeScript.ArrowDimmed, interactable: false);
        }
        RefreshArenaLock();
        ShowPreview();
        home.Click();
    }

    /// <summary>An unlocked arena becomes the match's; a locked one shows its price and overlay and is not written.</summary>
    void RefreshArenaLock()
    {
        var store = GlobalValues.Global;
        bool unlocked = store.IsArenaPurchased(arenaIndex);
        if (unlocked) GameManager.currentArena = arenaIndex;
        else if (home.ArenaPriceText != null) home.ArenaPriceText.Value = store.getArenaPrice(arenaIndex).ToString(CultureInfo.InvariantCulture);
        home.rateUsPanel?.SetActive(false);
        home.ArenaPurchasePanel?.SetActive(!unlocked);
    }

    void ShowName()
    {
        if (home.ArenaName != null) home.ArenaName.Value = ArenaNames.Name(arenaIndex);
        if (home.ArenaLine != null) home.ArenaLine.Value = ArenaNames.Line(arenaIndex);
    }

    void ShowPreview()
    {
        ShowName();
        if (home.arenaPreviewImage != null && (uint)(arenaIndex - 1) < (uint)home.arenatextures.Length) home.arenaPreviewImage.Texture = home.arenatextures[arenaIndex - 1];
    }
}
