using System.Numerics;
using Ringside.Game.Arenas;
using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Rendering;

namespace Ringside.Testing;

/// <summary>
/// Projects both fighters through the match's main camera onto a 1280×720 screen, without a
/// window, frame by frame: whether both are wholly in the picture, whether the nearer one covers
/// most of the other, and how tall a standing fighter stands in the picture.
/// </summary>
public sealed class MatchCameraWatch
{
    public static readonly Vector2 Screen = new(1280f, 720f);
    /// <summary>Share of the farther fighter's outline the nearer one must cover to hide it.</summary>
    public const float HiddenShare = 0.5f;
    /// <summary>A fighter counts as standing while its head is above this share of its height at the start.</summary>
    public const float StandingShare = 0.8f;

    readonly Engine _engine;
    readonly Controller[] _fighters;
    readonly float[] _startHead = new float[2];
    readonly BalanceMatchResult _into;
    bool _side, _top, _bottom;

    public MatchCameraWatch(Engine engine, Controller p1, Controller p2, BalanceMatchResult into)
    {
        _engine = engine;
        _fighters = [p1, p2];
        _into = into;
        _startHead[0] = float.NaN;
        _startHead[1] = float.NaN;
    }

    public void Sample()
    {
        var camera = _engine.Display.MainCamera;
        if (camera == null) return;
        Span<Vector4> boxes = stackalloc Vector4[2];
        Span<float> depth = stackalloc float[2];
        bool allIn = true;
        _side = _top = _bottom = false;
        for (int k = 0; k < 2; k++)
        {
            var f = _fighters[k].allForces;
            var head = f.Head.Transform.Position;
            if (float.IsNaN(_startHead[k])) _startHead[k] = head.Y;
            float r = f.Head.GetComponent<SphereCollider>()?.Radius ?? 0.11f;
            var footL = f.FootL.Transform.Position;
            var footR = f.FootR.Transform.Position;
            var pelvis = f.Armature.Position;
            var top = head + new Vector3(0f, r, 0f);
            var sole = (footL + footR) * 0.5f - new Vector3(0f, 0.035f, 0f);
            var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            allIn &= Add(camera, top, ref box) & Add(camera, pelvis, ref box) & Add(camera, footL, ref box) & Add(camera, footR, ref box)
                & Add(camera, f.HandL.Position, ref box) & Add(camera, f.HandR.Position, ref box);
            boxes[k] = box;
            depth[k] = camera.WorldToScreenPoint(pelvis, Screen).Z;
            if (head.Y >= StandingShare * _startHead[k])
            {
                float height = MathF.Abs(camera.WorldToScreenPoint(top, Screen).Y - camera.WorldToScreenPoint(sole, Screen).Y) / Screen.Y;
                _into.StandingHeight[Math.Clamp((int)MathF.Round(height * 100f), 0, 100)]++;
            }
        }
        _into.CameraFrames++;
        if (allIn) _into.BothInFrame++;
        if (InRing(_fighters[0]) && InRing(_fighters[1]))
        {
            _into.InRingFrames++;
            if (allIn) _into.InRingBothInFrame++;
        }
        if (_side) _into.OffSide++;
        if (_top) _into.OffTop++;
        if (_bottom) _into.OffBottom++;
        int far = depth[0] > depth[1] ? 0 : 1;
        if (Covered(boxes[far], boxes[1 - far]) >= HiddenShare) _into.Hidden++;
    }

    /// <summary>Grows the screen box by the point's projection; true when the point lies in the picture.</summary>
    bool Add(Camera camera, Vector3 world, ref Vector4 box)
    {
        var s = camera.WorldToScreenPoint(world, Screen);
        box = new Vector4(MathF.Min(box.X, s.X), MathF.Min(box.Y, s.Y), MathF.Max(box.Z, s.X), MathF.Max(box.W, s.Y));
        bool side = s.Z <= camera.NearClip || s.X < 0f || s.X > Screen.X;
        _side |= side;
        _top |= !side && s.Y < 0f;
        _bottom |= !side && s.Y > Screen.Y;
        return s.Z > camera.NearClip && s.X >= 0f && s.X <= Screen.X && s.Y >= 0f && s.Y <= Screen.Y;
    }

    static bool InRing(Controller c)
    {
        var p = c.allForces.Armature.Position;
        return MathF.Abs(p.X) <= ArenaContent.RopeLine && MathF.Abs(p.Z) <= ArenaContent.RopeLine && p.Y > -0.2f;
    }

    /// <summary>Share of box a covered by box b.</summary>
    static float Covered(Vector4 a, Vector4 b)
    {
        float area = (a.Z - a.X) * (a.W - a.Y);
        if (!(area > 0f)) return 0f;
        float w = MathF.Min(a.Z, b.Z) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.W, b.W) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h / area : 0f;
    }
}
