/*
 * Builds the arena page of the home menus and hands its changing parts to HomeScript.
 * BuildArenaPanel gets an inactive page from MenuPanel, which also adds the page's coin label to
 * the list the caller passes in, then stores the name, preview, arrows, marker and lock plate in
 * fields of home. The buttons hold no logic of their own: each calls a HomeScript method. SELECT,
 * its READY marker and the lock plate share one spot, so the order in which they are made decides
 * which covers which.
 */
using System.Numerics;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;
using static Ringside.Game.UI.Theme;

namespace Ringside.Game.Home;

// The arena panel (ArenaPicker): the preview, its selector and lock overlay, and the fight button.
public static partial class HomeScene
{
    static void BuildArenaPanel(HomeScript home, SceneObject canvas, List<Text> coinLabels)
    {
        var panel = MenuPanel(home, canvas, "ArenaPanel", "CHOOSE THE ARENA", coinLabels);
        home.arenaSelectPanel = panel;
        // The arena's name and line between the header and its preview.
        home.ArenaName = Ui.Label(panel, "ArenaName", Ui.Center, new Vector2(584f, 36f), new Vector2(0f, 240f), "", ItemSize, Gold, bold: true);
        home.ArenaLine = Ui.Label(panel, "ArenaLine", Ui.Center, new Vector2(584f, 24f), new Vector2(0f, 208f), "", SmallSize, Muted);
        var frame = Ui.Image(panel, "PreviewFrame", Ui.Center, new Vector2(540f, 308f), new Vector2(0f, 34f), UiArt.Panel, Color.White).SceneObject;
        home.arenaPreviewImage = Ui.Node(frame, "Preview", Ui.Center, new Vector2(518f, 288f), Vector2.Zero).AddComponent<RawImage>();
        home.arenaPreviewImage.RaycastTarget = false;
        // Index 0 is only the starting picture. With no textures the preview keeps none, where an
        // unguarded index would throw.
        if (home.arenatextures.Length > 0) home.arenaPreviewImage.Texture = home.arenatextures[0];

        // The selector sits at the panel's centre without an offset, so a position inside it
        // equals the same position on the panel. The arrows at 356 either side, 84 wide, begin at
        // 314 and so clear the preview frame, which ends at 270.
        var selector = Ui.Node(panel, "ArenaSelector", Ui.Center, new Vector2(10f, 10f), Vector2.Zero);
        home.ArenaNext = ArrowButton(selector, "NextButton", new Vector2(356f, 40f), next: true);
        home.ArenaPrevious = ArrowButton(selector, "PreviousButton", new Vector2(-356f, 40f), next: false);
        home.ArenaNext.OnClick.AddListener(home.NextArena);
        home.ArenaPrevious.OnClick.AddListener(home.PreviousArena);
        // The number names the choice being confirmed: 3 is the arena, while the fighter selectors
        // pass 1, 2 and 4.
        Secondary(selector, "SelectButton", Ui.Center, new Vector2(260f, 72f), new Vector2(0f, -190f), "SELECT").OnClick.AddListener(() => home.SelectPlayer(3));
        home.ArenaSelected = Marker(selector, "ArenaSelected", new Vector2(0f, -190f), 260f, () => home.DeselectPlayer(3));
        // The plate is a child of the panel and not of the selector, yet lands exactly on SELECT
        // because both use (0, -190) from the same centre.
        home.ArenaPurchasePanel = LockOverlay(panel, "ArenaPurchasePanel", new Vector2(0f, -190f), LockPlateWidth, out home.ArenaPriceText);
        var play = Primary(panel, "PlayButton", Ui.Center, new Vector2(280f, 80f), new Vector2(0f, -286f), "FIGHT!");
        play.OnClick.AddListener(home.StartPlay);
        home.rateUsPanel = Placeholder(panel, "RateUsPanel");
        home.rateUsPanel.AddComponent<RateUsPanel>();
    }
}
