using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>
/// Watches the fighters of a headless scene frame by frame: head height against its start, the
/// joints' gaps, parts below the surface under them, and NaN anywhere.
/// </summary>
public sealed class TestArenaWatch
{
    readonly List<RigidBody> _bodies = new();
    readonly List<Joint> _joints = new();
    readonly Transform _head;
    float _floatTime;

    public TestArenaWatch(Controller fighter, params Controller?[] others)
    {
        Collect(fighter);
        foreach (var o in others) if (o != null) Collect(o);
        _head = fighter.allForces.Head.Transform;
        StartHead = _head.Position.Y;
    }

    void Collect(Controller c)
    {
        c.SceneObject.GetComponentsInChildren(_bodies);
        c.SceneObject.GetComponentsInChildren(_joints);
    }

    public float StartHead { get; }
    public float HeadRatio => _head.Position.Y / StartHead;
    public float MinHeadRatio { get; private set; } = float.MaxValue;
    public float MaxHeadRatio { get; private set; }
    /// <summary>The head stayed above 125 % of its start for half a second: the fighter floated off.</summary>
    public bool Floated { get; private set; }
    public bool SawNaN { get; private set; }
    public float MaxJointGap { get; private set; }
    /// <summary>Deepest a part's centre went below the surface under it (positive: below).</summary>
    public float MaxSink { get; private set; }

    public void Sample(float dt)
    {
        float ratio = HeadRatio;
        if (!float.IsFinite(ratio)) SawNaN = true;
        MinHeadRatio = MathF.Min(MinHeadRatio, ratio);
        MaxHeadRatio = MathF.Max(MaxHeadRatio, ratio);
        _floatTime = ratio > 1.25f ? _floatTime + dt : 0f;
        if (_floatTime >= 0.5f) Floated = true;
        foreach (var b in _bodies)
        {
            var p = b.Position;
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(b.Velocity.LengthSquared())) { SawNaN = true; continue; }
            MaxSink = MathF.Max(MaxSink, SurfaceBelow(p) - p.Y);
        }
        foreach (var j in _joints) MaxJointGap = MathF.Max(MaxJointGap, j.Separation);
    }

    /// <summary>Starts the head extremes afresh (after a settling time, say).</summary>
    public void ResetHead()
    {
        MinHeadRatio = float.MaxValue;
        MaxHeadRatio = 0f;
    }

    /// <summary>Height of the test ring's surface under a point: the mat inside the ring, the outside surface beyond it.</summary>
    public static float SurfaceBelow(Vector3 p) =>
        MathF.Abs(p.X) <= TestArena.MatHalfSize && MathF.Abs(p.Z) <= TestArena.MatHalfSize ? 0f : -TestArena.MatHeight;

    public bool Healthy(float maxGap = 0.05f, float maxSink = 0.02f) => !SawNaN && MaxJointGap <= maxGap && MaxSink <= maxSink;
}
