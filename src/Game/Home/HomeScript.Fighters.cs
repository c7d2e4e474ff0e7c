using System.Globalization;
using Ringside.Diagnostics;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Home;

// Fighter selection: the two fighter panels' selectors, display models, lock overlays and
// confirmation markers. A selector is a parent whose child 0 is its Next button and child 1
// its Previous button, each with its arrow image as child 0.
public sealed partial class HomeScript
{
    /// <summary>Arrow colours: on, dimmed at the end of the list, and plain white.</summary>
    public static readonly Color ArrowOn = Color.FromBytes(255, 255, 225, 255);
    public static readonly Color ArrowDimmed = Color.FromBytes(255, 255, 225, 30);
    public static readonly Color ArrowWhite = Color.FromBytes(255, 255, 255, 255);

    /// <summary>Display models by fighter index, inactive until shown.</summary>
    public SceneObject[] P1_Characters = [], P2_Characters = [];
    public int P1CharacterIndex, P2CharacterIndex;
    SceneObject? P1_Selected, P2_Selected;

    public Text? P1_PlayerPriceText, PS_PlayerPriceText, P2_PlayerPriceText;
    public SceneObject? P1_PurchasePanel, P1_SinglePurchasePanel, P2_PurchasePanel;
    public SceneObject? P1LikeUsPanel, P2LikeUsPanel;
    /// <summary>Arrow images of the selectors' Previous and Next buttons; entry i of both is one selector.</summary>
    public SceneObject[] PreviousButtons = [], NextButtons = [];
    public SceneObject[] selectedObjects = [];
    public SceneObject? SelectedOne, SelectedTwo, SelectedOneSingle, ArenaSelected;

    /// <summary>The display model shown last for each player.</summary>
    public SceneObject? ShownModel(int playerType) => playerType == 0 ? P1_Selected : P2_Selected;

    void PreparePlayerSelectPanel()
    {
        Click();
        IntitializeEveryThing();
        ShowModel(0);
        ShowModel(1);
        bool p1Unlocked = GlobalValues.Global.IsPlayerPurchased(P1CharacterIndex);
        bool p2Unlocked = GlobalValues.Global.IsPlayerPurchased(P2CharacterIndex);
        P1LikeUsPanel?.SetActive(false);
        P1_PurchasePanel?.SetActive(!p1Unlocked);
        P1_SinglePurchasePanel?.SetActive(!p1Unlocked);
        P2LikeUsPanel?.SetActive(false);
        P2_PurchasePanel?.SetActive(!p2Unlocked);
    }

    /// <summary>Both fighters and the arena back to the first, every Previous arrow dimmed, every marker cleared.</summary>
    public void IntitializeEveryThing()
    {
        arenaIndex = 1;
        if (arenaPreviewImage != null && arenatextures.Length > 0) arenaPreviewImage.Texture = arenatextures[0];
        P1CharacterIndex = 0;
        P2CharacterIndex = 0;
        for (int i = 0; i < PreviousButtons.Length; i++)
        {
            SetArrowAlpha(PreviousButtons[i], 0.1f, interactable: false);
            if (i < NextButtons.Length) SetArrowAlpha(NextButtons[i], 1f, interactable: true);
        }
        SelectedOne?.SetActive(false);
        SelectedTwo?.SetActive(false);
        ArenaSelected?.SetActive(false);
        SelectedOneSingle?.SetActive(false);
        foreach (var obj in selectedObjects) obj?.SetActive(true);
    }

    public void NextPlayer(int playerType)
    {
        var pressed = PressedButton();
        SetArrow(Child(pressed?.Transform.Parent?.SceneObject, 1), ArrowOn, interactable: true);
        int count = ModelCount(playerType);
        int index = Index(playerType) + 1;
        if (index >= count - 1) SetArrow(pressed, ArrowDimmed, interactable: false);
        SetIndex(playerType, Math.Clamp(index, 0, Math.Max(0, count - 1)));
        RefreshLock(playerType, stepForward: true);
        ShowModel(playerType);
        Click();
    }

    public void PreviousPlayer(int playerType)
    {
        var pressed = PressedButton();
        SetArrow(Child(pressed?.Transform.Parent?.SceneObject, 0), ArrowWhite, interactable: true);
        int count = ModelCount(playerType);
        int index = Index(playerType) - 1;
        if (index == 0) SetArrow(pressed, ArrowDimmed, interactable: false);
        SetIndex(playerType, Math.Clamp(index, 0, Math.Max(0, count - 1)));
        RefreshLock(playerType, stepForward: false);
        ShowModel(playerType);
        Click();
    }

    /// <summary>Confirms the shown choice: 1 player 1 (two-player panel), 2 player 2, 3 the arena, 4 player 1 (single-player panel).</summary>
    public void SelectPlayer(int index)
    {
        // Buying player 1's fighter hides player 2's lock overlay too, which uncovers a select
        // button under a fighter still locked: that press confirms nothing and the lock comes back.
        int player = index == 2 ? 1 : 0;
        if (index is 1 or 2 or 4 && !GlobalValues.Global.IsPlayerPurchased(Index(player)))
        {
            Log.Info($"Fighter {Index(player)} is locked; player {player + 1}'s choice is not confirmed.");
            RefreshLock(player, stepForward: true);
            return;
        }
        var selector = PressedButton()?.Transform.Parent?.SceneObject;
        Child(selector, 0)?.SetActive(false);
        Child(selector, 1)?.SetActive(false);
        switch (index)
        {
            case 1:
                SelectedOne?.SetActive(true);
                GameManager.P1CharacterIndex = P1CharacterIndex;
                break;
            case 2:
                SelectedTwo?.SetActive(true);
                GameManager.P2CharacterIndex = P2CharacterIndex;
                break;
            case 3:
                ArenaSelected?.SetActive(true);
                break;
            case 4:
                SelectedOneSingle?.SetActive(true);
                GameManager.P1CharacterIndex = P1CharacterIndex;
                break;
        }
    }

