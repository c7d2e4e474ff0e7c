using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.Home.MenuParts;

namespace Ringside.Game.Home;

/// <summary>
/// Colour selection: five swatches per player, locks on colours 3 to 5, and the chosen suit on
/// the display model. Children 2 and 3 of the colour panel belong to two-player mode only;
/// child 1 moves to child 8's place in two-player mode and to child 7's in single-player mode.
/// </summary>
internal sealed class ColourPicker(HomeScript home)
{
    /// <summary>Colour numbers (1 to 5) chosen for each player.</summary>
    public int P1TextureIndex { get; private set; } = 1;
    public int P2TextureIndex { get; private set; } = 1;

    public void ChooseFirstColours() => P1TextureIndex = P2TextureIndex = 1;

    /// <summary>Fills the colour panel once the fighters are confirmed and gives the panel back leads to; null (and a toast) when they are not.</summary>
    public string? OpenColorPanel()
    {
        if (home.SelectedOneSingle != null && home.SelectedOneSingle.ActiveInHierarchy)
        {
            PrepareCharacterColorSelect();
            if (GameManager.GameType != 0) return PanelNames.PlayerSelect;
            home.Fighters.RandomOpponent();
            return PanelNames.SinglePlayerSelect;
        }
        if (home.SelectedOne == null || !home.SelectedOne.ActiveInHierarchy || home.SelectedTwo == null || !home.SelectedTwo.ActiveInHierarchy)
        {
            Toast.current?.Show(HomeScript.SelectComponentMessage, HomeScript.ToastSeconds);
            return null;
        }
        PrepareCharacterColorSelect();
        return PanelNames.PlayerSelect;
    }

    public void PrepareCharacterColorSelect()
    {
        home.P1CharacterIndex = GameManager.P1CharacterIndex;
        home.P2CharacterIndex = GameManager.P2CharacterIndex;
        var fighters = home.Fighters;
        fighters.Activate(0);
        var panel = home.selectPlayerColorPanel;
        if (GameManager.GameType != 0)
        {
            Child(panel, 2)?.SetActive(true);
            Child(panel, 3)?.SetActive(true);
            MoveTo(Child(panel, 1), Child(panel, 8));
            var p2 = fighters.Activate(1);
            fighters.Remember(fighters.ModelAt(0), p2);
        }
        else
        {
            Child(panel, 2)?.SetActive(false);
            Child(panel, 3)?.SetActive(false);
            MoveTo(Child(panel, 1), Child(panel, 7));
        }
        var store = GlobalValues.Global;
        for (int t = 1; t <= HomeScript.ColourCount; t++)
        {
            SetSwatch(home.P1_CharactersImg, t, home.P1CharacterIndex);
            SetSwatch(home.P2_CharactersImg, t, home.P2CharacterIndex);
            if (t < 3) continue;
            if (t - 3 < home.P1TexturePurchasePanel.Length) home.P1TexturePurchasePanel[t - 3]?.SetActive(!store.IsCharacterTexturePurchased(home.P1CharacterIndex, t));
            if (t - 3 < home.P2TexturePurchasePanel.Length) home.P2TexturePurchasePanel[t - 3]?.SetActive(!store.IsCharacterTexturePurchased(home.P2CharacterIndex, t));
        }
        home.Click();
    }

    /// <summary>An unlocked colour goes on the player's shown model (0 player 1, else player 2); a locked one only clicks.</summary>
    public void ChangeTexture(int playerType, int index)
    {
        int fighter = playerType == 0 ? home.P1CharacterIndex : home.P2CharacterIndex;
        if (GlobalValues.Global.IsCharacterTexturePurchased(fighter, index))
        {
            if (playerType == 0) P1TextureIndex = index;
            else P2TextureIndex = index;
            Dress(home.Fighters.ShownModel(playerType), fighter, index);
        }
        home.Click();
    }

    /// <summary>
    /// Puts a colour on the player's shown model (0 player 1, else player 2) without choosing
    /// it: a locked colour tried on before it is bought.
    /// </summary>
    public void TryOn(int playerType, int colour)
    {
        int fighter = playerType == 0 ? home.P1CharacterIndex : home.P2CharacterIndex;
        if (colour >= 1 && colour <= HomeScript.ColourCount) Dress(home.Fighters.ShownModel(playerType), fighter, colour);
    }

    /// <summary>Both shown models back in the colours chosen.</summary>
    public void ShowChosen()
    {
        Dress(home.Fighters.ShownModel(0), home.P1CharacterIndex, P1TextureIndex);
        Dress(home.Fighters.ShownModel(1), home.P2CharacterIndex, P2TextureIndex);
    }

    static void Dress(SceneObject? model, int fighter, int colour)
    {
        var mesh = model?.GetComponentInChildren<SkinnedMesh>(includeInactive: true);
        var texture = Resources.Load<Texture>(SuitPainter.TexturePath(fighter + 1, colour));
        if (mesh != null && texture != null) mesh.Material.MainTexture = texture;
    }

    static void SetSwatch(Image[] swatches, int colour, int fighter)
    {
        if (colour - 1 >= swatches.Length || swatches[colour - 1] == null) return;
        swatches[colour - 1].Sprite = Resources.Load<Sprite>(SuitPainter.SwatchPath(fighter + 1, colour));
    }

    // Child 1 and its two position marks share one parent and the same anchors, so its place is their local position.
    static void MoveTo(SceneObject? obj, SceneObject? mark)
    {
        if (obj == null || mark == null) return;
        var p = mark.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(p.X, p.Y, obj.Transform.LocalPosition.Z);
    }
}
