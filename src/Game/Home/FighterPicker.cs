/*
 * Steps each player through the fighters and carries the result to the match. Two sets of indices
 * are in play: those on home say which fighter is shown, those on GameManager which one the match
 * uses, and the second follows only when the fighter is purchased. Opening a panel runs
 * PreparePlayerSelectPanel, which resets the shown indices before drawing models and locks. Each
 * arrow press then moves the index, refreshes the lock and swaps the model, in that order, because
 * the later steps read the index. ColourPicker also calls in here to show, remember and dress the
 * models.
 */
using System.Globalization;
using Ringside.Diagnostics;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Shop;
using Ringside.Scenes;
using static Ringside.Game.Home.MenuParts;

namespace Ringside.Game.Home;

/// <summary>
/// Fighter selection on the two fighter panels: the selectors, the display models, the lock
/// overlays and the confirmation markers, whose objects the scene sets on <see cref="HomeScript"/>.
/// A selector is a parent whose child 0 is its Next button and child 1 its Previous button,
/// each with its arrow image as child 0. Every unlocked fighter stepped to is the match's at once.
/// </summary>
internal sealed class FighterPicker(HomeScript home)
{
    /// <summary>
    /// Kept so that the next model shown can hide the one before it; null until a model has been
    /// shown or after ForgetShownModels.
    /// </summary>
    SceneObject? P1_Selected, P2_Selected;

    /// <summary>The display model shown last for each player.</summary>
    public SceneObject? ShownModel(int playerType) => playerType == 0 ? P1_Selected : P2_Selected;

    /// <summary>
    /// Only drops the references: a model that is active stays active, and later calls will not
    /// hide it.
    /// </summary>
    public void ForgetShownModels() => P1_Selected = P2_Selected = null;

    /// <summary>
    /// Writes no fighter to GameManager, so the match keeps its earlier indices until a step or a
    /// confirmation.
    /// </summary>
    public void PreparePlayerSelectPanel()
    {
        home.Click();
        // Must come before ShowModel and the purchase checks, which read the indices it sets to 0.
        IntitializeEveryThing();
        ShowModel(0);
        ShowModel(1);
        bool p1Unlocked = GlobalValues.Global.IsPlayerPurchased(home.P1CharacterIndex);
        bool p2Unlocked = GlobalValues.Global.IsPlayerPurchased(home.P2CharacterIndex);
        home.P1LikeUsPanel?.SetActive(false);
        home.P1_PurchasePanel?.SetActive(!p1Unlocked);
        home.P1_SinglePurchasePanel?.SetActive(!p1Unlocked);
        home.P2LikeUsPanel?.SetActive(false);
        home.P2_PurchasePanel?.SetActive(!p2Unlocked);
    }

    public void IntitializeEveryThing()
    {
        home.Arenas.ShowFirst();
        home.P1CharacterIndex = 0;
        home.P2CharacterIndex = 0;
        for (int i = 0; i < home.PreviousButtons.Length; i++)
        {
            // Index 0 has nothing before it, so Previous starts faint and dead while Next starts
            // live.
            SetArrowAlpha(home.PreviousButtons[i], 0.1f, interactable: false);
            if (i < home.NextButtons.Length) SetArrowAlpha(home.NextButtons[i], 1f, interactable: true);
        }
        home.SelectedOne?.SetActive(false);
        home.SelectedTwo?.SetActive(false);
        home.ArenaSelected?.SetActive(false);
        home.SelectedOneSingle?.SetActive(false);
        foreach (var obj in home.selectedObjects) obj?.SetActive(true);
    }

    /// <summary>
    /// Finds its selector through the button being pressed, then works on the player's index.
    /// </summary>
    public void NextPlayer(int playerType)
    {
        var pressed = PressedButton(home.Engine);
        SetArrow(Child(pressed?.Transform.Parent?.SceneObject, 1), HomeScript.ArrowOn, interactable: true);
        int count = Models(playerType).Length;
        int index = Index(playerType) + 1;
        // Compares the new index with the last one: with four models, stepping from 2 to 3 dims
        // Next.
        if (index >= count - 1) SetArrow(pressed, HomeScript.ArrowDimmed, interactable: false);
        // The inner Max keeps the upper bound at 0 for an empty model list; Math.Clamp throws when
        // its maximum is below its minimum.
        SetIndex(playerType, Math.Clamp(index, 0, Math.Max(0, count - 1)));
        RefreshLock(playerType, stepForward: true);
        ShowModel(playerType);
        home.Click();
    }

