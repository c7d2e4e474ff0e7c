using System.Numerics;
using Ringside.Game.Arenas;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Online;

/// <summary>
/// The guest's match scene: the host's arena and fighters in their chosen colours, built from
/// the same templates as the match, but with no bodies, joints, drivers or referee, so nothing
/// here simulates. Every frame each bone is placed where <see cref="OnlineGuest.DrawnPose"/>
/// says; the scoreboard, banner, pause and win panel follow the host's events; the KICK button
/// presses player 2's kick, which the guest sends. It reads none of the match's process-wide
/// state, so a host and a guest can share a process in tests.
/// </summary>
public sealed class OnlineView : Component
{
    public const string SceneName = "OnlineGuestFight";
    public const string HostName = "P1 HOST", GuestName = "P2 YOU";
    public const string PausedText = "PAUSED", ReplayText = "REPLAY";

    public OnlineGuest? Guest;
    public Text? P1Points, P2Points, Banner;
    public SceneObject? Fighters;
    public Transform? Track1, Track2;
    public Canvas? Canvas;
    public RectTransform? Marker1, Marker2;
    Transform[] _bones = [];
    int[] _order = [];
    int _builtFight = -1;

    /// <summary>The bones posed from the stream, in the order of the pose message.</summary>
    public IReadOnlyList<Transform> Bones => _bones;
    /// <summary>The fight whose scene stands; −1 before the first.</summary>
    public int BuiltFight => _builtFight;

    /// <summary>Builds the guest's fight scene around the guest found in the engine.</summary>
    public static void Build(Scene scene)
    {
        var view = new SceneObject("OnlineView").AddComponent<OnlineView>();
        scene.Add(view.SceneObject);
        var cp1 = new SceneObject(ObjectNames.TrackingPoint1);
        cp1.Transform.Position = new Vector3(0f, 1f, -ArenaContent.SpawnDistance);
        var cp2 = new SceneObject(ObjectNames.TrackingPoint2);
        cp2.Transform.Position = new Vector3(0f, 1f, ArenaContent.SpawnDistance);
        view.Track1 = cp1.Transform;
        view.Track2 = cp2.Transform;
        var anchor = CameraRig.BuildAnchor(cp1.Transform, cp2.Transform);
        scene.Add(cp1);
        scene.Add(cp2);
        scene.Add(anchor);
        scene.Add(CameraRig.Build(anchor.Transform));

        var canvas = Ui.Canvas("Canvas");
        view.Canvas = canvas.GetComponent<Canvas>();
        view.Marker1 = Marker(canvas, "Marker1", Theme.MarkerP1, FighterMarkers.Player1Text);
        view.Marker2 = Marker(canvas, "Marker2", Theme.MarkerP2, FighterMarkers.Player2Text);
        var board = Ui.Image(canvas, "Scoreboard", Ui.Top, new Vector2(520f, 92f), new Vector2(0f, -58f), UiArt.Panel, Color.White).SceneObject;
        Ui.Label(board, "LeftName", Ui.Center, new Vector2(180f, 40f), new Vector2(-160f, 18f), HostName, Theme.ButtonSize, Theme.MarkerP1, bold: true);
        Ui.Label(board, "RightName", Ui.Center, new Vector2(180f, 40f), new Vector2(160f, 18f), GuestName, Theme.ButtonSize, Theme.MarkerP2, bold: true);
        view.P1Points = Ui.Label(board, "LeftPoints", Ui.Center, new Vector2(90f, 56f), new Vector2(-58f, -4f), "0", Theme.ScoreSize, Theme.Gold, bold: true);
        Ui.Label(board, "Dash", Ui.Center, new Vector2(30f, 56f), new Vector2(0f, -4f), ":", Theme.HeadingSize, Theme.Ink, bold: true);
        view.P2Points = Ui.Label(board, "RightPoints", Ui.Center, new Vector2(90f, 56f), new Vector2(58f, -4f), "0", Theme.ScoreSize, Theme.Gold, bold: true);
        view.Banner = Ui.Label(canvas, "Banner", Ui.Center, new Vector2(900f, 120f), new Vector2(0f, 150f), "", Theme.BannerSize, Theme.Gold, bold: true);
        var leave = Ui.Button(canvas, "LeaveButton", Ui.TopLeft, new Vector2(150f, 60f), new Vector2(100f, -52f), "LEAVE", UiArt.ButtonUp, Color.White, Theme.ButtonSize);
        leave.OnClick.AddListener(view.Leave);
        Ui.VirtualButton(canvas, "P2KickButton", Ui.BottomRight, new Vector2(120f, 120f), new Vector2(-90f, 130f), "KICK", GameBindings.KickP2, Theme.KickP2);
        scene.Add(canvas);
    }

    protected override void OnUpdate()
    {
        Guest ??= Engine.Scene.Find(OnlineGuest.ObjectName)?.GetComponent<OnlineGuest>();
        var guest = Guest;
        if (guest == null) return;
        if (guest.HostLeft && Engine.Scenes.Has(SceneNames.Home))
        {
            // The host went home: the guest waits there for the next fight.
            Engine.Scenes.Load(SceneNames.Home);
            return;
        }
        if (guest.Setup is { } setup && setup.Fight != _builtFight) BuildFight(setup);
        GameManager.SetText(P1Points, guest.P1Points);
        GameManager.SetText(P2Points, guest.P2Points);
        GameManager.SetText(Banner, BannerText(guest));
    }

    protected override void OnLateUpdate()
    {
        Pose();
        PlaceMarkers();
    }

