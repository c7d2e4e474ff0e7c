using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Rendering;
using Ringside.Scenes;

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
    }

    /// <summary>
    /// Puts the camera to the side of the line between the fighters at the touch, on the side the
    /// match camera watched from, just far enough back that every recorded pose of both stays in
    /// the picture, a little above them and looking slightly down.
    /// </summary>
    void Frame(Camera camera)
    {
        var buffer = _buffer!;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int f = 0; f < buffer.Count; f++)
            for (int i = 0; i < buffer.Bodies; i++)
            {
                buffer.Get(f, i, out var p, out _);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        var centre = (min + max) * 0.5f;
        buffer.Get(buffer.Count - 1, 0, out var a, out _);
        buffer.Get(buffer.Count - 1, Math.Min(_secondStart, buffer.Bodies - 1), out var b, out _);
        var across = new Vector3(a.X - b.X, 0f, a.Z - b.Z);
        across = across.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(across);
        var side = Vector3.Cross(Vector3.UnitY, across);
        if (_liveCamera != null && Vector3.Dot(_liveCamera.Transform.Position - centre, side) < 0f) side = -side;

        // The distance at which the widest sideways and the tallest spread both fit, with a margin.
        float tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        float tanH = tanV * Engine.Display.Width / Engine.Display.Height;
        float distance = 0f;
        for (int f = 0; f < buffer.Count; f++)
            for (int i = 0; i < buffer.Bodies; i++)
            {
                buffer.Get(f, i, out var p, out _);
                var d = p - centre;
                float toward = Vector3.Dot(d, side); // nearer the camera needs more room
                distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(d, across)) / tanH + toward);
                distance = MathF.Max(distance, MathF.Abs(d.Y) / tanV + toward);
            }
        distance = Math.Clamp(distance * 1.2f + 0.6f, 2.5f, 14f);
        var position = centre + side * distance + Vector3.UnitY * (0.35f + distance * 0.12f);
        camera.Transform.Position = position;
        camera.Transform.Rotation = MathX.LookRotation(centre - position, Vector3.UnitY);
    }
}
