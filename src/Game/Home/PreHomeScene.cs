using System.Numerics;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Home;

/// <summary>The launch scene "PreHome": the title on a dark card while the home scene is made, then the home scene.</summary>
public static class PreHomeScene
{
    public static void Build(Scene scene)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.SkyTop = Color.FromBytes(30, 36, 64);
        camera.SkyBottom = Color.FromBytes(10, 11, 20);
        scene.Add(camObj);

        var canvas = Ui.Canvas("Canvas");
        Ui.Label(canvas, "Title", Ui.Center, new Vector2(900f, 120f), new Vector2(0f, 30f), "RINGSIDE", Theme.TitleSize, Theme.Gold, bold: true);
        Ui.Label(canvas, "Tagline", Ui.Center, new Vector2(900f, 40f), new Vector2(0f, -50f), "Physics wrestling for one or two players", Theme.CaptionSize, Theme.Muted);
        canvas.AddComponent<TitleCard>();
        scene.Add(canvas);
    }
}
