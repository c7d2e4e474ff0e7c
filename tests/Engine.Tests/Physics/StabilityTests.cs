/*
 * Runs ragdolls and fast bodies through the solver and checks that joints stay closed, positions
 * stay finite, thin shapes are not passed through and equal runs give equal results. Each test
 * builds its own engine and floor, then steps it. Where a passing fault could heal before the end,
 * the test samples after each frame and keeps the worst value; otherwise it looks only at the
 * final state. WorstGap and AllFinite condense a scene or a set of bodies into one value for those
 * checks.
 */
using System.Numerics;
using Ringside.Physics;

namespace Ringside.Tests.Physics;

/// <summary>The solver settings measured on ragdolls at 50 Hz: joints hold, nothing tunnels, runs repeat.</summary>
public class StabilityTests
{
    static float WorstGap(Engine engine)
    {
        float worst = 0f;
        // Covers the joints of the whole scene, so with two ragdolls the worse one decides; a
        // scene without joints gives 0. MathF.Max passes NaN on, so a broken separation is not
        // hidden by a later good one.
        foreach (var j in engine.Scene.FindObjectsOfType<Joint>()) worst = MathF.Max(worst, j.Separation);
        return worst;
    }

    static bool AllFinite(RigidBody[] bodies)
    {
        foreach (var b in bodies)
            if (!PhysicsMath.IsFinite(b.Transform.Position) || !PhysicsMath.IsFinite(b.Velocity)) return false;
        return true;
    }

    [Fact]
    public void A_balanced_ragdoll_stands()
    {
        using var engine = PhysicsScene.Create();
        PhysicsScene.Floor(engine);
        var bodies = Ragdoll.Build(engine, Vector3.Zero);
        float lowest = float.MaxValue;
        for (int i = 0; i < 250; i++)
        {
            engine.RunFrame(PhysicsScene.Step);
            // The minimum over 250 frames, five seconds, is kept, so a ragdoll that sags and gets
            // up again still fails.
            lowest = MathF.Min(lowest, bodies[3].Transform.Position.Y);
        }
        Assert.InRange(lowest, 1.55f, 1.70f);
    }

    [Fact]
    public void A_20_m_per_s_hit_does_not_pull_joints_more_than_5_cm_apart()
    {
        using var engine = PhysicsScene.Create();
        PhysicsScene.Floor(engine);
        var target = Ragdoll.Build(engine, Vector3.Zero);
        var puncher = Ragdoll.Build(engine, new Vector3(0f, 0f, -0.9f), name: "Puncher");
        engine.RunFor(0.5f);

        var ball = PhysicsScene.Ball(engine, new Vector3(-1f, 1.39f, 0f), radius: 0.1f, mass: 10f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(20f, 0f, 0f);
        // VelocityChange ignores mass, so the limb starts at about 20.4 m/s whatever it weighs.
        puncher[6].AddForce(new Vector3(0f, 4f, 20f), ForceMode.VelocityChange);   // a forearm thrown at the target's chest
        float worst = 0f;
        for (int i = 0; i < 50; i++)
        {
            engine.RunFrame(PhysicsScene.Step);
            worst = MathF.Max(worst, WorstGap(engine));
        }
        Assert.InRange(worst, 0f, 0.05f);
        Assert.True(AllFinite(target) && AllFinite(puncher));
        // With nothing in its way the ball would go from -1 to 19 in 50 steps of 0.02 s, so a
        // smaller X shows that the test really produced a hit.
        Assert.True(ball.Transform.Position.X < 19f, "the ball hit something");
    }

    [Fact]
    public void A_ragdoll_dropped_from_a_metre_comes_to_rest_in_one_piece()
    {
        using var engine = PhysicsScene.Create();
        PhysicsScene.Floor(engine);
        var bodies = Ragdoll.Build(engine, new Vector3(0f, 1f, 0f), balance: false);
        engine.RunFor(5f);

        Assert.True(AllFinite(bodies));
        float fastest = 0f;
        foreach (var b in bodies)
        {
            fastest = MathF.Max(fastest, b.Velocity.Length());
            Assert.True(b.Transform.Position.Y > 0f, $"{b.Name} sank into the floor");
        }
        // Five seconds are enough to fall and settle; the fastest body decides, so one twitching
        // limb fails the test.
        Assert.InRange(fastest, 0f, 0.2f);
        Assert.InRange(WorstGap(engine), 0f, 0.02f);
    }

    [Theory]
    [InlineData(false)]   // down onto the floor
    [InlineData(true)]    // sideways into a 0.2 m thick body part
    public void A_limb_at_25_m_per_s_does_not_tunnel(bool intoBodyPart)
    {
        using var engine = PhysicsScene.Create();
        PhysicsScene.Floor(engine);
        RigidBody? part = null;
        if (intoBodyPart)
        {
            part = PhysicsScene.Box(engine, new Vector3(0f, 1f, 0f), new Vector3(0.2f, 0.4f, 0.4f), mass: 6f, name: "chest");
            part.UseGravity = false;
        }
        var limbObj = engine.Spawn("forearm");
        limbObj.Transform.Position = intoBodyPart ? new Vector3(-1.5f, 1f, 0f) : new Vector3(0f, 2f, 0f);
        var capsule = limbObj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.04f;
        capsule.Length = 0.16f;
        capsule.Direction = 2;
        var limb = limbObj.AddComponent<RigidBody>();
        limb.UseGravity = false;
        // 25 m/s covers 0.5 m per step, more than the 0.2 m box and the 0.08 m capsule together,
        // so checking overlap only at the end of a step could miss the contact.
        limb.Velocity = intoBodyPart ? new Vector3(25f, 0f, 0f) : new Vector3(0f, -25f, 0f);

        for (int i = 0; i < 25; i++)
        {
            engine.RunFrame(PhysicsScene.Step);
            // Compared with the part's current position because the hit may push it along, and
            // checked in each frame to name the step that failed.
            if (intoBodyPart) Assert.True(limb.Transform.Position.X < part!.Transform.Position.X, $"passed through at step {i}");
            else Assert.True(limb.Transform.Position.Y > 0f, $"passed through the floor at step {i}");
        }
    }

    [Fact]
    public void Seeded_runs_repeat_exactly()
    {
        Vector3[] Run()
        {
            using var engine = PhysicsScene.Create();
            PhysicsScene.Floor(engine);
            var bodies = Ragdoll.Build(engine, new Vector3(0f, 0.5f, 0f), balance: false);
            bodies[3].AddForce(new Vector3(3f, 0f, 1f), ForceMode.VelocityChange);
            engine.RunFor(2f);
            var poses = new Vector3[bodies.Length];
            for (int i = 0; i < bodies.Length; i++) poses[i] = bodies[i].Transform.Position;
            return poses;
        }
        // Each call builds a fresh engine, and the positions are compared without tolerance, so
        // state left over from the first run or any unseeded randomness would show up.
        Assert.Equal(Run(), Run());
    }
}
