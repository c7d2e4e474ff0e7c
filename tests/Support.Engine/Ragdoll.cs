/*
 * Describes a standing figure as a table of parts and turns it into scene objects with colliders,
 * bodies, joints and constant forces. The table is the shared source: Build walks it once, and
 * TotalMass sums it. Its centres and anchors are measured from a point on the ground between the
 * feet, not from the parent part. A parent's row must come before its children's, because Build
 * looks the parent up by index among the objects already made.
 */
using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>
/// A 14-body test ragdoll standing at an origin, facing -Z: pelvis, spine, chest, head, upper
/// arms, forearms, thighs, shins and feet, held up by balance forces. Shared by the physics
/// tests and the physics benchmark, which also builds it straight on Jitter2.
/// </summary>
public static class Ragdoll
{
    public enum ShapeKind { Box, Sphere, Capsule }
    /// <summary>
    /// None is for the pelvis, which has no parent body; Build then adds no joint.
    /// </summary>
    public enum JointKind { None, Ball, Hinge }

    /// <summary>One body: its shape (box size, or radius and straight length), its standing centre, its joint to the parent.</summary>
    public readonly record struct Part(
        string Name, int Parent, ShapeKind Shape, Vector3 Size, float Mass, Vector3 Center,
        JointKind Joint, Vector3 Anchor, Vector3 Axis, float LimitA, float LimitB, Vector3 Lift, Vector3 ConeAxis = default);

    /// <summary>
    /// Side, Up and HipCone must stay above Parts: static fields initialise in textual order, so
    /// below it they would enter the table as zero vectors.
    /// </summary>
    static readonly Vector3 Side = Vector3.UnitX, Up = Vector3.UnitY;
    /// <summary>
    /// Points 30 degrees forward of straight down, about (0, -0.87, -0.5). Centred there, the
    /// thigh's 80 degree cone allows 110 degrees forward but only 50 back.
    /// </summary>
    static readonly Vector3 HipCone = Vector3.Normalize(new Vector3(0f, -MathF.Cos(30f * MathX.Deg2Rad), -MathF.Sin(30f * MathX.Deg2Rad)));

    // Ball joints: LimitA = swing cone, LimitB = twist either way. Hinges about +X: LimitA..LimitB,
    // positive when the lower part swings forward (-Z), so knees bend at negative angles.
    public static readonly Part[] Parts =
    [
        new("Pelvis", -1, ShapeKind.Box, new(0.32f, 0.18f, 0.20f), 6f, new(0f, 0.99f, 0f), JointKind.None, default, default, 0, 0, Vector3.Zero),
        new("Spine", 0, ShapeKind.Box, new(0.28f, 0.18f, 0.16f), 4f, new(0f, 1.17f, 0f), JointKind.Ball, new(0f, 1.08f, 0f), Up, 30f, 15f, new(0f, 40f, 0f)),
        new("Chest", 1, ShapeKind.Box, new(0.38f, 0.26f, 0.22f), 6f, new(0f, 1.39f, 0f), JointKind.Ball, new(0f, 1.26f, 0f), Up, 30f, 15f, new(0f, 60f, 0f)),
        new("Head", 2, ShapeKind.Sphere, new(0.11f, 0f, 0f), 3f, new(0f, 1.66f, 0f), JointKind.Ball, new(0f, 1.54f, 0f), Up, 40f, 50f, new(0f, 300f, 0f)),
        new("ArmL", 2, ShapeKind.Capsule, new(0.045f, 0.19f, 0f), 1.5f, new(-0.25f, 1.35f, 0f), JointKind.Ball, new(-0.25f, 1.49f, 0f), -Up, 100f, 60f, Vector3.Zero),
        new("ArmR", 2, ShapeKind.Capsule, new(0.045f, 0.19f, 0f), 1.5f, new(0.25f, 1.35f, 0f), JointKind.Ball, new(0.25f, 1.49f, 0f), -Up, 100f, 60f, Vector3.Zero),
        new("ForeArmL", 4, ShapeKind.Capsule, new(0.04f, 0.16f, 0f), 1f, new(-0.25f, 1.09f, 0f), JointKind.Hinge, new(-0.25f, 1.21f, 0f), Side, -2f, 140f, Vector3.Zero),
        new("ForeArmR", 5, ShapeKind.Capsule, new(0.04f, 0.16f, 0f), 1f, new(0.25f, 1.09f, 0f), JointKind.Hinge, new(0.25f, 1.21f, 0f), Side, -2f, 140f, Vector3.Zero),
        new("ThighL", 0, ShapeKind.Capsule, new(0.065f, 0.30f, 0f), 4f, new(-0.09f, 0.695f, 0f), JointKind.Ball, new(-0.09f, 0.91f, 0f), -Up, 80f, 25f, Vector3.Zero, HipCone),
        new("ThighR", 0, ShapeKind.Capsule, new(0.065f, 0.30f, 0f), 4f, new(0.09f, 0.695f, 0f), JointKind.Ball, new(0.09f, 0.91f, 0f), -Up, 80f, 25f, Vector3.Zero, HipCone),
        new("LegL", 8, ShapeKind.Capsule, new(0.05f, 0.30f, 0f), 2.5f, new(-0.09f, 0.28f, 0f), JointKind.Hinge, new(-0.09f, 0.48f, 0f), Side, -135f, 2f, new(0f, 20f, 0f)),
        new("LegR", 9, ShapeKind.Capsule, new(0.05f, 0.30f, 0f), 2.5f, new(0.09f, 0.28f, 0f), JointKind.Hinge, new(0.09f, 0.48f, 0f), Side, -135f, 2f, new(0f, 20f, 0f)),
        new("FootL", 10, ShapeKind.Box, new(0.10f, 0.07f, 0.24f), 0.8f, new(-0.09f, 0.035f, -0.05f), JointKind.Hinge, new(-0.09f, 0.07f, 0f), Side, -30f, 30f, new(0f, -80f, 0f)),
        new("FootR", 11, ShapeKind.Box, new(0.10f, 0.07f, 0.24f), 0.8f, new(0.09f, 0.035f, -0.05f), JointKind.Hinge, new(0.09f, 0.07f, 0f), Side, -30f, 30f, new(0f, -80f, 0f)),
    ];

