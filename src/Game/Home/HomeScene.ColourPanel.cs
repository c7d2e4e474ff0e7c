/*
 * Builds the page where fighters' colours are chosen. BuildColourPanel lays out the page's
 * children in a fixed order, because they are found by index, and then has Swatches fill one row
 * for each player. Swatches returns the suit images and the lock overlays, which go into
 * HomeScript fields, and wires each swatch to the colour-changing method it was given. Colours are
 * numbered from 1 towards that method, but the arrays start at 0 and the locks start at colour 3.
 */
using System.Numerics;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Home;

// The colour panel (ColourPicker): a row of five swatches per player, locks on colours 3 to 5.
public static partial class HomeScene
{
    static void BuildColourPanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        // The page is a plain panel with the header, back button and coin badge grouped under
        // child 0. That is why MenuPanel gets main: false below: it would otherwise make the group
        // inactive, and showing the page would not show the group.
        var panel = Panel(canvas, "PlayerColorPanel");
        home.selectPlayerColorPanel = panel;
        // Children by index: 1 player 1's swatches, 2 and 3 two-player mode only, 7 and 8 where child 1 goes.
        MenuPanel(home, panel, "Top", "CHOOSE YOUR COLOURS", coinLabels, main: false);              // 0
        var p1Row = Ui.Node(panel, "P1Swatches", Ui.Center, new Vector2(430f, 110f), new Vector2(0f, -226f));  // 1
        var p2Row = Ui.Node(panel, "P2Swatches", Ui.Center, new Vector2(430f, 110f), new Vector2(Column, -226f)); // 2
        var labels = Ui.Node(panel, "PlayerLabels", Ui.Center, new Vector2(10f, 10f), Vector2.Zero);             // 3
        Ui.Label(labels, "Player1Label", Ui.Center, new Vector2(300f, 40f), new Vector2(-Column, 236f), "PLAYER 1", ButtonSize, Ink, bold: true);
        Ui.Label(labels, "Player2Label", Ui.Center, new Vector2(300f, 40f), new Vector2(Column, 236f), "PLAYER 2", ButtonSize, Ink, bold: true);
        var next = Primary(panel, "ContinueButton", Ui.Center, new Vector2(200f, 56f), new Vector2(0f, -328f), "NEXT"); // 4
        next.OnClick.AddListener(() => home.SwitchPanel(PanelNames.Arena));
        Ui.Label(panel, "Hint", Ui.Center, new Vector2(600f, 30f), new Vector2(0f, -288f), "Colours 3 to 5: choose a lock to try the colour on, then buy it with coins", SmallSize, Muted); // 5
        // Holds index 6, so that the two marks after it stay at 7 and 8. Removing it would shift
        // them both.
        Placeholder(panel, "Spare");                                                                 // 6
        // Centred, at the same spot where player 1's row is made, for when that row stands alone.
        Ui.Node(panel, "SingleMark", Ui.Center, new Vector2(10f, 10f), new Vector2(0f, -226f));       // 7
        // The mirror image of player 2's row across the centre, for when both rows show.
        Ui.Node(panel, "PairMark", Ui.Center, new Vector2(10f, 10f), new Vector2(-Column, -226f));    // 8
        // The rows are filled last, but the swatches become children of the rows, so the panel's
        // own child order does not change.
        home.P1_CharactersImg = Swatches(home, 0, p1Row, home.ChangePlayer1Texture, out home.P1TexturePurchasePanel);
        home.P2_CharactersImg = Swatches(home, 1, p2Row, home.ChangePlayer2Texture, out home.P2TexturePurchasePanel);
    }

    /// <summary>
    /// Makes one player's row. The player number counts from 0, and choose receives the colour
    /// counted from 1. In the returned images colour t is at t - 1; in locks it is at t - 3, so
    /// colour 3 has locks[0].
    /// </summary>
    static Image[] Swatches(HomeScript home, int player, SceneObject row, Action<int> choose, out SceneObject[] locks)
    {
        var images = new Image[HomeScript.ColourCount];
        locks = new SceneObject[HomeScript.ColourCount - 2];
        for (int t = 1; t <= HomeScript.ColourCount; t++)
        {
            // A for loop has one variable for all its rounds, so the click handler needs its own
            // copy. Capturing t would make every swatch pass the value t has after the loop,
            // ColourCount + 1.
            int colour = t;
            // Colour 3 is the middle of the row: colours 1 to 5 stand at -172, -86, 0, 86 and 172.
            // With 80 wide swatches that spans 424 of the row's 430, so another number of colours
            // needs a new centre and step.
            var button = Ui.Button(row, "Swatch" + t, Ui.Center, new Vector2(80f, 80f), new Vector2((t - 3) * 86f, 0f), "", UiIcons.Disc, ButtonFill);
            images[t - 1] = Ui.Image(button.SceneObject, "Suit", Ui.Center, new Vector2(66f, 66f), Vector2.Zero, null, Color.White);
            images[t - 1].RaycastTarget = false;
            button.OnClick.AddListener(() => choose(colour));
            if (t < 3) continue;
            var overlay = Ui.Image(button.SceneObject, "Lock", Ui.Center, new Vector2(66f, 66f), Vector2.Zero, UiIcons.Disc, SwatchLock).SceneObject;
            // The lock lets presses through to the swatch beneath, so a locked colour still
            // reaches choose and can be tried on.
            overlay.GetComponent<Image>()!.RaycastTarget = false;
            Icon(overlay, "LockIcon", UiIcons.Lock, SwatchLockIconSize, Gold);
            locks[t - 3] = overlay;
        }
        // Drawn last in the row, over the swatches; takes no presses.
        var ring = Ui.Image(row, "Chosen", Ui.Center, new Vector2(92f, 92f), Vector2.Zero, UiIcons.Ring, Gold);
        ring.RaycastTarget = false;
        var chosen = ring.SceneObject.AddComponent<ChosenSwatch>();
        chosen.Home = home;
        chosen.Player = player;
        chosen.Swatches = new SceneObject[images.Length];
        // Each image is the suit inside a swatch button, so its parent is the button's own object,
        // which is what the ring's component is given.
        for (int i = 0; i < images.Length; i++) chosen.Swatches[i] = images[i].Transform.Parent!.SceneObject;
        return images;
    }
}
