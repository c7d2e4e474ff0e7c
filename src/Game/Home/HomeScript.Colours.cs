/*
 * Turns a confirmed fighter choice into the colour panel, then puts the picked suits on the
 * display models. OpenColorPanel checks the confirmation markers, and PrepareCharacterColorSelect
 * loads the confirmed fighters, swatches and locks before the panel is shown. After that the
 * ChangePlayer methods store a colour number and dress P1_Selected or P2_Selected, so those
 * references must already match the character indices. Fighter indices count from 0, while colours
 * and the numbers in resource paths count from 1.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Home;

// Colour selection: five swatches per player, locks on colours 3 to 5, and the chosen suit on
// the display model. Children 2 and 3 of the colour panel belong to two-player mode only;
// child 1 moves to child 8's place in two-player mode and to child 7's in single-player mode.
public sealed partial class HomeScript
{
    public const string SelectComponentMessage = "Please Select The Component";
    public const int ColourCount = 5;

    /// <summary>Colour numbers (1 to 5) chosen for each player; <see cref="StartPlay"/> copies them into the match.</summary>
    public int P1TextureIndex { get; private set; } = 1;
    public int P2TextureIndex { get; private set; } = 1;

    /// <summary>Swatches of colours 1 to 5 (entry t − 1 is colour t).</summary>
    public Image[] P1_CharactersImg = [], P2_CharactersImg = [];
    /// <summary>Lock overlays of colours 3, 4 and 5 (entry t − 3 is colour t).</summary>
    public SceneObject[] P1TexturePurchasePanel = [], P2TexturePurchasePanel = [];

    /// <summary>
    /// Continues with the single-player marker alone, or with both two-player markers together.
    /// ActiveInHierarchy also needs the marker's parents active, so a marker left on inside a
    /// hidden panel does not count. A refusal returns before previousPanel or the visible panel
    /// changes.
    /// </summary>
    void OpenColorPanel()
    {
        if (SelectedOneSingle != null && SelectedOneSingle.ActiveInHierarchy)
        {
            PrepareCharacterColorSelect();
            if (GameManager.GameType != 0) previousPanel = PanelNames.PlayerSelect;
            else
            {
                // The draw follows the preparation, so it changes GameManager.P2CharacterIndex
                // while this script's P2CharacterIndex keeps the value copied before it.
                RandomOpponent();
                previousPanel = PanelNames.SinglePlayerSelect;
            }
        }
        else if (SelectedOne == null || !SelectedOne.ActiveInHierarchy || SelectedTwo == null || !SelectedTwo.ActiveInHierarchy)
        {
            Toast.current?.Show(SelectComponentMessage, ToastSeconds);
            return;
        }
        else
        {
            PrepareCharacterColorSelect();
            previousPanel = PanelNames.PlayerSelect;
        }
        ShowOnly(selectPlayerColorPanel);
    }

    void PrepareCharacterColorSelect()
    {
        Log.Info("iiii=" + GameManager.P1CharacterIndex + "last-" + P2_Characters.Length);
        // Browsing to a locked fighter moves the script's index without writing GameManager, so
        // copying back returns to the last fighter accepted for the match.
        P1CharacterIndex = GameManager.P1CharacterIndex;
        P2CharacterIndex = GameManager.P2CharacterIndex;
        Activate(P1_Characters, P1CharacterIndex);
        var panel = selectPlayerColorPanel;
        if (GameManager.GameType != 0)
        {
            Child(panel, 2)?.SetActive(true);
            Child(panel, 3)?.SetActive(true);
            MoveTo(Child(panel, 1), Child(panel, 8));
            var p2 = Activate(P2_Characters, P2CharacterIndex);
            var p1 = (uint)P1CharacterIndex < (uint)P1_Characters.Length ? P1_Characters[P1CharacterIndex] : null;
            // Activate only switches models on, so the one shown before must be hidden here,
            // unless it is the same model, which would otherwise vanish.
            if (P1_Selected != null && P1_Selected != p1) P1_Selected.SetActive(false);
            if (P2_Selected != null && P2_Selected != p2) P2_Selected.SetActive(false);
            P1_Selected = p1;
            P2_Selected = p2;
        }
        else
        {
            Child(panel, 2)?.SetActive(false);
            Child(panel, 3)?.SetActive(false);
            MoveTo(Child(panel, 1), Child(panel, 7));
        }
        var store = GlobalValues.Global;
        for (int t = 1; t <= ColourCount; t++)
        {
            SetSwatch(P1_CharactersImg, t, P1CharacterIndex);
            SetSwatch(P2_CharactersImg, t, P2CharacterIndex);
            // Colours 1 and 2 have no overlay; colour 3 uses entry 0 and colour 5 entry 2. The
            // length checks let a shorter overlay array pass.
            if (t < 3) continue;
            if (t - 3 < P1TexturePurchasePanel.Length) P1TexturePurchasePanel[t - 3]?.SetActive(!store.IsCharacterTexturePurchased(P1CharacterIndex, t));
            if (t - 3 < P2TexturePurchasePanel.Length) P2TexturePurchasePanel[t - 3]?.SetActive(!store.IsCharacterTexturePurchased(P2CharacterIndex, t));
        }
        Click();
    }

    /// <summary>
    /// Takes a colour number from 1. If the store does not count that colour as purchased for this
    /// fighter, both the stored number and the suit stay as they were.
    /// </summary>
    public void ChangePlayer1Texture(int index)
    {
        if (GlobalValues.Global.IsCharacterTexturePurchased(P1CharacterIndex, index))
        {
            P1TextureIndex = index;
            Dress(P1_Selected, P1CharacterIndex, index);
        }
        Click();
    }

    public void ChangePlayer2Texture(int index)
    {
        if (GlobalValues.Global.IsCharacterTexturePurchased(P2CharacterIndex, index))
        {
            P2TextureIndex = index;
            Dress(P2_Selected, P2CharacterIndex, index);
        }
        Click();
    }

    /// <summary>
    /// Fighter 0 in colour 3 loads TexturePath(1, 3). A missing model, mesh or texture leaves the
    /// present suit on.
    /// </summary>
    static void Dress(SceneObject? model, int fighter, int colour)
    {
        var mesh = model?.GetComponentInChildren<SkinnedMesh>(includeInactive: true);
        var texture = Resources.Load<Texture>(SuitPainter.TexturePath(fighter + 1, colour));
        if (mesh != null && texture != null) mesh.Material.MainTexture = texture;
    }

    /// <summary>
    /// The colour must be at least 1, as only the upper end is checked; colours beyond the array or
    /// with an empty entry are skipped.
    /// </summary>
    static void SetSwatch(Image[] swatches, int colour, int fighter)
    {
        if (colour - 1 >= swatches.Length || swatches[colour - 1] == null) return;
        swatches[colour - 1].Sprite = Resources.Load<Sprite>(SuitPainter.SwatchPath(fighter + 1, colour));
    }

    static SceneObject? Activate(SceneObject[] models, int index)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects negative and too large
        // indices.
        if ((uint)index >= (uint)models.Length) return null;
        models[index].SetActive(true);
        return models[index];
    }

    // Child 1 and its two position marks share one parent and the same anchors, so its place is their local position.
    static void MoveTo(SceneObject? obj, SceneObject? mark)
    {
        if (obj == null || mark == null) return;
        var p = mark.Transform.LocalPosition;
        // Only X and Y come from the mark; the object keeps its own Z.
        obj.Transform.LocalPosition = new Vector3(p.X, p.Y, obj.Transform.LocalPosition.Z);
    }
}
