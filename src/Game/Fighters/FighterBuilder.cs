using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>
/// Builds a fighter's object tree from a <see cref="FighterBuild"/>: a root with the controller
/// and the computer driver, the ragdoll as child 0 (pelvis "Armature" with everything below it),
/// the looks as child 1. Every part stands in its rest pose with the fighter's axes (forward −Z,
/// right +X, up +Y), so each part's forward is the fighter's facing.
/// </summary>
public static class FighterBuilder
{
    public static SceneObject Build(FighterBuild b)
    {
        float h = b.Height, w = b.Width, m = b.Mass;
        Vector3 P(float x, float y, float z) => new(x * w, y * h, z * w);

        var root = new SceneObject(b.Name);
        var ctx = new Context(root.Transform);

        // Trunk.
        var pelvis = ctx.Box("Armature", root.Transform, P(0, 0.99f, 0), P(0.32f, 0.18f, 0.20f), 6f * m);
        var spine = ctx.Box("Spine", pelvis, P(0, 1.17f, 0), P(0.28f, 0.18f, 0.16f), 4f * m);
        ctx.Ball(spine, P(0, 1.08f, 0), b.BackBend, 15f);
        var chest = ctx.Box("Spine2", spine, P(0, 1.39f, 0), P(0.38f, 0.26f, 0.22f), 6f * m);
        ctx.Ball(chest, P(0, 1.26f, 0), b.BackBend, 15f);
        var head = ctx.Sphere("Head", chest, P(0, 1.66f, 0), 0.11f * w, 3f * m);
        ctx.Ball(head, P(0, 1.54f, 0), 40f, 50f);

        // Arms hang from the shoulders; elbows bend forward only.
        foreach (var (side, sx) in Sides)
        {
            var arm = ctx.Capsule("Arm" + side, chest, P(sx * 0.245f, 1.34f, 0), 0.045f * w, 0.19f * h, 1.5f * m);
            ctx.Ball(arm, P(sx * 0.245f, 1.47f, 0), 100f, 60f);
            var fore = ctx.Capsule("ForeArm" + side, arm, P(sx * 0.245f, 1.08f, 0), 0.04f * w, 0.16f * h, b.ForeArmMass * m);
            ctx.Hinge(fore, P(sx * 0.245f, 1.20f, 0), Vector3.UnitX, -2f, 140f);
            var hand = ctx.Sphere("Hand" + side, fore, P(sx * 0.245f, 0.915f, 0), 0.045f * w, b.HandMass * m);
            ctx.Ball(hand, P(sx * 0.245f, 0.955f, 0), 40f, 30f);
        }

        // Legs: hips swing in a cone tilted forward; knees bend backward only.
        foreach (var (side, sx) in Sides)
        {
            var thigh = ctx.Capsule("Thigh" + side, pelvis, P(sx * 0.10f, 0.685f, 0), 0.065f * w, 0.30f * h, b.ThighMass * m);
            // The cone's centre leans the thigh's up axis back so the free swing lies forward.
            ctx.Ball(thigh, P(sx * 0.10f, 0.92f, 0), b.HipSwing, 25f, new Vector3(0f, MathF.Cos(30f * MathX.Deg2Rad), MathF.Sin(30f * MathX.Deg2Rad)));
            var leg = ctx.Capsule("Leg" + side, thigh, P(sx * 0.10f, 0.27f, 0), 0.05f * w, 0.30f * h, b.LegMass * m);
            // Hinge angles are counter-clockwise about the axis; about −X a positive angle swings the shin back.
            ctx.Hinge(leg, P(sx * 0.10f, 0.47f, 0), -Vector3.UnitX, -2f, b.KneeBend);
            var foot = ctx.Box("Foot" + side, leg, P(sx * 0.10f, 0.035f, -0.04f), P(0.10f, 0.07f, 0.24f), b.FootMass * m);
            ctx.Hinge(foot, P(sx * 0.10f, 0.07f, 0), Vector3.UnitX, -30f, 30f);
        }

        foreach (var c in root.GetComponentsInChildren<Collider>())
            c.Friction = c.SceneObject.Name.StartsWith("Foot", StringComparison.Ordinal) ? b.FootFriction : b.Friction;
        foreach (var name in b.StrikingParts) ctx.Part(name).AddComponent<CharacterPhysics>();
        // Only the limb ends are swept: they strike and stamp at speed, and sweeping every part
        // cost more than the rest of the physics step and held joints no better.
        foreach (var body in root.GetComponentsInChildren<RigidBody>())
        {
            body.ContinuousCollision = Array.IndexOf(LimbEnds, body.SceneObject.Name) >= 0;
            if (Array.IndexOf(Trunk, body.SceneObject.Name) >= 0) body.LinearDamping = b.TrunkDamping;
            body.AngularDamping = b.AngularDamping;
        }

        var forces = new AllConstantForces
        {
            Head = ctx.Lift("Head", b.HeadLift),
            Spine = ctx.Lift("Spine", b.SpineLift),
            Spine2 = ctx.Lift("Spine2", b.Spine2Lift),
            LegR = ctx.Lift("LegR", b.LegLift),
            LegL = ctx.Lift("LegL", b.LegLift),
            FootR = ctx.Force("FootR", b.IdleForce),
            FootL = ctx.Force("FootL", b.IdleForce),
            Armature = ctx.Body("Armature"),
            ArmL = ctx.Body("ArmL"),
            ArmR = ctx.Body("ArmR"),
            HandL = ctx.Body("HandL"),
            HandR = ctx.Body("HandR"),
        };

        var ai = root.AddComponent<AI>();
        var controller = root.AddComponent<Controller>();
        controller.AIScript = ai;
        controller.allForces = forces;
        controller.IdleForce = b.IdleForce;
        controller.WalkingForce = b.WalkingForce;
        controller.tolrance = b.Tolrance;
        controller.interval = b.Interval;
        controller.n_fInterval = b.NfInterval;
        controller.Total_F_count = b.TotalFCount;
        controller.kickforces = new kickForces
        {
            Head = b.StandUpPush.Head, Spine = b.StandUpPush.Spine, Spine2 = b.StandUpPush.Spine2,
            LegR = b.StandUpPush.LegR, LegL = b.StandUpPush.LegL, FootR = b.StandUpPush.FootR, FootL = b.StandUpPush.FootL,
        };

        FighterLooks.Dress(root, b);
        return root;
    }

