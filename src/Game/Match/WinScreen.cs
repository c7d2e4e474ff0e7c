using System.Globalization;
using System.Numerics;
using Ringside.Game.Shop;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

/// <summary>
/// The end of a match laid out around the winner: when the win panel shows, a camera of its own
/// frames the winning fighter in the open part of the screen, and the panel beside it stacks
/// what this ending has (the final score; for a win over the computer the coins earned and the
/// wins so far; the share button when a player won) with no gap for what it has not. It only
/// places and shows: the panel's texts, operations and reward are the manager's.
/// </summary>
public sealed class WinScreen : Component
{
    /// <summary>Where the winner stands across the screen, from the left edge: right of the panel in the middle.</summary>
    public const float WinnerAcross = 0.84f;
    const float Distance = 4.2f, EyeHeight = 1.5f, LookHeight = 0.95f, LoserClearance = 0.45f;
    static readonly float[] Yaws = [0f, 35f, -35f, 70f, -70f, 110f, -110f];

    public Camera? WinCamera;
    public RectTransform? Frame;
    public Text? Score, Wins;
    public Button? ShareButton;

    Camera? _liveCamera;
    bool _shown;

    /// <summary>The fighter the camera frames (1 or 2), 0 before the panel shows or without one.</summary>
    public int Framed { get; private set; }

    protected override void OnLateUpdate()
    {
        var gm = GameManager.This;
        bool shown = gm != null && gm.IsWinShown;
        if (shown == _shown) return;
        _shown = shown;
        if (shown) Show(gm!);
        else Leave();
    }

    protected override void OnDestroy() => Leave();

    void Show(GameManager gm)
    {
        bool p1Won = GameManager.player1Point > GameManager.player2Point;
        bool single = GameManager.GameType == 0;
        GameManager.SetText(Score, GameManager.player1Point.ToString(CultureInfo.InvariantCulture) + " : " + GameManager.player2Point.ToString(CultureInfo.InvariantCulture));
        bool rewarded = gm.CoinsCount != null && gm.CoinsCount.SceneObject.ActiveSelf;
        Wins?.SceneObject.SetActive(single && rewarded);
        if (Wins != null) Wins.Value = "WINS SO FAR: " + GlobalValues.Global.winCount.ToString(CultureInfo.InvariantCulture);
        ShareButton?.SceneObject.SetActive(!single || p1Won);
        Stack(gm, rewarded);
        FrameWinner(p1Won ? gm.Character1 : gm.Character2, p1Won ? gm.Character2 : gm.Character1, p1Won ? 1 : 2);
    }

