/*
 * Builds the home scene in one pass: music, arena, camera, the HomePlaceholder component, then the
 * canvas. The component is made before the buttons because their click listeners are its OnePlayer
 * and TwoPlayers, the same methods its number keys call, so clicks and keys start a match the same
 * way.
 */
using System.Numerics;

namespace Ringside.Game;

/// <summary>The placeholder "Home" scene: the chosen arena behind a title and two mode buttons.</summary>
public static class HomeScene
{

    public static void Build(Scene scene)
    {
        GameContent.EnsureMusic(scene.Engine);
        // An arena number outside the themes is pulled to the nearest end, so 0 asks for arena 1.
        // If no template comes back, the menu is built without a backdrop.
        var arena = scene.Engine.Resources.Get<Template>(ArenaContent.TemplatePath(Math.Clamp(GameManager.currentArena, 1, ArenaThemes.Count)));
        if (arena != null) scene.Add(arena.Build());

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>().FieldOfView = 45f;
        camObj.AddComponent<MenuOrbit>();
        scene.Add(camObj);

        var home = new SceneObject("Home").AddComponent<HomePlaceholder>();
        scene.Add(home.SceneObject);

        var canvas = Ui.Canvas("Canvas");
        var gold = Color.FromBytes(255, 208, 64);
        Ui.Label(canvas, "Title", Ui.Center, new Vector2(900f, 120f), new Vector2(0f, 190f), "RINGSIDE", 110f, gold, bold: true);
        Ui.Label(canvas, "Subtitle", Ui.Center, new Vector2(900f, 40f), new Vector2(0f, 110f), "Knock your rival out of the ring. First to 3 wins.", 26f, Color.FromBytes(235, 238, 248));
        var one = Ui.Button(canvas, "OnePlayerButton", Ui.Center, new Vector2(340f, 80f), new Vector2(0f, -10f), "ONE PLAYER", UiArt.ButtonUp, Color.White, 32f);
        one.OnClick.AddListener(home.OnePlayer);
        var two = Ui.Button(canvas, "TwoPlayersButton", Ui.Center, new Vector2(340f, 80f), new Vector2(0f, -110f), "TWO PLAYERS", UiArt.ButtonUp, Color.White, 32f);
        two.OnClick.AddListener(home.TwoPlayers);
        Ui.Label(canvas, "Hint", Ui.Bottom, new Vector2(900f, 30f), new Vector2(0f, 30f), "Press 1 or 2, or click a button", 20f, Color.FromBytes(200, 205, 220, 200));
        scene.Add(canvas);
    }
}
