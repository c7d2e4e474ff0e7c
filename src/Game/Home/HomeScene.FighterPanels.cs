/*
 * Builds the pages where fighters are chosen, one for a single player and one for two. Both start
 * from MenuPanel and call FighterSelector for the arrows, SELECT button and READY marker of each
 * player, then lay a lock plate over each SELECT. The resulting objects are kept in separate
 * HomeScript fields for each page, and the buttons call back into HomeScript with numbers that say
 * which player or choice they mean. Both pages lead on to the same colour page.
 */
using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.UI;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Home;

// The two fighter panels (FighterPicker): the single-player one with player 1's selector, the
// two-player one with both, each with its lock overlays over the selectors.
public static partial class HomeScene
{
    static void BuildSinglePlayerPanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = MenuPanel(home, canvas, "SinglePlayerSelectPanel", "CHOOSE YOUR FIGHTER", coinLabels);
        home.singlePlayerpanel = panel;
        // Player 0 is used here as on the two-player page, but the select and deselect numbers, 4
        // and 2, are this page's own, so HomeScript can tell the two pages apart.
        home.SelectedOneSingle = FighterSelector(home, panel, "P1SingleSelector", 0f, 250f, 260f, player: 0, select: 4, "SelectedOneSingle", deselect: 2, out home.P1SingleNext, out home.P1SinglePrevious);
        // The selector stands at x = 0, so the plate needs no column offset to cover SELECT.
        home.P1_SinglePurchasePanel = LockOverlay(panel, "P1_SinglePurchasePanel", new Vector2(0f, -226f), LockPlateWidth, out home.PS_PlayerPriceText);
        // Beside the model, left of its selector: who this fighter is.
        home.P1SingleName = Ui.Label(panel, "FighterName", Ui.Center, new Vector2(300f, 44f), new Vector2(-470f, 70f), "", ItemSize, Gold, bold: true);
        home.P1SingleLine = Ui.Label(panel, "FighterLine", Ui.Center, new Vector2(280f, 70f), new Vector2(-470f, 20f), "", BodySize, Ink);
        home.P1SingleLine.Wrap = true;
        var next = Primary(panel, "ContinueButton", Ui.BottomRight, new Vector2(220f, 72f), new Vector2(-150f, 66f), "NEXT");
        next.OnClick.AddListener(() => home.SwitchPanel(PanelNames.PlayerColor));
        home.P1LikeUsPanel = Placeholder(panel, "P1LikeUsPanel");
    }

    /// <summary>A fighter selector: child 0 Next, child 1 Previous, then its select button and marker (returned).</summary>
    static SceneObject FighterSelector(HomeScript home, SceneObject panel, string name, float x, float arrows, float width, int player, int select, string marker, int deselect, out Button? next, out Button? previous)
    {
        // Only this node carries the column offset; everything inside is placed relative to it.
        // With x = Column and arrows = 180, the arrows stand at Column + 180 and Column - 180, and
        // SELECT at Column.
        var selector = Ui.Node(panel, name, Ui.Center, new Vector2(10f, 10f), new Vector2(x, 0f));
        var n = ArrowButton(selector, "NextButton", new Vector2(arrows, 40f), next: true);
        var p = ArrowButton(selector, "PreviousButton", new Vector2(-arrows, 40f), next: false);
        n.OnClick.AddListener(() => home.NextPlayer(player));
        p.OnClick.AddListener(() => home.PreviousPlayer(player));
        // The select and deselect numbers are two separate series and must not be mixed: the
        // callers pair select 1 with deselect 0, 2 with 1, and 4 with 2.
        Secondary(selector, "SelectButton", Ui.Center, new Vector2(width, 72f), new Vector2(0f, -226f), "SELECT").OnClick.AddListener(() => home.SelectPlayer(select));
        next = n;
        previous = p;
        // Made after SELECT, with the same place and size, so it covers that button once shown.
        // Its UNDO button lies outside it on the right: for a width of 220 it is centred at 180
        // and spans 125 to 235.
        return Marker(selector, marker, new Vector2(0f, -226f), width, () => home.DeselectPlayer(deselect));
    }

    /// <summary>
    /// Builds the two-player page as two mirrored columns, player 1 at -Column and player 2 at
    /// Column. Anything added for one player needs its counterpart on the other side and its own
    /// field in HomeScript.
    /// </summary>
    static void BuildTwoPlayerPanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = MenuPanel(home, canvas, "PlayerSelectPanel", "CHOOSE YOUR FIGHTERS", coinLabels);
        home.selectPlayerPanel = panel;
        Ui.Label(panel, "Player1Label", Ui.Center, new Vector2(300f, 40f), new Vector2(-Column, 236f), "PLAYER 1", ButtonSize, Ink, bold: true);
        Ui.Label(panel, "Player2Label", Ui.Center, new Vector2(300f, 40f), new Vector2(Column, 236f), "PLAYER 2", ButtonSize, Ink, bold: true);
        ControlsPageBuilder.Seats(panel, Column, -272f);

        home.SelectedOne = FighterSelector(home, panel, "P1Selector", -Column, 180f, 220f, player: 0, select: 1, "SelectedOne", deselect: 0, out home.P1Next, out home.P1Previous);
        home.SelectedTwo = FighterSelector(home, panel, "P2Selector", Column, 180f, 220f, player: 1, select: 2, "SelectedTwo", deselect: 1, out home.P2Next, out home.P2Previous);
        // The plates are children of the panel, so they must add the column offset themselves,
        // unlike the markers, which get it from their selector. Moving a selector means moving its
        // plate too.
        home.P1_PurchasePanel = LockOverlay(panel, "P1_PurchasePanel", new Vector2(-Column, -226f), LockPlateWidth, out home.P1_PlayerPriceText);
        home.P2_PurchasePanel = LockOverlay(panel, "P2_PurchasePanel", new Vector2(Column, -226f), LockPlateWidth, out home.P2_PlayerPriceText);

        // Under each selector's seat line: who each fighter is.
        home.P1Name = Ui.Label(panel, "Player1FighterName", Ui.Center, new Vector2(380f, 28f), new Vector2(-Column, -302f), "", SmallButtonSize, Gold, bold: true);
        home.P1Line = Ui.Label(panel, "Player1FighterLine", Ui.Center, new Vector2(400f, 24f), new Vector2(-Column, -328f), "", SmallSize, Muted);
        home.P2Name = Ui.Label(panel, "Player2FighterName", Ui.Center, new Vector2(380f, 28f), new Vector2(Column, -302f), "", SmallButtonSize, Gold, bold: true);
        home.P2Line = Ui.Label(panel, "Player2FighterLine", Ui.Center, new Vector2(400f, 24f), new Vector2(Column, -328f), "", SmallSize, Muted);
        var next = Primary(panel, "ContinueButton", Ui.Bottom, new Vector2(200f, 64f), new Vector2(0f, 46f), "NEXT");
        next.OnClick.AddListener(() => home.SwitchPanel(PanelNames.PlayerColor));
        // This page makes only the P2 placeholder and the single-player page only the P1 one, so
        // both fields are filled only after both pages have been built.
        home.P2LikeUsPanel = Placeholder(panel, "P2LikeUsPanel");
    }
}
