using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.UI;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Game.Match;

/// <summary>
/// Shows the hit that scored again: records the fighters' drawn body poses every game frame
/// into a ring sized once, and when a point is scored plays the last seconds before the touch
/// at half speed from a side camera. It draws the recording through stand-in bones and a camera
/// of its own, so the live fight, the points, the scene and the time scale are never touched;
/// the end of the fight waits for it (<see cref="Pending"/>). Any key, pad button or click skips it.
/// </summary>
public sealed class ScoringReplay : Component
{
    /// <summary>The replay of the loaded match scene; null when there is none.</summary>
    public static ScoringReplay? current;

    public const int FramesPerSecond = 60;
    public float RecordSeconds = 1.5f;
    public float Speed = 0.5f;
    /// <summary>Game seconds of the live fall shown before the replay cuts in.</summary>
    public float Lead = 0.4f;
    public Camera? ReplayCamera;
    /// <summary>The "REPLAY" badge and its hint, shown while playing.</summary>
    public SceneObject? Overlay;

    ReplayBuffer? _buffer;
    SkinnedPart[] _parts = [];
    Transform[] _liveBones = [];
    Transform[] _stand = [];
    Camera? _liveCamera;
    bool _recording, _scored;
    float _leadLeft, _at;
    long _endedFrame = -1;
    int _secondStart; // the first of fighter 2's parts