    static readonly string[] LimbEnds = ["FootL", "FootR", "HandL", "HandR"];
    static readonly string[] Trunk = ["Armature", "Spine", "Spine2", "Head"];

    static readonly (string Side, float Sign)[] Sides = [("L", -1f), ("R", 1f)];

    /// <summary>The parts made so far, by name, while one fighter is built.</summary>
    sealed class Context(Transform root)
    {
        readonly Dictionary<string, SceneObject> _parts = new(StringComparer.Ordinal);

        public SceneObject Part(string name) => _parts[name];
        public RigidBody Body(string name) => _parts[name].GetComponent<RigidBody>()!;

        SceneObject NewPart(string name, Transform parent, Vector3 position, float mass)
        {
            var obj = new SceneObject(name, parent);
            obj.Transform.Position = root.Position + position;
            var body = obj.AddComponent<RigidBody>();
            body.Mass = mass;
            obj.AddComponent<SetPhysicsLayer>();
            _parts[name] = obj;
            return obj;
        }

        public Transform Box(string name, Transform parent, Vector3 position, Vector3 size, float mass)
        {
            var obj = NewPart(name, parent, position, mass);
            obj.AddComponent<BoxCollider>().Size = size;
            return obj.Transform;
        }

        public Transform Sphere(string name, Transform parent, Vector3 position, float radius, float mass)
        {
            var obj = NewPart(name, parent, position, mass);
            obj.AddComponent<SphereCollider>().Radius = radius;
            return obj.Transform;
        }

        public Transform Capsule(string name, Transform parent, Vector3 position, float radius, float length, float mass)
        {
            var obj = NewPart(name, parent, position, mass);
            var c = obj.AddComponent<CapsuleCollider>();
            c.Radius = radius;
            c.Length = length;
            c.Direction = 1;
            return obj.Transform;
        }

        public void Ball(Transform part, Vector3 anchor, float swing, float twist, Vector3 coneAxis = default)
        {
            var j = part.SceneObject.AddComponent<BallSocketJoint>();
            j.Anchor = anchor - (part.Position - root.Position);
            j.Axis = Vector3.UnitY;
            j.SwingLimit = swing;
            j.TwistLimit = twist;
            j.ConeAxis = coneAxis;
        }

        public void Hinge(Transform part, Vector3 anchor, Vector3 axis, float min, float max)
        {
            var j = part.SceneObject.AddComponent<HingeJoint>();
            j.Anchor = anchor - (part.Position - root.Position);
            j.Axis = axis;
            j.MinAngle = min;
            j.MaxAngle = max;
        }

        public ConstantForce Lift(string name, float newtons) => Force(name, new Vector3(0f, newtons, 0f));

        public ConstantForce Force(string name, Vector3 force)
        {
            var cf = _parts[name].AddComponent<ConstantForce>();
            cf.Force = force;
            return cf;
        }

    }
}
