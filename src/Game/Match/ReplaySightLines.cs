using System.Numerics;
using Ringside.Game.Arenas;
using Ringside.Game.Fighters;
using Ringside.Physics;

namespace Ringside.Game.Match;

/// <summary>
/// Whether the ring stands between a camera and a point: the corner posts (with their
/// turnbuckles) and the ropes, which the fight's physics has no colliders for, are tested as the
/// capsules they are drawn as; the mat, the apron and the hall floor through the physics world's
/// ray casts, the fighters' own layers left out.
/// </summary>
public static class ReplaySightLines
{
    /// <summary>A post with its turnbuckles, as seen: wider than the post alone.</summary>
    public const float PostRadius = 0.13f, PostHeight = 1.45f;
    /// <summary>A rope, with a little room around it so a line that grazes it counts as hidden.</summary>
    public const float RopeRadius = 0.05f;

    static readonly (Vector3 A, Vector3 B, float R)[] Pieces = BuildPieces();
    static readonly (Vector3 A, Vector3 B)[] Ropes = Pieces.Where(p => p.R == RopeRadius).Select(p => (p.A, p.B)).ToArray();

    static (Vector3, Vector3, float)[] BuildPieces()
    {
        var list = new List<(Vector3, Vector3, float)>();
        float p = ArenaContent.PostInset, r = ArenaContent.RopeLine;
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? p : -p, z = (k & 2) == 0 ? p : -p;
            list.Add((new Vector3(x, 0f, z), new Vector3(x, PostHeight, z), PostRadius));
        }
        foreach (float h in ArenaContent.RopeHeights)
        {
            list.Add((new Vector3(r, h, -p), new Vector3(r, h, p), RopeRadius));
            list.Add((new Vector3(-r, h, -p), new Vector3(-r, h, p), RopeRadius));
            list.Add((new Vector3(-p, h, r), new Vector3(p, h, r), RopeRadius));
            list.Add((new Vector3(-p, h, -r), new Vector3(p, h, -r), RopeRadius));
        }
        return list.ToArray();
    }

    /// <summary>Mask of the layers a sight line can be stopped by: everything but the fighters.</summary>
    public const int RingLayers = ~((1 << SetPhysicsLayer.FirstPlayerLayer) | (1 << SetPhysicsLayer.OtherPlayerLayer));

    /// <summary>
    /// True when a post, a rope or a solid part of the ring lies between the eye and the point, or
    /// a rope crosses in front of the body under the point (the view of it down to the mat).
    /// </summary>
    public static bool Blocked(PhysicsWorld? physics, Vector3 eye, Vector3 point)
    {
        foreach (var (a, b, radius) in Pieces)
            if (SegmentDistanceSquared(eye, point, a, b) < radius * radius) return true;
        var below = new Vector3(point.X, 0f, point.Z);
        foreach (var (a, b) in Ropes)
            if (SegmentCrossesTriangle(a, b, eye, point, below)) return true;
        if (physics == null) return false;
        var d = point - eye;
        float length = d.Length();
        // Stopping short of the point: the body there may lie on the mat it is hidden by.
        return length > 0.1f && physics.Raycast(eye, d, length - 0.1f, out _, RingLayers);
    }

    /// <summary>Whether segment ab passes through triangle v0 v1 v2.</summary>
    public static bool SegmentCrossesTriangle(Vector3 a, Vector3 b, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        var dir = b - a;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var h = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = a - v0;
        float u = inv * Vector3.Dot(s, h);
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = inv * Vector3.Dot(dir, q);
        if (v < 0f || u + v > 1f) return false;
        float t = inv * Vector3.Dot(e2, q);
        return t >= 0f && t <= 1f;
    }

    /// <summary>The squared distance between segments pq and ab.</summary>
    public static float SegmentDistanceSquared(Vector3 p, Vector3 q, Vector3 a, Vector3 b)
    {
        var d1 = q - p;
        var d2 = b - a;
        var r = p - a;
        float aa = Vector3.Dot(d1, d1), ee = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (aa <= 1e-9f && ee <= 1e-9f) return r.LengthSquared();
        if (aa <= 1e-9f)
        {
            s = 0f;
            t = Math.Clamp(f / ee, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (ee <= 1e-9f)
            {
                t = 0f;
                s = Math.Clamp(-c / aa, 0f, 1f);
            }
            else
            {
                float bb = Vector3.Dot(d1, d2), denom = aa * ee - bb * bb;
                s = denom > 1e-9f ? Math.Clamp((bb * f - c * ee) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / ee;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / aa, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((bb - c) / aa, 0f, 1f); }
            }
        }
        var closest1 = p + d1 * s;
        var closest2 = a + d2 * t;
        return (closest1 - closest2).LengthSquared();
    }
}
