/*
 * Prints how much slower one simulation step is through the engine's physics layer than on bare
 * Jitter2. Run alternates MeasureLayer and MeasureRaw for three rounds, then turns the figures it
 * kept into a ratio and bytes per step. MeasureLayer lets Ragdoll.Build make the bodies, while
 * MeasureRaw builds them by hand from Ragdoll.Parts. The floor, friction, damping and solver
 * values written out in MeasureRaw must therefore keep matching the layer's, or the ratio compares
 * two different simulations.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Ringside.Diagnostics;
using Ringside.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside.Bench;

/// <summary>
/// Two 14-body ragdolls on a floor, held up by balance forces, stepped 5,000 times at 0.02 s:
/// once through the engine's physics layer and once built straight on Jitter2 with the same
/// bodies, shapes, joints and solver settings, in the same run.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// The warm-up steps run untimed on both sides; Steps is also the divisor that turns totals
    /// into per-step figures.
    /// </summary>
    const int WarmupSteps = 500, Steps = 5000;
    const float Dt = 0.02f;
    static readonly Vector3[] Origins = [Vector3.Zero, new(0f, 0f, -0.9f)];

    public static void Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        // Alternate the two a few times and keep each one's best, so neither pays for a cold cache or JIT.
        double layer = double.MaxValue, raw = double.MaxValue;
        long alloc = 0;
        for (int round = 0; round < 3; round++)
        {
            var (l, a) = MeasureLayer();
            // Outside noise can only add time, so the lowest round is kept, while the highest
            // allocation is kept so that one lean round can't hide another's garbage.
            layer = Math.Min(layer, l);
            alloc = Math.Max(alloc, a);
            raw = Math.Min(raw, MeasureRaw());
        }
        // The cast avoids integer division: 13,000 bytes over 5,000 steps is 2.6 and prints as 3,
        // not 2.
        double perStep = alloc / (double)Steps;
        double ratio = layer / raw;
        Console.WriteLine($"layer_us_per_step: {layer:F1}");
        Console.WriteLine($"raw_us_per_step: {raw:F1}");
        Console.WriteLine($"ratio: {ratio:F2}");
        Console.WriteLine($"alloc_bytes_per_step: {perStep:F0}");
        Console.WriteLine($"physics: ratio {ratio:F2}, {perStep:F0} B/step");
    }

    /// <summary>
    /// Times whole RunFrame calls, so whatever else an engine frame does counts towards the layer's
    /// figure.
    /// </summary>
    static (double UsPerStep, long Allocated) MeasureLayer()
    {
        using var engine = HeadlessEngine.Create(frameTime: Dt);
        var floor = engine.Spawn("floor");
        // A box 1 high centred at -0.5 puts the floor's top face at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        box.Friction = 0.8f;
        foreach (var origin in Origins) Ragdoll.Build(engine, origin);
        for (int i = 0; i < WarmupSteps; i++) engine.RunFrame(Dt);

        // The allocation counter is read before the clock starts and again after it stops, so
        // neither reading falls inside the timed span.
        long alloc0 = Measure.Allocated();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Steps; i++) engine.RunFrame(Dt);
        long t1 = Stopwatch.GetTimestamp();
        long alloc = Measure.Allocated() - alloc0;
        return (Measure.Microseconds(t1 - t0) / Steps, alloc);
    }

    /// <summary>Ignores pairs of joined bodies, as any ragdoll on Jitter2 must.</summary>
    sealed class JoinedPairs : IBroadPhaseFilter
    {
        public readonly HashSet<(ulong, ulong)> Pairs = new();

        public void Add(JBody a, JBody b) => Pairs.Add(Key(a.RigidBodyId, b.RigidBodyId));

        /// <summary>
        /// Puts the smaller id first, so a pair is found whichever way round it arrives: (7, 3) and
        /// (3, 7) both become (3, 7).
        /// </summary>
        static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);

        /// <summary>
        /// Returning true lets a pair go on to collision; proxies that aren't both rigid body
        /// shapes have no ids to look up and pass.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            return !Pairs.Contains(Key(a.RigidBody.RigidBodyId, b.RigidBody.RigidBodyId));
        }
    }

    static double MeasureRaw()
    {
        using var world = new World
        {
            SubstepCount = 6,
            SolverIterations = (3, 1),
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            CcdVelocityThreshold = PhysicsWorld.CcdSpeed,
            CcdIterations = 1,
        };
        // The layer's sockets pull their anchors together harder than Jitter2's default.
        const float socketBias = 0.6f;
        var filter = new JoinedPairs();
        world.BroadPhaseFilter = filter;

        var floor = world.CreateRigidBody();
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.AddShape(new BoxShape(20f, 1f, 20f), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        floor.Friction = 0.8f;

        var lifted = new List<(JBody Body, JVector Force)>();
        // Turns a rate of 0.05 per second into the share lost in one step: 1 - 1/1.001, about
        // 0.001. It depends on Dt and must be derived from it.
        float angularDamping = 1f - 1f / (1f + 0.05f * Dt);
        foreach (var origin in Origins)
        {
            var bodies = new JBody[Ragdoll.Parts.Length];
            for (int i = 0; i < bodies.Length; i++)
            {
                var p = Ragdoll.Parts[i];
                var b = world.CreateRigidBody();
                b.Position = J(origin + p.Center);
                b.AddShape(p.Shape switch
                {
                    Ragdoll.ShapeKind.Box => new BoxShape(J(p.Size)),
                    Ragdoll.ShapeKind.Sphere => new SphereShape(p.Size.X),
                    _ => new CapsuleShape(p.Size.X, p.Size.Y),
                }, MassInertiaUpdateMode.Preserve);
                // Comes after AddShape because the inertia is worked out from the attached shape
                // and scaled to this mass.
                b.SetMassInertia(p.Mass);
                b.Friction = 0.6f;
                b.Damping = (0f, angularDamping);
                b.EnableCcd = true;
                bodies[i] = b;
                if (p.Lift != Vector3.Zero) lifted.Add((b, J(p.Lift)));
                if (p.Joint == Ragdoll.JointKind.None) continue;

                // A parent must stand before its children in Ragdoll.Parts, since its slot in
                // bodies is still null until its own turn.
                var parent = bodies[p.Parent];
                var anchor = J(origin + p.Anchor);
                var axis = J(p.Axis);
                if (p.Joint == Ragdoll.JointKind.Ball)
                {
                    var socket = world.CreateConstraint<BallSocket>(parent, b);
                    socket.Initialize(anchor);
                    socket.Bias = socketBias;
                    // A zero ConeAxis means the cone is centred on the joint's own axis.
                    var cone = p.ConeAxis == Vector3.Zero ? axis : J(p.ConeAxis);
                    world.CreateConstraint<ConeLimit>(parent, b).Initialize(cone, axis, AngularLimit.FromDegree(0f, p.LimitA));
                    // LimitB is a half range here, so 30 allows -30 to 30 degrees; for the hinge
                    // below, LimitA and LimitB are the two ends.
                    world.CreateConstraint<TwistAngle>(parent, b).Initialize(axis, axis, AngularLimit.FromDegree(-p.LimitB, p.LimitB));
                }
                else
                {
                    var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, parent, b, anchor, axis, AngularLimit.FromDegree(p.LimitA, p.LimitB), JointDrive.None);
                    hinge.BallSocket.Bias = socketBias;
                }
                filter.Add(parent, b);
            }
        }

        // Jitter2 uses up the added forces in each step, so the lift has to be added again before
        // every one.
        void StepOnce()
        {
            foreach (var (body, force) in lifted) body.AddForce(force);
            world.Step(Dt, false);
        }

        for (int i = 0; i < WarmupSteps; i++) StepOnce();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Steps; i++) StepOnce();
        return Measure.Microseconds(Stopwatch.GetTimestamp() - t0) / Steps;
    }

    static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
}
