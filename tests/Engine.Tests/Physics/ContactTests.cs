/*
 * Checks what physics reports when shapes meet: first touches, trigger overlaps, layer filtering
 * and ray cast hits. Most tests place bodies with the PhysicsScene builders, attach ReportLog to
 * the objects of interest, run a fixed time and then compare the logged reports with values worked
 * out from the motion. StrikeAgain replaces free motion where a test needs a body to leave a
 * surface and return within a few steps. A contact is expected once per touch, while a trigger is
 * expected to report on each step of the overlap.
 */
using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void Contact_begin_fires_once_per_touch_with_the_impact_velocity(float dropHeight)
    {
        using var engine = PhysicsScene.Create();
        var floor = PhysicsScene.Floor(engine);
        // The ball has a radius of 0.1, so the added 0.1 makes the gap below it exactly
        // dropHeight.
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, dropHeight + 0.1f, 0f));
        var onBall = ball.SceneObject.AddComponent<ReportLog>();
        var onFloor = floor.SceneObject.AddComponent<ReportLog>();
        engine.RunFor(2f);

        var contact = Assert.Single(onBall.Contacts);
        Assert.Single(onFloor.Contacts);
        // Free fall over h metres ends at sqrt(2 * g * h): about 4.43 m/s from 1 m and 2.43 m/s
        // from 0.3 m. The five percent band leaves room for the fixed step, which does not land
        // exactly on the moment of impact.
        float expected = MathF.Sqrt(2f * 9.81f * dropHeight);
        // Relative velocity is the other's minus this one's: the floor rises toward the ball.
        Assert.InRange(contact.RelativeVelocity.Y, expected * 0.95f, expected * 1.05f);
        Assert.InRange(MathF.Abs(contact.RelativeVelocity.X) + MathF.Abs(contact.RelativeVelocity.Z), 0f, 0.01f);
        // The normal points from the other collider toward the receiver, so the ball sees it
        // upward and the floor sees it downward.
        Assert.Equal(1f, contact.Normal.Y, 0.01f);
        Assert.Equal(0f, contact.Point.Y, 0.05f);
        Assert.Same(floor, contact.Other);
        Assert.Same(floor.SceneObject, contact.OtherObject);
        Assert.Equal(-1f, onFloor.Contacts[0].Normal.Y, 0.01f);
        Assert.Same(ball.GetComponent<SphereCollider>(), onFloor.Contacts[0].Other);

        // Lifted away and dropped again: a new touch.
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        // Moving the body does not by itself define its speed, so the velocity is cleared to make
        // the second drop start from rest.
        ball.Velocity = Vector3.Zero;
        engine.RunFor(2f);
        Assert.Equal(2, onBall.Contacts.Count);
    }

    /// <summary>Drives a body's velocity step by step: toward a wall, away for a few steps after the first touch, then back for good.</summary>
    sealed class StrikeAgain : Component
    {
        public float Toward = 6f, Back = 3f, Return = 6f;
        public int AwaySteps = 3;
        public int Touches;
        public readonly List<string> Seen = new();
        /// <summary>
        /// Negative until the first touch; from then on it counts the physics steps since that
        /// touch.
        /// </summary>
        int _away = -1;

        protected override void OnContact(in Contact contact)
        {
            Seen.Add($"step {Time.PhysicsStepCount} at {contact.RelativeVelocity.X:F2} m/s");
            // Only the first touch starts the retreat. Later ones are counted but leave the motion
            // alone, so the body stays pressed on the wall after its return.
            if (Touches++ == 0) _away = 0;
        }

        protected override void OnPhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            // The velocity is written anew on every step, which overrides what the last collision
            // did to it. With AwaySteps = 2 the counter reads 0 and 1 for the steps away, and from
            // 2 onward the body heads back.
            if (_away < 0) body.Velocity = new Vector3(Toward, 0f, 0f);
            else if (_away++ < AwaySteps) body.Velocity = new Vector3(-Back, 0f, 0f);
            else body.Velocity = new Vector3(Return, 0f, 0f);
        }
    }

    /// <summary>A foot that leaves a body and strikes it again within a tenth of a second is a new first contact.</summary>
    [Theory]
    [InlineData(1, 3f, 6f)]
    [InlineData(2, 3f, 6f)]
    [InlineData(2, 2f, 4f)]
    public void A_quick_second_strike_is_a_new_touch(int awaySteps, float backSpeed, float returnSpeed)
    {
        using var engine = PhysicsScene.Create();
        var wall = engine.Spawn("wall");
        wall.Transform.Position = new Vector3(1f, 2f, 0f);
        // The near face is at x = 0.9. The ball's front starts at 0.1, so at 6 m/s, or 0.12 m a
        // step, it arrives after about seven steps and leaves most of the 40 for the second strike
        // and the pressing.
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 2f);
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 2f, 0f), radius: 0.1f);
        ball.UseGravity = false;
        var strike = ball.SceneObject.AddComponent<StrikeAgain>();
        // The three cases retreat 0.06, 0.12 and 0.08 m and return at 0.12, 0.12 and 0.08 m a
        // step, so the gap can close again within a single step. Contact tracking that smooths
        // over such short gaps would count one touch instead of two.
        strike.AwaySteps = awaySteps;
        strike.Back = backSpeed;
        strike.Return = returnSpeed;
        // First touch, away and back, then pressed on the wall for a while: no more reports.
        PhysicsScene.RunSteps(engine, 40);
        Assert.True(strike.Touches == 2, string.Join(", ", strike.Seen));
    }

    /// <summary>Continuous collision lands a fast slide in small hops; it stays one touch.</summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(15f)]
    public void A_fast_slide_along_the_floor_is_one_touch(float speed)
    {
        using var engine = PhysicsScene.Create();
        // The floor reaches from -30 to 30. The fastest box covers at most 30 m in the two
        // seconds, from -20 to 10, so it cannot slide off an edge and end the touch that way.
        PhysicsScene.Floor(engine, size: 60f, friction: 0f);
        var box = PhysicsScene.Box(engine, new Vector3(-20f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        box.ContinuousCollision = true;
        box.Velocity = new Vector3(speed, 0f, 0f);
        var log = box.SceneObject.AddComponent<ReportLog>();
        PhysicsScene.RunSteps(engine, 100);
        Assert.Single(log.Contacts);
    }

    [Theory]
    [InlineData(3f, -2f)]
    [InlineData(6f, 0f)]
    public void A_head_on_contact_reports_the_closing_velocity_to_both_sides(float speedA, float speedB)
    {
        using var engine = PhysicsScene.Create();
        var a = PhysicsScene.Ball(engine, new Vector3(-1f, 2f, 0f), radius: 0.2f, name: "a");
        var b = PhysicsScene.Ball(engine, new Vector3(1f, 2f, 0f), radius: 0.2f, name: "b");
        a.UseGravity = b.UseGravity = false;
        a.Velocity = new Vector3(speedA, 0f, 0f);
        b.Velocity = new Vector3(speedB, 0f, 0f);
        var onA = a.SceneObject.AddComponent<ReportLog>();
        var onB = b.SceneObject.AddComponent<ReportLog>();
        engine.RunFor(1f);
        var ca = Assert.Single(onA.Contacts);
        var cb = Assert.Single(onB.Contacts);
        // For speeds 3 and -2 the closing speed is 5. Each side gets the other's velocity minus
        // its own, so a reads -2 - 3 = -5 and b reads 3 - (-2) = 5.
        float closing = speedA - speedB;
        Assert.Equal(-closing, ca.RelativeVelocity.X, closing * 0.05f);
        Assert.Equal(closing, cb.RelativeVelocity.X, closing * 0.05f);
        Assert.Equal(-1f, ca.Normal.X, 0.01f);
        Assert.Equal(1f, cb.Normal.X, 0.01f);
        // Both sides must name the very same point, with no tolerance, so the two reports have to
        // describe one shared contact.
        Assert.Equal(ca.Point, cb.Point);
    }

    [Fact]
    public void A_contact_reaches_the_body_object_of_a_child_collider()
    {
        using var engine = PhysicsScene.Create();
        PhysicsScene.Floor(engine);
        var body = engine.Spawn("body");
        body.Transform.Position = new Vector3(0f, 0.5f, 0f);
        body.AddComponent<RigidBody>();
        var part = new SceneObject("part", body.Transform);
        // The box hangs 0.2 m below the body object and has a half height of 0.1, so the body
        // object comes to rest at about y = 0.3.
        part.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        var onBody = body.AddComponent<ReportLog>();
        var onPart = part.AddComponent<ReportLog>();
        engine.RunFor(1.5f);
        Assert.Single(onBody.Contacts);
        Assert.Single(onPart.Contacts);
        // The body object receives the report, yet Self still names the collider on the part that
        // was struck.
        Assert.Same(part.GetComponent<BoxCollider>(), onBody.Contacts[0].Self);
        Assert.Equal(0.1f, body.Transform.Position.Y - 0.2f, 0.02f);
    }

    [Fact]
    public void Trigger_stay_fires_every_step_while_inside_and_stops_after_leaving()
    {
        using var engine = PhysicsScene.Create();
        var zone = engine.Spawn("zone");
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1f);
        trigger.IsTrigger = true;
        var onZone = zone.AddComponent<ReportLog>();

        // A ball of radius 0.1 crosses the 1 m box at 1 m/s: it overlaps for 1.2 m, 60 steps.
        var ball = PhysicsScene.Ball(engine, new Vector3(-1f, 1f, 0f));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        var onBall = ball.SceneObject.AddComponent<ReportLog>();
        engine.RunFor(3f);

        Assert.InRange(onZone.Triggers.Count, 58, 62);
        Assert.Equal(onZone.Triggers.Count, onBall.Triggers.Count);
        Assert.All(onZone.Triggers, t => Assert.Same(ball.GetComponent<SphereCollider>(), t.Other));
        Assert.All(onBall.Triggers, t => Assert.Same(trigger, t.Other));
        // The step numbers must follow one another without a gap or a repeat, which a count alone
        // would not show.
        for (int i = 1; i < onZone.Triggers.Count; i++) Assert.Equal(onZone.Triggers[i - 1].Step + 1, onZone.Triggers[i].Step);
        Assert.Empty(onBall.Contacts);
        Assert.Equal(1f, ball.Velocity.X, 0.01f);   // a trigger does not push
        Assert.True(ball.Transform.Position.X > 1f);
    }

    [Fact]
    public void The_layer_matrix_keeps_layers_apart_and_a_layer_change_counts_at_the_next_step()
    {
        using var engine = PhysicsScene.Create();
        // The pair is set as (3, 5) and read back as (5, 3), so the matrix has to be symmetric.
        // Layer 3 against itself must stay untouched.
        engine.Physics.SetLayerCollision(3, 5, false);
        Assert.False(engine.Physics.GetLayerCollision(5, 3));
        Assert.True(engine.Physics.GetLayerCollision(3, 3));
        var floor = PhysicsScene.Floor(engine);
        floor.SceneObject.Layer = 3;
        var ghost = PhysicsScene.Ball(engine, new Vector3(0f, 0.5f, 0f), name: "ghost");
        ghost.SceneObject.Layer = 5;
        var log = ghost.SceneObject.AddComponent<ReportLog>();
        var solid = PhysicsScene.Ball(engine, new Vector3(2f, 0.5f, 0f), name: "solid");
        solid.SceneObject.Layer = 5;
        engine.RunFor(0.1f);
        // After 0.1 s the ball has fallen only about 5 cm and is still well above the floor.
        // Leaving layer 5 now must be enough for it to land, while the ghost, which stays on layer
        // 5, falls on.
        solid.SceneObject.Layer = 4;
        engine.RunFor(2f);
        // The floor is 1 m thick and ends at y = -1, so a height below -2 means that the ghost
        // went right through it.
        Assert.True(ghost.Transform.Position.Y < -2f, "falls through the floor");
        Assert.Empty(log.Contacts);
        Assert.Equal(0.1f, solid.Transform.Position.Y, 0.02f);
        // Layers run from 0 to 31, so 32 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Physics.SetLayerCollision(32, 0, true));
    }

    [Fact]
    public void Layers_joined_again_in_the_matrix_collide_from_the_next_step()
    {
        using var engine = PhysicsScene.Create();
        engine.Physics.SetLayerCollision(3, 5, false);
        var floor = PhysicsScene.Floor(engine);
        floor.SceneObject.Layer = 3;
        // A weightless ball sunk halfway into the floor: it stays put while the layers are apart,
        // so nothing but the matrix change can bring the pair back.
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 0.05f, 0f));
        ball.UseGravity = false;
        ball.SceneObject.Layer = 5;
        engine.RunFor(0.5f);
        Assert.Equal(0.05f, ball.Transform.Position.Y, 0.001f);
        engine.Physics.SetLayerCollision(3, 5, true);
        engine.RunFor(0.5f);
        // The ball is clear of the floor at its radius, y = 0.1. The limit of 0.08 accepts a small
        // remaining overlap but not the starting height of 0.05.
        Assert.True(ball.Transform.Position.Y > 0.08f, $"pushed out of the floor to {ball.Transform.Position.Y:F3}");
    }

    [Fact]
    public void Ray_casts_return_the_nearest_hit_within_reach_and_honour_mask_and_triggers()
    {
        using var engine = PhysicsScene.Create();
        var near = PhysicsScene.Box(engine, new Vector3(0f, 0f, -3f), new Vector3(1f), name: "near");
        var far = PhysicsScene.Box(engine, new Vector3(0f, 0f, -6f), new Vector3(1f), name: "far");
        // Kinematic bodies do not fall, so both boxes are still at their exact places after the
        // frame.
        near.IsKinematic = far.IsKinematic = true;
        var zone = engine.Spawn("zone");
        zone.Transform.Position = new Vector3(0f, 0f, -1.5f);
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        engine.RunFrame(PhysicsScene.Step);

        var physics = engine.Physics;
        // The direction has length 2 on purpose. The distance must still come out in metres, 3 -
        // 0.5 = 2.5, and not in multiples of the given vector. The trigger sphere lies in front,
        // from z = -1 to -2, and is passed over by default.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, -2f), 100f, out var hit));
        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 0.01f);
        Assert.Equal(-2.5f, hit.Point.Z, 0.01f);
        Assert.Equal(1f, hit.Normal.Z, 0.01f);
        Assert.Same(near, hit.RigidBody);

        // A reach of 2 m stops short of the box at 2.5 m, so only the trigger is left to hit, and
        // it counts only when asked for.
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 2f, out _));
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 2f, out hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);

        // No frame runs between the layer change and the cast, so the mask must be tested against
        // the object's current layer.
        near.SceneObject.Layer = 7;
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out hit, layerMask: ~(1 << 7)));
        Assert.Same(far.GetComponent<BoxCollider>(), hit.Collider);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
        // A zero direction is answered with no hit rather than an exception.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, 100f, out _));
    }
}
