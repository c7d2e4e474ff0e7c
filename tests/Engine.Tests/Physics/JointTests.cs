/*
 * Checks that joints hold their anchors and angle limits under hard pushes, and that joined bodies
 * ignore each other's shapes. Pendulum builds the arm and its fixed anchor for the limit tests,
 * which give the arm a sudden push and then step frame by frame. They keep the worst values over
 * the whole run, because a breach that lasts one step would not show in the final pose.
 */
using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Tests.Physics;

public class JointTests
{
    /// <summary>A fixed anchor body with a 0.4 m arm hanging below it, joined at the anchor's centre.</summary>
    static (RigidBody Anchor, RigidBody Arm) Pendulum<TJoint>(Engine engine, Action<TJoint> setup) where TJoint : Joint, new()
    {
        var top = engine.Spawn("top");
        top.Transform.Position = new Vector3(0f, 3f, 0f);
        top.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        var anchor = top.AddComponent<RigidBody>();
        anchor.IsKinematic = true;

        var armObj = new SceneObject("arm", top.Transform);
        armObj.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var capsule = armObj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.05f;
        capsule.Height = 0.4f;
        var arm = armObj.AddComponent<RigidBody>();
        arm.Mass = 2f;
        var joint = armObj.AddComponent<TJoint>();
        // The arm's centre is 0.3 m below the top object, so this local offset puts the joint at
        // that object's centre, y = 3.
        joint.Anchor = new Vector3(0f, 0.3f, 0f);
        // The callback runs last, so a test can set limits on the joint, override the anchor and
        // keep a reference to the joint, which is not returned.
        setup(joint);
        return (anchor, arm);
    }

    /// <summary>
    /// Compares the arm's own up axis with world up. Twist about the arm's length leaves that axis
    /// in place, so it does not count as swing.
    /// </summary>
    static float SwingDegrees(RigidBody arm) =>
        MathX.Angle(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, arm.Rotation));

    [Fact]
    public void A_ball_socket_keeps_its_anchor_and_swing_cone_under_a_strong_impulse()
    {
        using var engine = PhysicsScene.Create();
        BallSocketJoint? joint = null;
        var (_, arm) = Pendulum<BallSocketJoint>(engine, j => { j.SwingLimit = 30f; j.TwistLimit = 10f; joint = j; });
        engine.RunFrame(PhysicsScene.Step);
        arm.AddForce(new Vector3(40f, 0f, 0f), ForceMode.Impulse);   // 20 m/s sideways
        float worstSwing = 0f, worstGap = 0f;
        for (int i = 0; i < 100; i++)
        {
            engine.RunFrame(PhysicsScene.Step);
            worstSwing = MathF.Max(worstSwing, SwingDegrees(arm));
            worstGap = MathF.Max(worstGap, joint!.Separation);
        }
        // The lower bound proves that the impulse really drove the arm toward its 30 degree limit;
        // the upper one allows 6 degrees of overshoot.
        Assert.InRange(worstSwing, 20f, 36f);
        // Against an immovable anchor the socket gives more than between ragdoll parts (see the stability tests).
        Assert.InRange(worstGap, 0f, 0.08f);
        Assert.True(PhysicsMath.IsFinite(arm.Transform.Position));
    }

    /// <summary>The arm's turn about +X, right-handed: pushing its lower end toward -Z turns it positively.</summary>
    static float TurnAboutX(RigidBody arm)
    {
        // A turn by t about X takes the up axis to (0, cos t, sin t), so Atan2 of Z and Y gives t
        // back with its sign.
        var up = Vector3.Transform(Vector3.UnitY, arm.Rotation);
        return MathF.Atan2(up.Z, up.Y) * MathX.Rad2Deg;
    }

    [Theory]
    [InlineData(-1f, -20f, 60f)]
    [InlineData(1f, -20f, 60f)]
    [InlineData(1f, -50f, 10f)]
    [InlineData(1f, 0f, 135f)]    // a knee: no bending the wrong way
    public void A_hinge_holds_its_angle_limits_under_a_strong_push(float push, float min, float max)
    {
        using var engine = PhysicsScene.Create();
        HingeJoint? joint = null;
        var (_, arm) = Pendulum<HingeJoint>(engine, j => { j.Axis = Vector3.UnitX; j.MinAngle = min; j.MaxAngle = max; joint = j; });
        // Without gravity the arm is not drawn back to hanging, so it can carry on from one stop
        // to the other.
        arm.UseGravity = false;
        engine.RunFrame(PhysicsScene.Step);
        arm.AddForce(new Vector3(0f, 0f, push * 5f), ForceMode.VelocityChange);   // 17 rad/s about the anchor
        float lowest = 0f, highest = 0f;
        for (int i = 0; i < 100; i++)
        {
            engine.RunFrame(PhysicsScene.Step);
            float turn = TurnAboutX(arm);
            lowest = MathF.Min(lowest, turn);
            highest = MathF.Max(highest, turn);
            // Checks the joint's own angle against the one measured from the rotation, including
            // its sign.
            Assert.Equal(turn, joint!.Angle, 1f);
            Assert.True(joint.Separation < 0.05f, $"joint pulled {joint.Separation} m apart");
        }
        // Both stops must be reached as well as held: for limits of -20 and 60 the lowest turn has
        // to lie in -28 to -12 and the highest in 52 to 68.
        Assert.InRange(lowest, min - 8f, min + 8f);
        Assert.InRange(highest, max - 8f, max + 8f);
    }

    [Fact]
    public void Joined_bodies_do_not_collide()
    {
        using var engine = PhysicsScene.Create();
        // Two overlapping boxes joined by a ball socket: they would fly apart if they collided.
        var a = PhysicsScene.Box(engine, new Vector3(0f, 3f, 0f), new Vector3(0.4f), name: "a");
        a.IsKinematic = true;
        var b = PhysicsScene.Box(engine, new Vector3(0.1f, 3f, 0f), new Vector3(0.4f), name: "b");
        b.UseGravity = false;
        var joint = b.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = a;
        var log = b.SceneObject.AddComponent<ReportLog>();
        engine.RunFor(1f);
        Assert.Empty(log.Contacts);
        // The boxes overlap by 0.3 m along X, and b has no gravity, so a collision response would
        // show up here as speed.
        Assert.True(b.Velocity.Length() < 0.01f);
    }
}