    public void PreviousPlayer(int playerType)
    {
        var pressed = PressedButton(home.Engine);
        SetArrow(Child(pressed?.Transform.Parent?.SceneObject, 0), HomeScript.ArrowWhite, interactable: true);
        int count = Models(playerType).Length;
        int index = Index(playerType) - 1;
        if (index == 0) SetArrow(pressed, HomeScript.ArrowDimmed, interactable: false);
        SetIndex(playerType, Math.Clamp(index, 0, Math.Max(0, count - 1)));
        // The false matters only for player 2 in single-player mode, where RefreshLock then draws
        // a random opponent.
        RefreshLock(playerType, stepForward: false);
        ShowModel(playerType);
        home.Click();
    }

    /// <summary>
    /// Confirms a choice: 1 is player 1 and 2 is player 2 on the two-player panel, 3 is the arena,
    /// 4 is player 1 on the single-player panel.
    /// </summary>
    public void SelectPlayer(int index)
    {
        // Buying player 1's fighter hides player 2's lock overlay too, which uncovers a select
        // button under a fighter still locked: that press confirms nothing and the lock comes back.
        int player = index == 2 ? 1 : 0;
        // Value 3 is left out because the arena has no fighter to check.
        if (index is 1 or 2 or 4 && !GlobalValues.Global.IsPlayerPurchased(Index(player)))
        {
            Log.Info($"Fighter {Index(player)} is locked; player {player + 1}'s choice is not confirmed.");
            // The fighter is locked here, so RefreshLock takes its locked branch, which does not
            // read stepForward.
            RefreshLock(player, stepForward: true);
            return;
        }
        var selector = PressedButton(home.Engine)?.Transform.Parent?.SceneObject;
        // With both step buttons hidden, the confirmed fighter cannot be stepped away from until
        // DeselectPlayer shows them again.
        Child(selector, 0)?.SetActive(false);
        Child(selector, 1)?.SetActive(false);
        switch (index)
        {
            case 1:
                home.SelectedOne?.SetActive(true);
                GameManager.P1CharacterIndex = home.P1CharacterIndex;
                break;
            case 2:
                home.SelectedTwo?.SetActive(true);
                GameManager.P2CharacterIndex = home.P2CharacterIndex;
                break;
            case 3:
                home.ArenaSelected?.SetActive(true);
                break;
            case 4:
                home.SelectedOneSingle?.SetActive(true);
                GameManager.P1CharacterIndex = home.P1CharacterIndex;
                break;
        }
    }

    /// <summary>
    /// Numbered differently from SelectPlayer: 0, 1, 2 and 3 here undo 1, 2, 4 and 3 there.
    /// GameManager keeps the confirmed index.
    /// </summary>
    public void DeselectPlayer(int index)
    {
        var marker = index switch
        {
            0 => home.SelectedOne,
            1 => home.SelectedTwo,
            2 => home.SelectedOneSingle,
            3 => home.ArenaSelected,
            _ => null,
        };
        if (marker == null) return;
        marker.SetActive(false);
        // The selector is found from the marker, not the pressed button, so each marker must be a
        // direct child of its selector.
        var selector = marker.Transform.Parent?.SceneObject;
        Child(selector, 0)?.SetActive(true);
        Child(selector, 1)?.SetActive(true);
    }

    /// <summary>The computer's fighter: a random one other than player 1's (with three or more fighters).</summary>
    public void RandomOpponent()
    {
        int n = home.P2_Characters.Length;
        int p = GameManager.P1CharacterIndex;
        int r = home.Engine.Random.Range(0, n);
        GameManager.P2CharacterIndex = r;
        if (r != p) return;
        // Reached only when the draw hit player 1's fighter. With four fighters, a clash at 1
        // gives 2; a clash at 3 has no next one, so a lower index is drawn.
        GameManager.P2CharacterIndex = r == n - 1 ? home.Engine.Random.Range(0, n - 2) : p + 1;
    }

    /// <summary>The player's display model at the player's index, shown; null when the index has none.</summary>
    public SceneObject? Activate(int playerType)
    {
        var model = ModelAt(playerType);
        model?.SetActive(true);
        return model;
    }

