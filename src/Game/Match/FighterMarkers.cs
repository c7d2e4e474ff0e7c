using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.UI;
using Ringside.Physics;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

/// <summary>
/// Who is who: a small tag over each fighter ("P1" and "CPU", or "P1" and "P2") in that side's
/// colour, placed every frame from where the fighter's head lands on the screen. A tag never
/// covers either body: it sits above its own fighter, and rises above the other one where the
/// two overlap on screen. Hidden while the replay plays and behind the pause and win panels.
/// </summary>
public sealed class FighterMarkers : Component
{
    public const string Player1Text = "P1", Player2Text = "P2", ComputerText = "CPU";
    /// <summary>Where the tag points, above the head's centre (m).</summary>
    public const float HeadRoom = 0.2f;
    /// <summary>Room kept round every body part's centre (m): the widest part's half width.</summary>
    public const float BodyPad = 0.2f;

    public Canvas? Canvas;
    public RectTransform? Marker1, Marker2;
    public Text? Label1, Label2;

    readonly List<RigidBody> _bodies1 = new(32), _bodies2 = new(32);
    Controller? _fighter1, _fighter2;

    /// <summary>The tags under the canvas, drawn before (under) the rest of the match screen.</summary>
    public static FighterMarkers Build(SceneObject canvas)
    {
        var node = Ui.Stretch(canvas, "FighterMarkers");
        var markers = node.AddComponent<FighterMarkers>();
        markers.Canvas = canvas.GetComponent<Canvas>();
        markers.Marker1 = Tag(node, "Marker1", Theme.MarkerP1, out markers.Label1);
        markers.Marker2 = Tag(node, "Marker2", Theme.MarkerP2, out markers.Label2);
        return markers;
    }

    static RectTransform Tag(SceneObject parent, string name, Color colour, out Text label)
    {
        var size = new Vector2(Theme.MarkerWidth, Theme.MarkerHeight);
        var image = Ui.Image(parent, name, Ui.BottomLeft, size, Vector2.Zero, UiArt.RoundButton, colour);
        image.RaycastTarget = false;
        var rect = image.SceneObject.GetComponent<RectTransform>()!;
        // Placed by its bottom middle, the point just over the body.
        rect.Pivot = new Vector2(0.5f, 0f);
        label = Ui.Label(image.SceneObject, "Label", Ui.Center, size, Vector2.Zero, "", Theme.MarkerSize, Theme.MarkerInk, bold: true);
        image.SceneObject.SetActive(false);
        return rect;
    }

    protected override void OnStart()
    {
        var gm = GameManager.This;
        _fighter1 = gm?.Character1;
        _fighter2 = gm?.Character2;
        _fighter1?.SceneObject.GetComponentsInChildren(_bodies1);
        _fighter2?.SceneObject.GetComponentsInChildren(_bodies2);
        if (Label1 != null) Label1.Value = Player1Text;
        if (Label2 != null) Label2.Value = GameManager.GameType == 0 ? ComputerText : Player2Text;
    }

    /// <summary>A screen rectangle in pixels, y down.</summary>
    public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public bool Overlaps(in Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
        public static readonly Box Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        public bool IsEmpty => MinX > MaxX;
        public Box Grown(Vector2 p, float r) => new(MathF.Min(MinX, p.X - r), MathF.Min(MinY, p.Y - r), MathF.Max(MaxX, p.X + r), MathF.Max(MaxY, p.Y + r));
    }

    // After the camera's own late step, so the tags use the picture's camera.
    protected override void OnLateUpdate() => Place();