    /// <summary>
    /// Summed afresh on each read; the present table gives 38.6.
    /// </summary>
    public static float TotalMass
    {
        get
        {
            float m = 0f;
            foreach (var p in Parts) m += p.Mass;
            return m;
        }
    }

    /// <summary>Builds the ragdoll through the engine's physics components; returns its bodies in <see cref="Parts"/> order.</summary>
    public static RigidBody[] Build(Engine engine, Vector3 origin, bool balance = true, string name = "Ragdoll")
    {
        var bodies = new RigidBody[Parts.Length];
        var objects = new SceneObject[Parts.Length];
        // Components are added first and configured afterwards, so the whole tree is built inside
        // this scope; started earlier, they could read default sizes, anchors or limits.
        using (engine.DeferLifecycle())
        {
            // The origin is not applied to the root, only added to each part's position below.
            var root = new SceneObject(name);
            for (int i = 0; i < Parts.Length; i++)
            {
                var p = Parts[i];
                var obj = new SceneObject(p.Name, p.Parent < 0 ? root.Transform : objects[p.Parent].Transform);
                // Sets the world position, because Center is not relative to the parent. As local
                // positions the heights would add up: the spine would stand at 0.99 + 1.17 instead
                // of 1.17.
                obj.Transform.Position = origin + p.Center;
                objects[i] = obj;
                switch (p.Shape)
                {
                    case ShapeKind.Box:
                        obj.AddComponent<BoxCollider>().Size = p.Size;
                        break;
                    case ShapeKind.Sphere:
                        obj.AddComponent<SphereCollider>().Radius = p.Size.X;
                        break;
                    // A capsule's full height is its straight length plus two radii: the thigh's
                    // 0.30 + 0.13 = 0.43 reaches exactly from the knee anchor at 0.48 to the hip
                    // anchor at 0.91.
                    default:
                        var c = obj.AddComponent<CapsuleCollider>();
                        c.Radius = p.Size.X;
                        c.Length = p.Size.Y;
                        break;
                }
                var body = obj.AddComponent<RigidBody>();
                body.Mass = p.Mass;
                bodies[i] = body;
                if (p.Joint == JointKind.Ball)
                {
                    var j = obj.AddComponent<BallSocketJoint>();
                    // Makes the anchor relative to the body's centre: for the spine 1.08 - 1.17 =
                    // -0.09, its lower face. Subtracting is enough because the parts are built
                    // unrotated.
                    j.Anchor = p.Anchor - p.Center;
                    j.Axis = p.Axis;
                    j.SwingLimit = p.LimitA;
                    j.TwistLimit = p.LimitB;
                    j.ConeAxis = p.ConeAxis;
                }
                else if (p.Joint == JointKind.Hinge)
                {
                    var j = obj.AddComponent<HingeJoint>();
                    j.Anchor = p.Anchor - p.Center;
                    j.Axis = p.Axis;
                    j.MinAngle = p.LimitA;
                    j.MaxAngle = p.LimitB;
                }
                // The lifts pull the upper body and shins up by 440 in all and press the feet down
                // by 160. The net 280 stays below the figure's weight, about 379 at 9.81 m/s², so
                // it still rests on the ground.
                if (balance && p.Lift != Vector3.Zero) obj.AddComponent<ConstantForce>().Force = p.Lift;
            }
            engine.Scene.Add(root);
        }
        return bodies;
    }
}