    /// <summary>The player's display model at the player's index, or null.</summary>
    public SceneObject? ModelAt(int playerType)
    {
        var models = Models(playerType);
        int index = Index(playerType);
        // The unsigned cast covers both ends in one test: -1 becomes a huge number and fails like
        // an index past the end.
        return (uint)index < (uint)models.Length ? models[index] : null;
    }

    /// <summary>Remembers both players' models as the shown ones; a different model shown before is hidden.</summary>
    public void Remember(SceneObject? p1, SceneObject? p2)
    {
        // Passing null hides the earlier model and leaves none remembered.
        if (P1_Selected != null && P1_Selected != p1) P1_Selected.SetActive(false);
        if (P2_Selected != null && P2_Selected != p2) P2_Selected.SetActive(false);
        P1_Selected = p1;
        P2_Selected = p2;
    }

    /// <summary>
    /// Matches overlays and prices to the shown fighter. A locked fighter never reaches GameManager
    /// here, so the match keeps the last one written.
    /// </summary>
    void RefreshLock(int playerType, bool stepForward)
    {
        var store = GlobalValues.Global;
        if (playerType == 0)
        {
            if (store.IsPlayerPurchased(home.P1CharacterIndex))
            {
                GameManager.P1CharacterIndex = home.P1CharacterIndex;
                home.P1_PurchasePanel?.SetActive(false);
                home.P1LikeUsPanel?.SetActive(false);
                home.P1_SinglePurchasePanel?.SetActive(false);
            }
            else
            {
                string price = store.getCharactersPrice(home.P1CharacterIndex).ToString(CultureInfo.InvariantCulture);
                if (home.P1_PlayerPriceText != null) home.P1_PlayerPriceText.Value = price;
                if (home.PS_PlayerPriceText != null) home.PS_PlayerPriceText.Value = price;
                home.P1LikeUsPanel?.SetActive(false);
                home.P1_PurchasePanel?.SetActive(true);
                home.P1_SinglePurchasePanel?.SetActive(true);
            }
            return;
        }
        if (store.IsPlayerPurchased(home.P2CharacterIndex))
        {
            // Stepping player 2 backwards in single-player mode (GameType 0) draws a random
            // opponent instead of taking the fighter shown.
            if (stepForward || GameManager.GameType != 0) GameManager.P2CharacterIndex = home.P2CharacterIndex;
            else RandomOpponent();
            home.P2_PurchasePanel?.SetActive(false);
            home.P2LikeUsPanel?.SetActive(false);
        }
        else
        {
            if (home.P2_PlayerPriceText != null) home.P2_PlayerPriceText.Value = store.getCharactersPrice(home.P2CharacterIndex).ToString(CultureInfo.InvariantCulture);
            home.P2LikeUsPanel?.SetActive(false);
            home.P2_PurchasePanel?.SetActive(true);
        }
    }

    void ShowModel(int playerType)
    {
        ShowName(playerType);
        var model = ModelAt(playerType);
        // Without a model at this index the previous one stays visible, though the name has
        // already changed.
        if (model == null) return;
        model.SetActive(true);
        // A ref local, so the assignment at the end writes the player's own field.
        ref var shown = ref playerType == 0 ? ref P1_Selected : ref P2_Selected;
        if (shown != null && shown != model) shown.SetActive(false);
        shown = model;
    }

    // The name and line of the fighter at the player's index, on every panel that shows that player's fighter.
    void ShowName(int playerType)
    {
        int index = Index(playerType);
        string name = FighterNames.Name(index), line = FighterNames.Line(index);
        if (playerType == 0)
        {
            Set(home.P1SingleName, name);
            Set(home.P1SingleLine, line);
            Set(home.P1Name, name);
            Set(home.P1Line, line);
        }
        else
        {
            Set(home.P2Name, name);
            Set(home.P2Line, line);
        }
    }

    static void Set(Ringside.UI.Text? label, string value)
    {
        if (label != null && label.Value != value) label.Value = value;
    }

    /// <summary>
    /// Here and in the two helpers below, 0 means player 1 and any other value player 2.
    /// </summary>
    SceneObject[] Models(int playerType) => playerType == 0 ? home.P1_Characters : home.P2_Characters;
    int Index(int playerType) => playerType == 0 ? home.P1CharacterIndex : home.P2CharacterIndex;

    /// <summary>
    /// Does no range check; the callers clamp first.
    /// </summary>
    void SetIndex(int playerType, int value)
    {
        if (playerType == 0) home.P1CharacterIndex = value;
        else home.P2CharacterIndex = value;
    }
}
