/*
 * Checks how colliders take their shape, place and owning body from the scene objects that carry
 * them. The tests build a small scene on a fresh engine, run frames so that physics takes up the
 * objects, and then measure the outcome with ray casts, trigger reports or the state of a body.
 * The shape cases share DistanceTo, which reduces a shape to one number: how far a ray travels
 * before it meets the surface. A move or a destroy is followed by another frame before it is
 * measured.
 */
using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Tests.Physics;

public class ColliderTests
{
    /// <summary>Distance from a ray origin at x = -5 along +X to a static collider set up at the origin.</summary>
    static float DistanceTo(Action<SceneObject> setup, Vector3? rayFrom = null, Vector3? rayDir = null)
    {
        using var engine = PhysicsScene.Create();
        var obj = new SceneObject("shape");
        // The shape is configured before the object enters the scene, so the first frame already
        // sees its final size, scale and rotation.
        setup(obj);
        engine.Scene.Add(obj);
        engine.RunFrame(PhysicsScene.Step);
        Assert.True(engine.Physics.Raycast(rayFrom ?? new Vector3(-5f, 0f, 0f), rayDir ?? Vector3.UnitX, 20f, out var hit));
        return hit.Distance;
    }

    /// <summary>
    /// Each expected distance is 5 minus how far the shape reaches toward -X. A box of size 2
    /// scaled by 3 reaches 3 m, which gives 2; a unit box centred at -0.5 reaches 1 m, which gives
    /// 4; a unit box turned 45 degrees shows an edge at half its diagonal, about 0.707 m, which
    /// gives about 4.29.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box 2 m wide", 4f },
        { "box with centre offset", 4f },
        { "box scaled by 3", 2f },
        { "sphere r 0.5", 4.5f },
        { "sphere scaled by 2", 4f },
        { "capsule along X, height 2", 4f },
        { "capsule along Y, height 2", 4.7f },
        { "capsule by length along Z", 4.7f },
        { "box turned 45 degrees", 5f - MathF.Sqrt(2f) * 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Collider_shapes_follow_size_centre_scale_direction_and_rotation(string shape, float expected)
    {
        float d = DistanceTo(obj =>
        {
            switch (shape)
            {
                case "box 2 m wide": obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 1f); break;
                case "box with centre offset":
                    var b = obj.AddComponent<BoxCollider>();
                    b.Size = new Vector3(1f);
                    b.Center = new Vector3(-0.5f, 0f, 0f);
                    break;
                case "box scaled by 3": obj.Transform.LocalScale = new Vector3(3f); obj.AddComponent<BoxCollider>().Size = new Vector3(2f); break;
                case "sphere r 0.5": obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
                case "sphere scaled by 2": obj.Transform.LocalScale = new Vector3(2f); obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
                case "capsule along X, height 2":
                    var cx = obj.AddComponent<CapsuleCollider>();
                    cx.Radius = 0.3f; cx.Height = 2f; cx.Direction = 0;
                    break;
                case "capsule along Y, height 2":
                    var cy = obj.AddComponent<CapsuleCollider>();
                    cy.Radius = 0.3f; cy.Height = 2f;
                    break;
                case "capsule by length along Z":
                    var cz = obj.AddComponent<CapsuleCollider>();
                    // Length leaves out the round caps, so this capsule is 3.6 m long in all. It
                    // lies across the ray, which meets only the 0.3 m radius: 5 - 0.3 = 4.7.
                    cz.Radius = 0.3f; cz.Length = 3f; cz.Direction = 2;
                    break;
                case "box turned 45 degrees":
                    obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                    obj.AddComponent<BoxCollider>().Size = new Vector3(1f);
                    break;
            }
        });
        Assert.Equal(expected, d, 0.02f);
    }

    [Fact]
    public void A_capsule_reports_its_height_and_length_consistently()
    {
        // Height counts both caps and Length does not, so Height = Length + 2 * Radius. With a
        // radius of 0.05, a length of 0.3 reads back as height 0.4, and setting the height to 1
        // gives length 0.9. Direction is an axis index from 0 to 2, so 3 is refused.
        var c = new SceneObject("c").AddComponent<CapsuleCollider>();
        c.Radius = 0.05f;
        c.Length = 0.3f;
        Assert.Equal(0.4f, c.Height, 1e-5f);
        c.Height = 1f;
        Assert.Equal(0.9f, c.Length, 1e-5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Direction = 3);
    }