    /// <summary>The fight's tags, in the fight's colours, placed by their bottom middle.</summary>
    static RectTransform Marker(SceneObject canvas, string name, Color colour, string text)
    {
        var size = new Vector2(Theme.MarkerWidth, Theme.MarkerHeight);
        var image = Ui.Image(canvas, name, Ui.BottomLeft, size, Vector2.Zero, UiArt.RoundButton, colour);
        image.RaycastTarget = false;
        var rect = image.SceneObject.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 0f);
        Ui.Label(image.SceneObject, "Label", Ui.Center, size, Vector2.Zero, text, Theme.MarkerSize, Theme.MarkerInk, bold: true);
        image.SceneObject.SetActive(false);
        return rect;
    }

    /// <summary>Each tag just over the highest point of its fighter on screen, as the host's tags stand.</summary>
    void PlaceMarkers()
    {
        var camera = Engine.Display.MainCamera;
        int half = _bones.Length / 2;
        bool shown = camera != null && Canvas != null && half > 0 && Guest is { Paused: false, Replaying: false, Winner: 0 };
        Place(Marker1, shown, camera, 0, half);
        Place(Marker2, shown, camera, half, _bones.Length);
    }

    void Place(RectTransform? marker, bool shown, Camera? camera, int from, int to)
    {
        if (marker == null) return;
        var screen = Engine.Display.Size;
        float x = 0f, top = float.MaxValue;
        int seen = 0;
        for (int i = from; shown && i < to; i++)
        {
            var p = camera!.WorldToScreenPoint(_bones[i].Position + new Vector3(0f, FighterMarkers.BodyPad, 0f), screen);
            if (p.Z <= camera.NearClip) continue;
            x += p.X;
            top = MathF.Min(top, p.Y);
            seen++;
        }
        shown &= seen > 0;
        if (marker.SceneObject.ActiveSelf != shown) marker.SceneObject.SetActive(shown);
        if (!shown) return;
        var metrics = Canvas!.GetMetrics(screen);
        marker.AnchoredPosition = metrics.ToCanvas(new Vector2(x / seen, top - Theme.MarkerGap * metrics.Scale));
    }

    /// <summary>The guest leaves the match and the host for its home screen.</summary>
    public void Leave()
    {
        Guest?.Leave();
        Guest?.SceneObject.Destroy();
        if (Engine.Scenes.Has(SceneNames.Home)) Engine.Scenes.Load(SceneNames.Home);
    }

    static string BannerText(OnlineGuest guest)
    {
        if (guest.Ended != null) return guest.Ended;
        if (guest.Winner != 0) return guest.Winner == 2 ? "YOU WIN" : "HOST WINS";
        if (guest.Paused) return PausedText;
        return guest.Replaying ? ReplayText : "";
    }

    /// <summary>Places every bone as drawn now, parents before children so a child keeps its own pose.</summary>
    public void Pose()
    {
        var guest = Guest;
        if (guest == null) return;
        foreach (int i in _order)
            if (guest.DrawnPose(i, out var p, out var r))
            {
                _bones[i].Position = p;
                _bones[i].Rotation = r;
            }
        if (_bones.Length > 0 && Track1 != null && Track2 != null)
        {
            Track1.Position = _bones[0].Position;
            Track2.Position = _bones[_bones.Length / 2].Position;
        }
    }

    void BuildFight(FightSetup setup)
    {
        _builtFight = setup.Fight;
        Fighters?.Destroy();
        var root = new SceneObject("OnlineFight");
        var arena = ArenaContent.Build(setup.Arena, Engine.Resources);
        arena.Transform.SetParent(root.Transform, false);
        Strip(arena, keepMeshesOnly: false);
        var f1 = Fighter(setup.P1Fighter, setup.P1Colour, ObjectNames.Player1);
        var f2 = Fighter(setup.P2Fighter, setup.P2Colour, ObjectNames.Player2);
        f1.Transform.SetParent(root.Transform, false);
        f2.Transform.SetParent(root.Transform, false);
        var bones = new List<Transform>();
        OnlineHost.Collect(f1, bones);
        OnlineHost.Collect(f2, bones);
        if (bones.Count > setup.Bodies) bones.RemoveRange(setup.Bodies, bones.Count - setup.Bodies);
        _bones = bones.ToArray();
        _order = Enumerable.Range(0, _bones.Length).OrderBy(i => Depth(_bones[i])).ToArray();
        Engine.Scene.Add(root);
        Fighters = root;
    }

    SceneObject Fighter(int index, int colour, string name)
    {
        var root = FighterBuilder.Build(FighterTemplates.Build(index));
        root.Name = name;
        Strip(root, keepMeshesOnly: true);
        var mesh = root.GetComponentInChildren<SkinnedMesh>(true);
        var suit = Engine.Resources.Get<Texture>(SuitPainter.TexturePath(index + 1, colour));
        if (mesh != null && suit != null)
        {
            mesh.Material = mesh.Material.Clone();
            mesh.Material.MainTexture = suit;
        }
        return root;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>
    /// Takes out everything that would simulate or judge: fighters keep only their meshes; the
    /// arena keeps its looks and camera radius but loses its bodies and its referee.
    /// </summary>
    static void Strip(SceneObject obj, bool keepMeshesOnly)
    {
        foreach (var c in obj.GetComponents<Component>())
        {
            bool keep = keepMeshesOnly
                ? c is SkinnedMesh or MeshRenderer
                : c.GetType().Namespace is "Ringside.Rendering" || c is FightingArena || (c.GetType().Namespace == typeof(ArenaContent).Namespace && c is not OutOfHall);
            if (!keep) SceneObject.Destroy(c);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Strip(t.GetChild(i).SceneObject, keepMeshesOnly);
    }
}