    /// <summary>
    /// Stacks the shown rows around the title, which stays where the panel always showed it: the
    /// score above it, then the coins, the wins, RESTART and HOME at their old places when there is
    /// a reward, moved up into its room when there is none, and SHARE last; the panel fits around them.
    /// </summary>
    void Stack(GameManager gm, bool rewarded)
    {
        if (Frame == null || gm.WinText == null) return;
        var rows = new List<(RectTransform Rect, float Height)>();
        void Row(Component? c, float height)
        {
            var rect = c?.SceneObject.GetComponent<RectTransform>();
            if (rect != null && c!.SceneObject.ActiveSelf) rows.Add((rect, height));
        }
        Row(Score, Theme.WinScoreRow);
        int title = rows.Count;
        Row(gm.WinText, Theme.WinTextRow);
        var reward = gm.CoinsCount?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (reward != null && rewarded) rows.Add((reward, Theme.WinRewardRow));
        Row(Wins, Theme.WinWinsRow);
        foreach (var name in new[] { "RestartButton", "HomeButton" })
            Row(Frame.Transform.Find(name)?.SceneObject.GetComponent<Button>(), Theme.WinButtonRow);
        Row(ShareButton, Theme.WinButtonRow);

        // Centres on the canvas, out from the title's.
        Span<float> at = stackalloc float[rows.Count];
        at[title] = Theme.WinTitleY;
        for (int i = title - 1; i >= 0; i--) at[i] = at[i + 1] + (rows[i + 1].Height + rows[i].Height) / 2f;
        for (int i = title + 1; i < rows.Count; i++) at[i] = at[i - 1] - (rows[i - 1].Height + rows[i].Height) / 2f;
        float upper = at[0] + rows[0].Height / 2f + Theme.WinPanelPad;
        float lower = at[^1] - rows[^1].Height / 2f - Theme.WinPanelPad;
        float middle = (upper + lower) / 2f;
        Frame.SizeDelta = new Vector2(Frame.SizeDelta.X, upper - lower);
        Frame.AnchoredPosition = new Vector2(Frame.AnchoredPosition.X, middle);
        for (int i = 0; i < rows.Count; i++)
        {
            var (rect, height) = rows[i];
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, at[i] - middle);
            // No row reaches into the next (the coin row's box is a little taller than what it holds).
            if (rect.SizeDelta.Y > height) rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        }
    }

    void FrameWinner(Fighters.Controller? winner, Fighters.Controller? loser, int number)
    {
        var pelvis = winner?.allForces.Armature;
        if (WinCamera == null || pelvis == null || !pelvis.IsAlive) return;
        var at = pelvis.Transform.Position;
        var chest = winner!.allForces.Spine2;
        var facing = chest != null ? chest.Transform.Forward : Vector3.UnitZ;
        facing = new Vector3(facing.X, 0f, facing.Z);
        if (facing.LengthSquared() < 1e-6f) facing = Vector3.UnitZ;
        facing = Vector3.Normalize(facing);
        var focus = new Vector3(at.X, LookHeight, at.Z);
        Span<Vector3> body = [new(at.X, 0.1f, at.Z), focus, new(at.X, 1.6f, at.Z)];

        // The loser's trunk, which must not stand in the way either.
        var loserAt = loser?.allForces.Armature is { IsAlive: true } lp ? lp.Transform.Position : new Vector3(1e4f, 0f, 1e4f);
        var loserLow = new Vector3(loserAt.X, 0.1f, loserAt.Z);
        var loserHigh = new Vector3(loserAt.X, 1.7f, loserAt.Z);

        // In front of the winner, turned as little as lets no post, rope or loser cut across it.
        var eye = new Vector3(at.X, EyeHeight, at.Z) + facing * Distance;
        foreach (float yaw in Yaws)
        {
            var view = Vector3.Transform(facing, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad));
            var candidate = new Vector3(at.X, EyeHeight, at.Z) + view * Distance;
            bool clear = true;
            foreach (var p in body)
                clear &= !ReplaySightLines.Blocked(Engine.Physics, candidate, p)
                    && ReplaySightLines.SegmentDistanceSquared(candidate, p, loserLow, loserHigh) > LoserClearance * LoserClearance;
            if (!clear) continue;
            eye = candidate;
            break;
        }
        // Look to the winner's left of the picture's middle, so it stands in the open part of the screen.
        float tanH = MathF.Tan(WinCamera.FieldOfView * 0.5f * MathX.Deg2Rad) * Engine.Display.Width / Engine.Display.Height;
        var forward = Vector3.Normalize(focus - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        float along = Vector3.Distance(eye, focus);
        var look = focus - right * ((WinnerAcross - 0.5f) * 2f * tanH * along);

        _liveCamera = Engine.Display.MainCamera;
        if (_liveCamera != null && _liveCamera != WinCamera)
        {
            WinCamera.SkyTop = _liveCamera.SkyTop;
            WinCamera.SkyBottom = _liveCamera.SkyBottom;
            _liveCamera.Enabled = false;
        }
        WinCamera.Transform.Position = eye;
        WinCamera.Transform.Rotation = MathX.LookRotation(look - eye, Vector3.UnitY);
        WinCamera.Transform.SnapMotion();
        WinCamera.Enabled = true;
        Framed = number;
    }

    void Leave()
    {
        Framed = 0;
        if (WinCamera != null && WinCamera.IsAlive) WinCamera.Enabled = false;
        if (_liveCamera != null && _liveCamera.IsAlive) _liveCamera.Enabled = true;
        _liveCamera = null;
    }

    /// <summary>
    /// Lays the win panel out beside the winner and adds what it shows besides the manager's rows:
    /// the final score, the wins so far and the share button (its children after the manager's, so
    /// their order stays). The camera is off until the panel shows.
    /// </summary>
    public static WinScreen Build(GameManager gm)
    {
        var obj = new SceneObject("WinScreen", gm.Transform);
        var screen = obj.AddComponent<WinScreen>();
        screen.WinCamera = MatchOverlays.StandbyCamera(obj, "WinCamera", vignette: 0.45f);

        var win = gm.WinUI;
        if (win == null || win.Transform.ChildCount == 0) return screen;
        var shade = win.GetComponent<Image>();
        if (shade != null) shade.Color = Theme.WinScreenShade;
        var frame = win.Transform.GetChild(0).SceneObject;
        screen.Frame = frame.GetComponent<RectTransform>();
        screen.Score = Ui.Label(frame, "FinalScore", Ui.Center, new Vector2(360f, Theme.WinScoreRow), Vector2.Zero, "0 : 0", Theme.LargeSize, Theme.Ink, bold: true);
        screen.Wins = Ui.Label(frame, "WinsSoFar", Ui.Center, new Vector2(360f, Theme.WinWinsRow), Vector2.Zero, "", Theme.FineSize, Theme.ScoreboardMuted, bold: true);
        var share = Ui.Button(frame, "ShareButton", Ui.Center, new Vector2(280f, 64f), Vector2.Zero, "SHARE", UiArt.ButtonUp, Color.White, Theme.ButtonSize);
        screen.ShareButton = share;
        share.OnClick.AddListener(obj.AddComponent<Sharing.WinningHitShare>().Share);
        return screen;
    }
}