    /// <summary>Undoes a confirmation: 0 player 1 (two-player), 1 player 2, 2 player 1 (single-player), 3 the arena.</summary>
    public void DeselectPlayer(int index)
    {
        var marker = index switch
        {
            0 => SelectedOne,
            1 => SelectedTwo,
            2 => SelectedOneSingle,
            3 => ArenaSelected,
            _ => null,
        };
        if (marker == null) return;
        marker.SetActive(false);
        var selector = marker.Transform.Parent?.SceneObject;
        Child(selector, 0)?.SetActive(true);
        Child(selector, 1)?.SetActive(true);
    }

    void RefreshLock(int playerType, bool stepForward)
    {
        var store = GlobalValues.Global;
        if (playerType == 0)
        {
            if (store.IsPlayerPurchased(P1CharacterIndex))
            {
                GameManager.P1CharacterIndex = P1CharacterIndex;
                P1_PurchasePanel?.SetActive(false);
                P1LikeUsPanel?.SetActive(false);
                P1_SinglePurchasePanel?.SetActive(false);
            }
            else
            {
                string price = store.getCharactersPrice(P1CharacterIndex).ToString(CultureInfo.InvariantCulture);
                if (P1_PlayerPriceText != null) P1_PlayerPriceText.Value = price;
                if (PS_PlayerPriceText != null) PS_PlayerPriceText.Value = price;
                P1LikeUsPanel?.SetActive(false);
                P1_PurchasePanel?.SetActive(true);
                P1_SinglePurchasePanel?.SetActive(true);
            }
            return;
        }
        if (store.IsPlayerPurchased(P2CharacterIndex))
        {
            if (stepForward || GameManager.GameType != 0) GameManager.P2CharacterIndex = P2CharacterIndex;
            else RandomOpponent();
            P2_PurchasePanel?.SetActive(false);
            P2LikeUsPanel?.SetActive(false);
        }
        else
        {
            if (P2_PlayerPriceText != null) P2_PlayerPriceText.Value = store.getCharactersPrice(P2CharacterIndex).ToString(CultureInfo.InvariantCulture);
            P2LikeUsPanel?.SetActive(false);
            P2_PurchasePanel?.SetActive(true);
        }
    }

    /// <summary>The computer's fighter: a random one other than player 1's (with three or more fighters).</summary>
    void RandomOpponent()
    {
        int n = P2_Characters.Length;
        int p = GameManager.P1CharacterIndex;
        int r = Engine.Random.Range(0, n);
        GameManager.P2CharacterIndex = r;
        if (r != p) return;
        GameManager.P2CharacterIndex = r == n - 1 ? Engine.Random.Range(0, n - 2) : p + 1;
    }

    void ShowModel(int playerType)
    {
        var models = playerType == 0 ? P1_Characters : P2_Characters;
        int index = Index(playerType);
        if ((uint)index >= (uint)models.Length) return;
        var model = models[index];
        model.SetActive(true);
        ref var shown = ref playerType == 0 ? ref P1_Selected : ref P2_Selected;
        if (shown != null && shown != model) shown.SetActive(false);
        shown = model;
    }

    int ModelCount(int playerType) => playerType == 0 ? P1_Characters.Length : P2_Characters.Length;
    int Index(int playerType) => playerType == 0 ? P1CharacterIndex : P2CharacterIndex;

    void SetIndex(int playerType, int value)
    {
        if (playerType == 0) P1CharacterIndex = value;
        else P2CharacterIndex = value;
    }

    /// <summary>The button whose press called the operation: the UI's selected object (none at start-up).</summary>
    SceneObject? PressedButton() => Engine.EventSystem.CurrentSelectedGameObject;

    static SceneObject? Child(SceneObject? parent, int index) =>
        parent != null && index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).SceneObject : null;

    /// <summary>Colours a button's arrow image (its child 0) and sets whether the button takes presses.</summary>
    static void SetArrow(SceneObject? button, Color colour, bool interactable)
    {
        if (button == null) return;
        var arrow = Child(button, 0)?.GetComponent<Image>();
        if (arrow != null) arrow.Color = colour;
        var b = button.GetComponent<Button>();
        if (b != null) b.Interactable = interactable;
    }

    /// <summary>Sets the alpha of an arrow image and whether its button (the image's parent) takes presses.</summary>
    static void SetArrowAlpha(SceneObject? arrowImage, float alpha, bool interactable)
    {
        if (arrowImage == null) return;
        var image = arrowImage.GetComponent<Image>();
        if (image != null) image.Color = image.Color.WithAlpha(alpha);
        var b = arrowImage.Transform.Parent?.SceneObject.GetComponent<Button>();
        if (b != null) b.Interactable = interactable;
    }
}
