using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ringside.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside.Physics;

/// <summary>
/// The physics simulation of one engine, over Jitter2. Each fixed step: structural changes
/// (new bodies, colliders, joints) are applied, constant and pending forces are turned into
/// velocity changes of this very step, the world steps once single-threaded, poses go back to
/// the transforms, and the step's contact-begin and trigger-stay reports wait for
/// <see cref="DispatchReports"/>.
/// </summary>
/// <remarks>
/// Solver choice, measured with two 14-body ragdolls at 50 Hz: Jitter2's defaults (1 substep,
/// iterations (6,4)) let 20 m/s hits pull joints 30 cm apart. In fights (parts thrown at up to
/// 25 m/s) substeps hold joints better than iterations: 6 substeps of (3,1), with stiffer joint
/// sockets (<see cref="Joint.SocketBias"/>), kept every joint within 5 cm in 78 of 80 fights
/// where 4 of (4,2) managed 51, at about the same solver cost. Multithreaded stepping was
/// slower at every setting for this size. The deterministic solve mode makes seeded runs repeat
/// exactly. Continuous collision is swept for fast bodies only (above <see cref="CcdSpeed"/>)
/// in one pass a step: the later passes cost more than the rest of the step and caught little.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Speed above which a pair is swept continuously (m/s).</summary>
    public const float CcdSpeed = 3f;

    readonly World _world;
    readonly CollisionFilter _filter;
    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<ConstantForce> _constantForces = new();
    readonly List<Joint> _joints = new();
    readonly Dictionary<ulong, Collider> _byShape = new();
    bool _dirty, _disposed;
    long _stepIndex;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        Array.Fill(_layerMasks, uint.MaxValue);
        _world = new World
        {
            SubstepCount = 6,
            SolverIterations = (3, 1),
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            CcdVelocityThreshold = CcdSpeed,
            CcdIterations = 1,
        };
        BodyPresize.FillIslandPool(_world);
        BodyPresize.FillArbiterPool(_world);
        _filter = new CollisionFilter(this);
        _world.BroadPhaseFilter = _filter;
        _world.NarrowPhaseFilter = _filter;
        _treeFilter = TreePairAllowed;
        _world.DynamicTree.Filter = _treeFilter;
        _rayFilter = RayAccepts;
    }

    public Engine Engine { get; }

    public Vector3 Gravity
    {
        get => PhysicsMath.ToN(_world.Gravity);
        set => _world.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>Solver iterations: velocity passes and relaxation passes per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Substeps of each physics step (at least 1).</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Repeatable solving (same inputs, same results), a little slower than the regular mode.</summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    public float FixedStep => Engine.Clock.FixedStep;
    internal List<RigidBody> Bodies => _bodies;
    public int ColliderCount => _colliders.Count;

    // ---- the step ----------------------------------------------------------------------

    /// <summary>Wall time spent inside Jitter2's own step since the world was made, in stopwatch ticks (for benchmarks).</summary>
    public long LibraryStepTicks { get; private set; }

    /// <summary>One simulation step of dt seconds.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        BodyPresize.SizeIslandSearch();
        Sync();
        FollowStaticColliders();
        for (int i = 0; i < _constantForces.Count; i++)
        {
            var cf = _constantForces[i];
            if (cf.Body != null && cf.Body.Body != null) cf.Apply(cf.Body);
        }
        ApplyPendingForces(dt);
        _triggerTested.Clear();
        RefreshPairs();

        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Step(dt, false);
        LibraryStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;

        WritePoses();
        ForgetSeparatedPairs();
        _stepIndex++;
    }

    void ApplyPendingForces(float dt)
    {
        // Jitter2 turns a force into a velocity change one step late; writing the per-substep
        // change ourselves makes a force added before this step act in it, spread like gravity.
        float h = dt / _world.SubstepCount;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.HasPending) continue;
            var body = rb.Body!;
            if (!rb.IsKinematic)
            {
                ref var data = ref body.Data;
                data.DeltaVelocity += PhysicsMath.ToJ(rb.MaskLinear(rb.PendingForce) * h);
                data.DeltaAngularVelocity += PhysicsMath.ToJ(rb.MaskAngular(rb.PendingTorque) * h);
                // A new body would miss gravity in its first step: Jitter2 queues it a step ahead.
                if (rb.Fresh && rb.UseGravity) data.DeltaVelocity += PhysicsMath.ToJ(rb.MaskLinear(Gravity) * h);
            }
            rb.Fresh = false;
            rb.PendingForce = rb.PendingTorque = Vector3.Zero;
            rb.HasPending = false;
        }
    }

    void WritePoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body!;
            rb.Transform.SetPoseFromBody(PhysicsMath.ToN(b.Position), PhysicsMath.ToN(b.Orientation));
        }
    }

    void FollowStaticColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner != null || c.Holder == null) continue;
            var t = c.Transform;
            var p = t.Position; var r = t.Rotation;
            if (p == c.StaticPosition && r == c.StaticRotation) continue;
            c.StaticPosition = p; c.StaticRotation = r;
            c.Holder.Position = PhysicsMath.ToJ(p);
            c.Holder.Orientation = PhysicsMath.ToJ(r);
        }
    }

    // ---- structure -------------------------------------------------------------------

    /// <summary>Brings Jitter2's bodies, shapes and constraints in line with the components.</summary>
    void Sync()
    {
        if (!_dirty) return;
        _dirty = false;

        for (int i = 0; i < _constantForces.Count; i++)
        {
            var cf = _constantForces[i];
            cf.Body = cf.SceneObject.GetComponent<RigidBody>();
        }

        bool massChanged = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var owner = FindBody(c.Transform);
            if (!c.ShapeDirty && c.Shape != null && owner == c.Owner) continue;
            DetachShape(c);
            AttachShape(c, owner);
            massChanged = true;
        }
        if (massChanged)
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rb = _bodies[i];
                ApplyMass(rb);
                rb.Body!.Friction = BodyFriction(rb);
            }
        }

        for (int i = 0; i < _joints.Count; i++)
            if (!_joints[i].Built) TryBuild(_joints[i]);
    }

    float BodyFriction(RigidBody rb)
    {
        float f = -1f;
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Owner == rb) f = MathF.Max(f, _colliders[i].Friction);
        return f < 0f ? 0.6f : f;
    }

    /// <summary>The nearest simulated body on this transform or up its parents.</summary>
    static RigidBody? FindBody(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RigidBody rb && rb.Body != null) return rb;
        }
        return null;
    }

    void AttachShape(Collider c, RigidBody? owner)
    {
        RigidBodyShape shape;
        JBody holder;
        if (owner != null)
        {
            holder = owner.Body!;
            shape = c.BuildShape(PhysicsMath.ToN(holder.Position), PhysicsMath.ToN(holder.Orientation));
            holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            var t = c.Transform;
            c.StaticPosition = t.Position;
            c.StaticRotation = t.Rotation;
            holder = _world.CreateRigidBody();
            // A floor or a rope touches many parts of both fighters at once.
            BodyPresize.Apply(holder, BodyPresize.StaticCapacity);
            holder.Tag = c;
            holder.Position = PhysicsMath.ToJ(c.StaticPosition);
            holder.Orientation = PhysicsMath.ToJ(c.StaticRotation);
            shape = c.BuildShape(c.StaticPosition, c.StaticRotation);
            holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
            holder.MotionType = MotionType.Static;
            holder.Friction = c.Friction;
        }
        c.Shape = shape;
        c.Holder = holder;
        c.Owner = owner;
        c.ShapeDirty = false;
        _byShape[shape.ShapeId] = c;
        // The tree paired the new shape before it was known here.
        _pairsDirty = true;
    }

    void DetachShape(Collider c)
    {
        var shape = c.Shape;
        var holder = c.Holder;
        if (shape != null)
        {
            _byShape.Remove(shape.ShapeId);
            if (holder != null && holder.IsValid)
            {
                if (c.Owner == null) _world.Remove(holder);
                else holder.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
        if (c.Owner != null) _dirty = true;   // the owner's mass and friction follow its colliders
        c.Shape = null;
        c.Holder = null;
        c.Owner = null;
        c.ShapeDirty = true;
    }

    void TryBuild(Joint j)
    {
        var own = j.SceneObject.GetComponent<RigidBody>();
        if (own?.Body == null) return;
        var connected = j.ConnectedBody ?? FindBody(j.Transform.Parent);
        if (j.ConnectedBody != null && connected!.Body == null) return;
        var b1 = connected?.Body ?? _world.NullBody;
        var b2 = own.Body;
        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        var axis = Vector3.Normalize(t.TransformDirection(j.Axis));
        j.Create(_world, b1, b2, anchor, axis);
        j.Body = own;
        j.Connected = connected;
        j.JBody1 = b1;
        j.JBody2 = b2;
        j.Anchor1 = LocalTo(b1, anchor);
        j.Anchor2 = LocalTo(b2, anchor);
        j.Built = true;
        if (!j.EnableCollision && connected != null)
        {
            ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_ignoredBodyPairs, Key(b1.RigidBodyId, b2.RigidBodyId), out _);
            count++;
            _pairsDirty = true;
        }
    }

    static Vector3 LocalTo(JBody b, Vector3 world) =>
        Vector3.Transform(world - PhysicsMath.ToN(b.Position), Quaternion.Inverse(PhysicsMath.ToN(b.Orientation)));

    void Unbuild(Joint j)
    {
        if (!j.Built) return;
        j.Destroy();
        if (!j.EnableCollision && j.Connected != null && j.JBody1 != null && j.JBody2 != null)
        {
            var key = Key(j.JBody1.RigidBodyId, j.JBody2.RigidBodyId);
            if (_ignoredBodyPairs.TryGetValue(key, out int count))
            {
                if (count <= 1) { _ignoredBodyPairs.Remove(key); _pairsDirty = true; }
                else _ignoredBodyPairs[key] = count - 1;
            }
        }
        j.Built = false;
        j.Body = j.Connected = null;
        j.JBody1 = j.JBody2 = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