    void Place()
    {
        var camera = Engine.Display.MainCamera;
        var gm = GameManager.This;
        bool shown = camera != null && Canvas != null && _fighter1 is { IsAlive: true } && _fighter2 is { IsAlive: true }
            && ScoringReplay.current is not { IsPlaying: true } && gm is { IsPauseShown: false, IsWinShown: false };
        if (!shown)
        {
            SetShown(Marker1, false);
            SetShown(Marker2, false);
            return;
        }
        var screen = Engine.Display.Size;
        var metrics = Canvas!.GetMetrics(screen);
        var size = new Vector2(Theme.MarkerWidth, Theme.MarkerHeight) * metrics.Scale;
        float gap = Theme.MarkerGap * metrics.Scale;
        var body1 = BodyBox(camera!, _bodies1, screen);
        var body2 = BodyBox(camera!, _bodies2, screen);
        bool ok1 = Anchor(camera!, _fighter1!, body1, screen, gap, out var at1);
        bool ok2 = Anchor(camera!, _fighter2!, body2, screen, gap, out var at2);

        // Over its own body first; where that covers the other body, over both.
        at1 = ClearOf(at1, size, body2, gap);
        at2 = ClearOf(at2, size, body1, gap);
        if (ok1 && ok2 && TagBox(at1, size).Overlaps(TagBox(at2, size)))
        {
            // Side by side: each moves half the overlap away from the other, fighter 1 to the left when level.
            float dir = at1.X <= at2.X ? -1f : 1f;
            float push = (size.X - MathF.Abs(at1.X - at2.X)) * 0.5f + 1f;
            at1.X += dir * push;
            at2.X -= dir * push;
            at1 = ClearOf(at1, size, body2, gap);
            at2 = ClearOf(at2, size, body1, gap);
            // Still touching (one lifted over the other body): the lower one goes above the higher.
            if (TagBox(at1, size).Overlaps(TagBox(at2, size)))
            {
                if (at1.Y >= at2.Y) at1.Y = at2.Y - size.Y - 1f;
                else at2.Y = at1.Y - size.Y - 1f;
            }
        }
        Put(Marker1, ok1, at1, metrics);
        Put(Marker2, ok2, at2, metrics);
    }

    /// <summary>Where a tag's bottom middle goes over its own fighter: above the head and above the body's top.</summary>
    static bool Anchor(Camera camera, Controller fighter, in Box body, Vector2 screen, float gap, out Vector2 at)
    {
        var head = fighter.allForces.Head?.Transform.Position ?? fighter.Transform.Position + new Vector3(0f, 1.7f, 0f);
        var p = camera.WorldToScreenPoint(head + new Vector3(0f, HeadRoom, 0f), screen);
        at = new Vector2(p.X, MathF.Min(p.Y, body.IsEmpty ? p.Y : body.MinY) - gap);
        return p.Z > camera.NearClip && !body.IsEmpty;
    }

    static Vector2 ClearOf(Vector2 at, Vector2 size, in Box body, float gap)
    {
        if (!body.IsEmpty && TagBox(at, size).Overlaps(body)) at.Y = body.MinY - gap;
        return at;
    }

    public static Box TagBox(Vector2 bottomMiddle, Vector2 size) =>
        new(bottomMiddle.X - size.X * 0.5f, bottomMiddle.Y - size.Y, bottomMiddle.X + size.X * 0.5f, bottomMiddle.Y);

    /// <summary>The screen box round a fighter's parts, each padded by <see cref="BodyPad"/>; empty when behind the camera.</summary>
    public static Box BodyBox(Camera camera, List<RigidBody> bodies, Vector2 screen)
    {
        var box = Box.Empty;
        var up = camera.Transform.Up * BodyPad;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsAlive) continue;
            var at = b.Transform.Position;
            var p = camera.WorldToScreenPoint(at, screen);
            if (p.Z <= camera.NearClip) continue;
            var q = camera.WorldToScreenPoint(at + up, screen);
            float r = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(q.X, q.Y));
            box = box.Grown(new Vector2(p.X, p.Y), r);
        }
        return box;
    }

    static void Put(RectTransform? marker, bool shown, Vector2 at, in CanvasMetrics metrics)
    {
        if (marker == null) return;
        SetShown(marker, shown);
        if (shown) marker.AnchoredPosition = metrics.ToCanvas(at);
    }

    static void SetShown(RectTransform? marker, bool shown)
    {
        if (marker != null && marker.SceneObject.ActiveSelf != shown) marker.SceneObject.SetActive(shown);
    }
}
