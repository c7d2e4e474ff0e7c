/*
 * Checks how a rigid body responds to forces, torques, gravity, constraints, transform writes and
 * kinematic motion by running short simulations. Each test builds its own engine through
 * PhysicsScene, adds bodies, advances time with RunFrame or RunFor and then reads velocities or
 * poses, so no state passes from one test to another. RunFrame(PhysicsScene.Step) is used where
 * the effect of a single physics step is measured, and the expected numbers fit a step of 0.02 s.
 * Several tests switch gravity off so that only the input under test moves the body.
 */
using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falls_and_rests_on_the_floor()
    {
        using var engine = PhysicsScene.Create();
        PhysicsScene.Floor(engine);
        var box = PhysicsScene.Box(engine, new Vector3(0f, 2f, 0f), new Vector3(0.4f), mass: 3f);
        engine.RunFor(0.3f);
        Assert.True(box.Transform.Position.Y < 1.8f, "the box falls");
        engine.RunFor(3f);
        // The cube is 0.4 m high, so its centre rests about 0.2 m above the floor; the range
        // allows 2 cm of sinking but only 1 cm of hovering.
        Assert.InRange(box.Transform.Position.Y, 0.18f, 0.21f);
        Assert.True(box.Velocity.Length() < 0.05f, $"at rest, moving at {box.Velocity.Length()} m/s");
        Assert.Equal(box.Position, box.Transform.Position);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 6f, 3f)]           // J / m
    [InlineData(ForceMode.Impulse, 0.5f, 6f, 12f)]
    [InlineData(ForceMode.Force, 2f, 100f, 1f)]           // F · dt / m
    [InlineData(ForceMode.Force, 4f, 100f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 2f, 50f, 1f)]     // a · dt, whatever the mass
    [InlineData(ForceMode.Acceleration, 40f, 50f, 1f)]
    [InlineData(ForceMode.VelocityChange, 7f, 2.5f, 2.5f)]
    public void Force_modes_change_velocity_by_the_expected_amount(ForceMode mode, float mass, float amount, float expectedDv)
    {
        using var engine = PhysicsScene.Create();
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 5f, 0f), mass: mass);
        ball.UseGravity = false;
        engine.RunFrame(PhysicsScene.Step);
        ball.AddForce(new Vector3(amount, 0f, 0f), mode);
        // Force and Acceleration need this step to act: 100 N on 2 kg for 0.02 s gives 100 · 0.02
        // / 2 = 1 m/s. An impulse has no time factor, so 6 on 0.5 kg gives 12 m/s.
        engine.RunFrame(PhysicsScene.Step);
        Assert.Equal(expectedDv, ball.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_force_added_in_a_physics_step_acts_in_that_step()
    {
        using var engine = PhysicsScene.Create();
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 5f, 0f), mass: 2f);
        ball.UseGravity = false;
        var pusher = ball.SceneObject.AddComponent<PushOnce>();
        pusher.Force = new Vector3(0f, 0f, -200f);
        engine.RunFrame(PhysicsScene.Step);
        // -200 · 0.02 / 2 = -2 m/s after one frame; a force held back until the next step would
        // leave the velocity at 0 here.
        Assert.Equal(-2f, ball.Velocity.Z, 0.01f);
    }

    sealed class PushOnce : Component
    {
        public Vector3 Force;
        bool _done;
        protected override void OnPhysicsStep()
        {
            if (_done) return;
            // OnPhysicsStep runs again in later steps, so the flag keeps the push to a single
            // step.
            _done = true;
            GetComponent<RigidBody>()!.AddForce(Force);
        }
    }

    [Fact]
    public void An_angular_impulse_goes_through_the_world_inverse_inertia()
    {
        using var engine = PhysicsScene.Create();
        // A rod along X turned 90 degrees about Z: in world terms it lies along Y.
        var rod = PhysicsScene.Box(engine, new Vector3(0f, 5f, 0f), new Vector3(1f, 0.1f, 0.1f), mass: 2f);
        rod.UseGravity = false;
        rod.AngularDamping = 0f;
        rod.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        engine.RunFrame(PhysicsScene.Step);
        // About world X the rod (now along Y) has the long-axis inertia m (L² + w²) / 12.
        float inertia = 2f * (1f + 0.01f) / 12f;
        rod.AddTorque(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        // Read with no frame in between, so the impulse has to change the angular velocity at
        // once. The inertia of about 0.168 gives 5.9 rad/s; ignoring the rotation would use 2 ·
        // 0.02 / 12 and give 300.
        Assert.Equal(1f / inertia, rod.AngularVelocity.X, 0.05f);
    }

    [Fact]
    public void A_constant_force_against_gravity_keeps_a_body_hovering_for_ten_seconds()
    {
        using var engine = PhysicsScene.Create();
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 3f, 0f), mass: 4f);
        var lift = ball.SceneObject.AddComponent<ConstantForce>();
        // 39.24 N cancels the weight of 4 kg. Any small mismatch per step would add up over ten
        // seconds and leave the 2 cm band.
        lift.Force = new Vector3(0f, 4f * 9.81f, 0f);
        engine.RunFor(10f);
        Assert.InRange(ball.Transform.Position.Y, 2.98f, 3.02f);

        lift.Enabled = false;
        engine.RunFor(0.5f);
        // Half a second of free fall covers about 1.23 m, from 3 m down to roughly 1.77 m.
        Assert.True(ball.Transform.Position.Y < 2f, "without the lift it falls");
        Assert.Equal(4f * 9.81f, lift.Force.Y);
    }

    [Fact]
    public void Frozen_axes_hold_and_are_released_at_once()
    {
        using var engine = PhysicsScene.Create();
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 3f, 0f));
        ball.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        ball.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        engine.RunFor(1f);
        Assert.Equal(3f, ball.Transform.Position.Y, 0.01f);
        // 1 m/s for one second covers about 1 m, which shows that freezing Y leaves X free.
        Assert.True(ball.Transform.Position.X > 0.9f);
        ball.Constraints = RigidbodyConstraints.None;
        engine.RunFor(0.5f);
        Assert.True(ball.Transform.Position.Y < 2.5f);
    }

    [Fact]
    public void Writing_a_body_transform_teleports_it_and_keeps_its_velocity()
    {
        using var engine = PhysicsScene.Create();
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 5f, 0f));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        engine.RunFor(0.2f);
        ball.Transform.Position = new Vector3(10f, 1f, 0f);
        // Checked before a frame runs: the body must report the written pose immediately, not
        // after the next step.
        Assert.Equal(new Vector3(10f, 1f, 0f), ball.Position);
        engine.RunFrame(PhysicsScene.Step);
        // One step at the kept 1 m/s adds 0.02 m to the new position, so 10.02 proves both the
        // teleport and the velocity.
        Assert.Equal(10.02f, ball.Transform.Position.X, 0.005f);
        Assert.Equal(1f, ball.Velocity.X, 0.01f);
    }

    [Fact]
    public void Moving_a_parent_leaves_the_bodies_below_it_in_place()
    {
        using var engine = PhysicsScene.Create();
        var root = engine.Spawn("root");
        var part = new SceneObject("part", root.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        part.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = part.AddComponent<RigidBody>();
        body.UseGravity = false;
        engine.RunFrame(PhysicsScene.Step);
        root.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(0f, 2f, 0f), part.Transform.Position);
        // The body keeps its world position, so its local one absorbs the parent's move: 0 - 5 =
        // -5.
        Assert.Equal(new Vector3(-5f, 2f, 0f), part.Transform.LocalPosition);
        engine.RunFrame(PhysicsScene.Step);
        Assert.Equal(0f, body.Position.X, 0.001f);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_gravity_but_pushes_others()
    {
        using var engine = PhysicsScene.Create();
        var paddle = PhysicsScene.Box(engine, new Vector3(0f, 1f, 0f), new Vector3(0.2f, 1f, 1f));
        paddle.IsKinematic = true;
        // The paddle's face is at x = 0.1 and the ball's near side at 0.2, so at 2 m/s they meet
        // after about 0.05 s.
        var ball = PhysicsScene.Ball(engine, new Vector3(0.4f, 1f, 0f), radius: 0.2f);
        ball.UseGravity = false;
        paddle.Velocity = new Vector3(2f, 0f, 0f);
        engine.RunFor(0.5f);
        Assert.Equal(1f, paddle.Transform.Position.Y, 0.001f);
        Assert.True(ball.Velocity.X > 1f, $"the ball is pushed ({ball.Velocity.X})");
    }
}
