using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside;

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
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Speed above which a pair is swept continuously (m/s).</summary>
    public const float CcdSpeed = 3f;

    /// <summary>Steps a touching pair may go unseen and still count as the same touch (CCD lands in small hops).</summary>
    const int ContactMemorySteps = 5;

    readonly World _world;
    readonly CollisionFilter _filter;
    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<ConstantForce> _constantForces = new();
    readonly List<Joint> _joints = new();
    readonly List<RigidBody> _kinematicMoves = new();
    readonly uint[] _layerMasks = new uint[32];
    readonly Dictionary<ulong, Collider> _byShape = new();
    readonly Dictionary<(ulong, ulong), int> _ignoredBodyPairs = new();
    readonly Dictionary<(ulong, ulong), long> _touching = new();
    // Trigger pairs already tested this step, overlapping or not: continuous collision asks the
    // filter about the same pair several times a step, and each test is a full overlap query.
    readonly HashSet<(ulong, ulong)> _triggerTested = new();
    readonly List<ContactPair> _contacts = new();
    readonly List<TriggerPair> _triggers = new();
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _treeFilter;
    bool _dirty, _disposed, _pairsDirty;
    long _stepIndex;
    int _rayMask;
    bool _rayTriggers;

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

    /// <summary>Solver substeps per physics step.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solver iterations: velocity passes and relaxation passes per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>Repeatable solving (same inputs, same results), a little slower than the regular mode.</summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    public float FixedStep => Engine.Clock.FixedStep;
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;
    public long StepCount => _stepIndex;

    // ---- layers ------------------------------------------------------------------------

    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a); CheckLayer(b);
        if (collide) { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
        else { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
        _pairsDirty = true;
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a); CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    /// <summary>Back to every layer colliding with every other.</summary>
    public void ResetLayerCollisions()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
        _pairsDirty = true;
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers run from 0 to 31");
    }

    bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    // ---- ray casts ---------------------------------------------------------------------

    /// <summary>The nearest collider along a ray within maxDistance, on the layers of the mask; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        Sync();
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(dir), max, _rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = PhysicsMath.ToN(normal);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(origin, direction, maxDistance, out _, layerMask);

    bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        return ((_rayMask >> c.SceneObject.Layer) & 1) != 0;
    }

    // ---- the step ----------------------------------------------------------------------

    /// <summary>Wall time spent inside Jitter2's own step since the world was made, in stopwatch ticks (for benchmarks).</summary>
    public long LibraryStepTicks { get; private set; }

    /// <summary>One simulation step of dt seconds.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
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

        for (int i = 0; i < _kinematicMoves.Count; i++)
        {
            var b = _kinematicMoves[i].Body;
            if (b != null) b.Velocity = JVector.Zero;
        }
        _kinematicMoves.Clear();
        WritePoses();
        ForgetSeparatedPairs();
        _stepIndex++;
    }

    /// <summary>Contact-begin and trigger-stay reports of the last step.</summary>
    internal void DispatchReports()
    {
        var engine = Engine;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var p = _contacts[i];
            if (!p.A.Registered || !p.B.Registered) continue;
            // Each side sees the other's velocity relative to its own, and a normal pointing at itself.
            var onA = new Contact(p.B, p.A, p.VelocityBMinusA, p.Point, -p.NormalAToB);
            var onB = new Contact(p.A, p.B, -p.VelocityBMinusA, p.Point, p.NormalAToB);
            SendContact(engine, p.A, in onA);
            SendContact(engine, p.B, in onB);
        }
        _contacts.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var p = _triggers[i];
            if (!p.A.Registered || !p.B.Registered) continue;
            SendTrigger(engine, p.A, p.B);
            SendTrigger(engine, p.B, p.A);
        }
        _triggers.Clear();
    }

    static void SendContact(Engine engine, Collider self, in Contact contact)
    {
        var obj = self.SceneObject;
        engine.SendContact(obj, in contact);
        var bodyObj = self.BodyObject;
        if (bodyObj != obj) engine.SendContact(bodyObj, in contact);
    }

    static void SendTrigger(Engine engine, Collider self, Collider other)
    {
        var obj = self.SceneObject;
        engine.SendTriggerStay(obj, other);
        var bodyObj = self.BodyObject;
        if (bodyObj != obj) engine.SendTriggerStay(bodyObj, other);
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

    void ForgetSeparatedPairs()
    {
        // Removing while enumerating is allowed for Dictionary and allocates nothing.
        foreach (var kv in _touching)
            if (_stepIndex - kv.Value >= ContactMemorySteps) _touching.Remove(kv.Key);
    }

    // ---- filters (called by Jitter2 on the stepping thread) ---------------------------------

    /// <summary>
    /// Rebuilds the broad phase's list of candidate pairs when the rules behind
    /// <see cref="TreePairAllowed"/> changed: a layer, the layer matrix, a joint or a new shape.
    /// </summary>
    void RefreshPairs()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int layer = c.SceneObject.Layer;
            if (c.PairLayer != layer) { c.PairLayer = layer; _pairsDirty = true; }
        }
        if (!_pairsDirty) return;
        _pairsDirty = false;
        // Setting the filter makes the tree list its candidate pairs afresh.
        _world.DynamicTree.Filter = _treeFilter;
    }

    /// <summary>
    /// Keeps pairs that can never touch (layers that do not collide, bodies joined to each other)
    /// out of the broad phase's candidate list, so they cost nothing per step; a ragdoll's own
    /// parts overlap each other's bounds all the time.
    /// </summary>
    bool TreePairAllowed(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (!_byShape.TryGetValue(sa.ShapeId, out var ca) || !_byShape.TryGetValue(sb.ShapeId, out var cb)) return true;
        if (!LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        return _ignoredBodyPairs.Count == 0 || !_ignoredBodyPairs.ContainsKey(Key(sa.RigidBody.RigidBodyId, sb.RigidBody.RigidBodyId));
    }

    static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    internal bool BroadPhase(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (!_byShape.TryGetValue(sa.ShapeId, out var ca) || !_byShape.TryGetValue(sb.ShapeId, out var cb)) return true;
        if (!LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        var ba = sa.RigidBody; var bb = sb.RigidBody;
        if (_ignoredBodyPairs.Count > 0 && _ignoredBodyPairs.ContainsKey(Key(ba.RigidBodyId, bb.RigidBodyId))) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;

        // Triggers: test the overlap ourselves and keep the pair out of the solver.
        var key = Key(sa.ShapeId, sb.ShapeId);
        if (_triggerTested.Add(key) &&
            NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
            _triggers.Add(new TriggerPair(ca, cb));
        return false;
    }

    internal void NarrowPhaseContact(RigidBodyShape sa, RigidBodyShape sb, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        if (!_byShape.TryGetValue(sa.ShapeId, out var ca) || !_byShape.TryGetValue(sb.ShapeId, out var cb)) return;
        ref long lastSeen = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, Key(sa.ShapeId, sb.ShapeId), out bool known);
        lastSeen = _stepIndex;
        if (known) return;

        // First sight of this touch, before the solver acts: the velocities are those of the impact.
        var point = PhysicsMath.ToN((pointA + pointB) * 0.5f);
        // Contacts are found once per step, a little before or after the surfaces meet; gravity
        // over that gap is taken out so the report gives the velocity at the moment of touch.
        var n = PhysicsMath.ToN(normal);
        var ba = sa.RigidBody; var bb = sb.RigidBody;
        var relative = PointVelocity(bb, point) - PointVelocity(ba, point);
        float approach = -Vector3.Dot(relative, n);
        if (approach > 1e-3f)
        {
            float untilTouch = Math.Clamp(-penetration / approach, -FixedStep, FixedStep);
            relative += (FreeFall(bb) - FreeFall(ba)) * untilTouch;
        }
        _contacts.Add(new ContactPair(ca, cb, point, n, relative));
    }

    Vector3 FreeFall(JBody body) =>
        body.MotionType == MotionType.Dynamic && body.AffectedByGravity ? Gravity : Vector3.Zero;

    static Vector3 PointVelocity(JBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static) return Vector3.Zero;
        return PhysicsMath.ToN(body.Velocity) + Vector3.Cross(PhysicsMath.ToN(body.AngularVelocity), point - PhysicsMath.ToN(body.Position));
    }

    readonly record struct ContactPair(Collider A, Collider B, Vector3 Point, Vector3 NormalAToB, Vector3 VelocityBMinusA);
    readonly record struct TriggerPair(Collider A, Collider B);

    // ---- registration --------------------------------------------------------------------

    internal void MarkDirty() => _dirty = true;

    internal void MarkKinematicMove(RigidBody rb)
    {
        if (!_kinematicMoves.Contains(rb)) _kinematicMoves.Add(rb);
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.Body != null || _disposed) return;
        var t = rb.Transform;
        var b = _world.CreateRigidBody();
        BodyPresize.Apply(b);
        b.Tag = rb;
        b.Position = PhysicsMath.ToJ(t.Position);
        b.Orientation = PhysicsMath.ToJ(t.Rotation);
        rb.Body = b;
        rb.World = this;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = rb.UseGravity;
        b.EnableCcd = rb.ContinuousCollision;
        b.AllowedMotion = RigidBody.ToMotionAxes(rb.Constraints);
        b.Velocity = PhysicsMath.ToJ(rb.StoredVelocity);
        b.AngularVelocity = PhysicsMath.ToJ(rb.StoredAngularVelocity);
        rb.Fresh = true;
        rb.HasPending = true;
        ApplyMass(rb);
        ApplyDamping(rb);
        _bodies.Add(rb);
        t.SetBodyOwned(true);
        rb.PoseHandler ??= _ => Teleport(rb);
        t.PoseWritten += rb.PoseHandler;
        _dirty = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        rb.StoredVelocity = PhysicsMath.ToN(b.Velocity);
        rb.StoredAngularVelocity = PhysicsMath.ToN(b.AngularVelocity);
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.JBody1 == b || j.JBody2 == b) Unbuild(j);
        }
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Holder == b) DetachShape(_colliders[i]);
        _world.Remove(b);
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);
        _kinematicMoves.Remove(rb);
        var t = rb.Transform;
        if (rb.PoseHandler != null) t.PoseWritten -= rb.PoseHandler;
        t.SetBodyOwned(false);
        _dirty = true;
    }

    void Teleport(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        var t = rb.Transform;
        b.Position = PhysicsMath.ToJ(t.Position);
        b.Orientation = PhysicsMath.ToJ(t.Rotation);
    }

    internal void ApplyMass(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        b.SetMassInertia(rb.Mass);
    }

    internal void ApplyDamping(RigidBody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        b.Damping = (DampingFactor(rb.LinearDamping), DampingFactor(rb.AngularDamping));
    }

    // Jitter2 scales velocity by (1 - factor) once per step; this gives 1 / (1 + drag · dt).
    float DampingFactor(float drag) => Math.Clamp(1f - 1f / (1f + drag * FixedStep), 0f, 1f);

    internal void AddCollider(Collider c)
    {
        if (c.Registered || _disposed) return;
        c.Registered = true;
        c.ShapeDirty = true;
        _colliders.Add(c);
        _dirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        DetachShape(c);
        c.Registered = false;
        _colliders.Remove(c);
    }

    internal void AddConstantForce(ConstantForce cf)
    {
        if (cf.Registered) return;
        cf.Registered = true;
        _constantForces.Add(cf);
        _dirty = true;
    }

    internal void RemoveConstantForce(ConstantForce cf)
    {
        if (!cf.Registered) return;
        cf.Registered = false;
        cf.Body = null;
        _constantForces.Remove(cf);
    }

    internal void AddJoint(Joint j)
    {
        if (j.Registered || _disposed) return;
        j.Registered = true;
        _joints.Add(j);
        _dirty = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (!j.Registered) return;
        Unbuild(j);
        j.Registered = false;
        _joints.Remove(j);
    }

    internal void RebuildJoint(Joint j)
    {
        Unbuild(j);
        _dirty = true;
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