    /// <summary>Records this fight (the setting is on, and someone is watching or a test asked).</summary>
    public bool IsActive { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>A point was scored and its replay has not finished: the next fight waits.</summary>
    public bool Pending => IsActive && _scored && (_leadLeft > 0f || IsPlaying);
    /// <summary>While playing, and in the frame a press skipped it: presses belong to the replay.</summary>
    public bool HoldsInput => IsPlaying || _endedFrame == Time.FrameCount;
    public ReplayBuffer? Buffer => _buffer;
    /// <summary>Replays shown to their end or skipped in this load.</summary>
    public int Played { get; private set; }
    /// <summary>Where the playback stands, in recorded frames from the oldest kept.</summary>
    public float Position => _at;

    protected override void OnCreate() => current = this;

    protected override void OnDestroy()
    {
        if (IsPlaying) Finish();
        if (current == this) current = null;
    }

    protected override void OnStart()
    {
        IsActive = MatchSettings.ReplayWanted(Engine);
        if (!IsActive) return;
        var gm = GameManager.This;
        var parts = new List<SkinnedPart>();
        Collect(gm?.Character1, parts);
        _secondStart = parts.Count;
        Collect(gm?.Character2, parts);
        _parts = parts.ToArray();
        _liveBones = new Transform[_parts.Length];
        _stand = new Transform[_parts.Length];
        for (int i = 0; i < _parts.Length; i++)
        {
            _liveBones[i] = _parts[i].Bone;
            // Roots of their own, so drawing between game frames moves them smoothly as it does the live bodies.
            var stand = new SceneObject("ReplayBone");
            Engine.Scene.Add(stand);
            _stand[i] = stand.Transform;
        }
        _buffer = new ReplayBuffer((int)MathF.Ceiling(RecordSeconds * FramesPerSecond) + 1, _parts.Length);
        _recording = true;
        Overlay?.SetActive(false);
        if (ReplayCamera != null) ReplayCamera.Enabled = false;
    }

    static void Collect(Controller? fighter, List<SkinnedPart> into)
    {
        var mesh = fighter?.SceneObject.GetComponentInChildren<SkinnedMesh>(true);
        if (mesh == null) return;
        foreach (var part in mesh.Parts) into.Add(part);
    }

    /// <summary>The losing surface was touched: this frame's pose is the last recorded, and the replay follows.</summary>
    public void Scored()
    {
        if (!IsActive || _scored) return;
        _scored = true;
        _leadLeft = MathF.Max(Lead, 1e-4f);
    }

    protected override void OnUpdate()
    {
        if (!IsActive) return;
        if (IsPlaying)
        {
            var input = Engine.Input;
            if (input.TryGetAnyDown(out _, out _, out _) || input.PointerDown)
            {
                Finish();
                return;
            }
            // Recorded one pose set per game frame; shown at a fraction of that pace.
            _at += Speed * Time.UnscaledDeltaTime * FramesPerSecond;
            if (_at >= _buffer!.Count - 1) Finish();
            return;
        }
        if (_scored && _leadLeft > 0f && !_recording)
        {
            _leadLeft -= Time.DeltaTime;
            if (_leadLeft <= 0f) Begin();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!IsActive) return;
        // A match won without a last touch (a scripted win) keeps the seconds before the win panel.
        if (_recording && GameManager.This is { IsWinShown: true }) _recording = false;
        if (_recording) Record();
        else if (IsPlaying) ShowPose();
    }

    /// <summary>Keeps this frame's poses (every late frame until the touch; the benchmark times it alone).</summary>
    internal void Record()
    {
        var buffer = _buffer!;
        buffer.BeginFrame();
        for (int i = 0; i < _liveBones.Length; i++)
        {
            var bone = _liveBones[i];
            buffer.Set(i, bone.Position, bone.Rotation);
        }
        if (_scored) _recording = false; // the touch itself is the last frame kept
    }

    void Begin()
    {
        _leadLeft = 0f;
        if (_buffer == null || _buffer.Count < 2) return;
        _at = 0f;
        IsPlaying = true;
        for (int i = 0; i < _parts.Length; i++) _parts[i].Bone = _stand[i];
        ShowPose();
        // Their first drawn pose is the replay's, never a blend with where they waited.
        for (int i = 0; i < _stand.Length; i++) _stand[i].SnapMotion();
        _liveCamera = Engine.Display.MainCamera;
        if (ReplayCamera != null)
        {
            if (_liveCamera != null)
            {
                ReplayCamera.SkyTop = _liveCamera.SkyTop;
                ReplayCamera.SkyBottom = _liveCamera.SkyBottom;
                _liveCamera.Enabled = false;
            }
            Frame(ReplayCamera);
            ReplayCamera.Transform.SnapMotion();
            ReplayCamera.Enabled = true;
        }
        Overlay?.SetActive(true);
        MoveBanner(true);
        Log.Info($"Replaying the scoring hit: {_buffer.Count} frames from frame {Time.FrameCount}.");
    }

    void ShowPose()
    {
        var buffer = _buffer!;
        for (int i = 0; i < _stand.Length; i++)
        {
            buffer.Sample(_at, i, out var p, out var r);
            _stand[i].SetPositionAndRotation(p, r);
        }
    }

    void Finish()
    {
        IsPlaying = false;
        _leadLeft = 0f;
        _endedFrame = Time.FrameCount;
        Played++;
        for (int i = 0; i < _parts.Length; i++) _parts[i].Bone = _liveBones[i];
        if (ReplayCamera != null) ReplayCamera.Enabled = false;
        if (_liveCamera != null && _liveCamera.IsAlive)
        {
            _liveCamera.Enabled = true;
            _liveCamera.Transform.SnapMotion();
        }
        _liveCamera = null;
        Overlay?.SetActive(false);
        MoveBanner(false);
    }

    /// <summary>
    /// Puts the camera to a side of the fighters from which no post or rope hides them (the match
    /// camera's side first), just far enough back that every recorded pose of both stays in the
    /// picture, a little above them and looking slightly down, or higher over the ropes.
    /// </summary>
    void Frame(Camera camera) => Frame(camera, Engine.Display.Width / (float)Engine.Display.Height);

    void Frame(Camera camera, float aspect)
    {
        var buffer = _buffer!;
        // Every few frames of every body, and the touch itself: enough to see what a post would hide.
        const int Step = 10;
        int frames = (buffer.Count + Step - 2) / Step + 1;
        var points = new Vector3[frames * buffer.Bodies];
        int n = 0;
        for (int f = 0; f < buffer.Count; f += Step)
            for (int i = 0; i < buffer.Bodies; i++)
            {
                buffer.Get(f, i, out var p, out _);
                points[n++] = p;
            }
        if ((buffer.Count - 1) % Step != 0)
            for (int i = 0; i < buffer.Bodies; i++)
            {
                buffer.Get(buffer.Count - 1, i, out var p, out _);
                points[n++] = p;
            }
        buffer.Get(buffer.Count - 1, 0, out var a, out _);
        buffer.Get(buffer.Count - 1, Math.Min(_secondStart, buffer.Bodies - 1), out var b, out _);
        var shot = ReplayFraming.Choose(points.AsSpan(0, n), a - b, _liveCamera?.Transform.Position,
            camera.FieldOfView, aspect, Engine.Physics);
        LastShot = shot;
        camera.Transform.Position = shot.Position;
        camera.Transform.Rotation = MathX.LookRotation(shot.LookAt - shot.Position, Vector3.UnitY);
    }

    /// <summary>Frames recorded and kept: the last seconds before the touch, or of the fight so far.</summary>
    public int Recorded => _buffer?.Count ?? 0;

    /// <summary>
    /// Points the replay camera at the recording for a picture of these proportions, from an angle
    /// no post or rope spoils (the ray casts take a frame of their own before a clip is drawn).
    /// </summary>
    public bool FrameRecording(float aspect)
    {
        if (_buffer == null || _buffer.Count < 2 || ReplayCamera == null) return false;
        var watched = _liveCamera;
        _liveCamera ??= Engine.Display.MainCamera;
        if (_liveCamera != null && _liveCamera != ReplayCamera)
        {
            ReplayCamera.SkyTop = _liveCamera.SkyTop;
            ReplayCamera.SkyBottom = _liveCamera.SkyBottom;
        }
        Frame(ReplayCamera, aspect);
        _liveCamera = watched;
        ReplayCamera.Transform.SnapMotion();
        return true;
    }

    /// <summary>
    /// Draws the recording at a share of its length (0 the oldest frame kept, 1 the newest) off
    /// screen into the texture, through the replay camera as <see cref="FrameRecording"/> left it.
    /// The fighters take the recorded pose only for that draw: the screen and the live bodies stay
    /// as they were. False without a recording or an off-screen renderer.
    /// </summary>
    public bool RenderRecorded(float share, Texture into) => WithRecordedPose(share, r => r.RenderOffscreen(Engine, ReplayCamera!, into));

    /// <summary>
    /// <see cref="RenderRecorded"/>'s drawing without its read-back: the renderer keeps the drawing
    /// for <see cref="IRenderer.ReadOffscreen"/> in a later frame. False where it cannot.
    /// </summary>
    public bool DrawRecorded(float share, int width, int height) => WithRecordedPose(share, r => r.DrawOffscreen(Engine, ReplayCamera!, width, height));

    bool WithRecordedPose(float share, Func<IRenderer, bool> draw)
    {
        var renderer = Engine.Renderer;
        if (_buffer == null || _buffer.Count < 2 || ReplayCamera == null || renderer == null) return false;
        bool swap = !IsPlaying;
        if (swap)
            for (int i = 0; i < _parts.Length; i++) _parts[i].Bone = _stand[i];
        float shown = _at;
        _at = Math.Clamp(share, 0f, 1f) * (_buffer.Count - 1);
        ShowPose();
        _at = shown;
        for (int i = 0; i < _stand.Length; i++) _stand[i].SnapMotion();
        bool drawn = draw(renderer);
        if (swap)
            for (int i = 0; i < _parts.Length; i++) _parts[i].Bone = _liveBones[i];
        if (IsPlaying) ShowPose();
        return drawn;
    }

    /// <summary>The angle the last replay was shown from, and how many of its sight lines the ring cut.</summary>
    public ReplayFraming.Shot LastShot { get; private set; }

    // The banner ("... Scored") moves under the fighters while they are shown again, and back after.
    void MoveBanner(bool replaying)
    {
        var rect = GameManager.This?.WinningText?.SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        if (replaying)
        {
            _bannerPlace = (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.Transform.LocalScale);
            _bannerMoved = true;
            rect.Place(Ui.Bottom, rect.SizeDelta, new Vector2(0f, Theme.ReplayBannerY));
            rect.Transform.LocalScale = new Vector3(Theme.ReplayBannerScale, Theme.ReplayBannerScale, 1f);
        }
        else if (_bannerMoved)
        {
            _bannerMoved = false;
            rect.AnchorMin = _bannerPlace.Min;
            rect.AnchorMax = _bannerPlace.Max;
            rect.AnchoredPosition = _bannerPlace.At;
            rect.Transform.LocalScale = _bannerPlace.Scale;
        }
    }

    (Vector2 Min, Vector2 Max, Vector2 At, Vector3 Scale) _bannerPlace;
    bool _bannerMoved;
}