    [Fact]
    public void A_static_collider_follows_its_object_and_leaves_with_it()
    {
        using var engine = PhysicsScene.Create();
        var wall = engine.Spawn("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f);
        engine.RunFrame(PhysicsScene.Step);
        // The near face moves to 2 - 0.5 = 1.5, which is 6.5 m from the ray origin at -5. The old
        // place would have given 4.5.
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        engine.RunFrame(PhysicsScene.Step);
        Assert.True(engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 20f, out var hit));
        Assert.Equal(6.5f, hit.Distance, 0.02f);
        Assert.Null(hit.RigidBody);

        wall.Destroy();
        engine.RunFrame(PhysicsScene.Step);
        Assert.False(engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 20f, out _));
        // The missed ray shows that the shape is gone from the world; the count shows that the
        // collider's registration went with it.
        Assert.Equal(0, engine.Physics.ColliderCount);
    }

    [Fact]
    public void A_collider_without_a_body_moves_with_the_nearest_body_above_it()
    {
        using var engine = PhysicsScene.Create();
        var body = engine.Spawn("body");
        body.Transform.Position = new Vector3(0f, 5f, 0f);
        var rb = body.AddComponent<RigidBody>();
        rb.UseGravity = false;
        // This level has neither a body nor a collider, so the search for the owning body has to
        // climb past it.
        var middle = new SceneObject("middle", body.Transform);
        var tip = new SceneObject("tip", middle.Transform);
        tip.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var sphere = tip.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        rb.Velocity = new Vector3(0f, 0f, 1f);
        engine.RunFor(1f);
        Assert.Same(rb, sphere.AttachedBody);
        Assert.Same(body, sphere.BodyObject);
        // After one second at 1 m/s the sphere should be at (1, 5, 1) with its top at y = 5.2. A
        // ray straight down from y = 10 then travels 4.8 m, and it misses if the sphere stayed
        // behind at z = 0.
        Assert.True(engine.Physics.Raycast(new Vector3(1f, 10f, 1f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(4.8f, hit.Distance, 0.03f);
    }

    [Fact]
    public void A_trigger_on_a_body_part_reports_ground_overlap_to_the_part_its_body_and_the_ground()
    {
        using var engine = PhysicsScene.Create();
        var floor = PhysicsScene.Floor(engine);
        var foot = PhysicsScene.Box(engine, new Vector3(0f, 0.5f, 0f), new Vector3(0.2f), name: "foot");
        var sole = new SceneObject("sole", foot.Transform);
        sole.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var sensor = sole.AddComponent<BoxCollider>();
        sensor.Size = new Vector3(0.2f, 0.05f, 0.2f);
        sensor.IsTrigger = true;
        var onSole = sole.AddComponent<ReportLog>();
        var onFoot = foot.SceneObject.AddComponent<ReportLog>();
        var onFloor = floor.SceneObject.AddComponent<ReportLog>();
        // The sensor's underside starts at 0.5 - 0.1 - 0.025 = 0.375 m and needs about 0.28 s to
        // fall to the floor. At 0.2 s it has dropped only about 0.2 m, so there must be no report
        // yet.
        engine.RunFor(0.2f);
        Assert.Empty(onSole.Triggers);
        engine.RunFor(1f);
        Assert.NotEmpty(onSole.Triggers);
        Assert.All(onSole.Triggers, t => Assert.Same(floor, t.Other));
        // Equal counts show that every overlap report of the part also reaches the object holding
        // the body.
        Assert.Equal(onSole.Triggers.Count, onFoot.Triggers.Count(t => t.Other == floor));
        Assert.Contains(onFloor.Triggers, t => t.Other == sensor);
        Assert.Equal(0.1f, foot.Transform.Position.Y, 0.02f);   // the solid box rests; the sensor sinks in without a push
    }

    [Fact]
    public void Damping_slows_a_body_by_one_over_one_plus_drag_dt_per_step()
    {
        using var engine = PhysicsScene.Create();
        var ball = PhysicsScene.Ball(engine, new Vector3(0f, 5f, 0f));
        ball.UseGravity = false;
        ball.LinearDamping = 1f;
        ball.Velocity = new Vector3(10f, 0f, 0f);
        engine.RunFor(1f);
        // One second is 50 steps of 0.02 s, and with a damping of 1 each step divides the speed by
        // 1 + 1 * 0.02. That leaves 10 / 1.02^50, about 3.72 m/s.
        Assert.Equal(10f / MathF.Pow(1.02f, 50), ball.Velocity.X, 0.05f);
    }
}
