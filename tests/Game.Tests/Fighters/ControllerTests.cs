/*
 * Drives a fighter's Controller by hand and checks its gait, the order and timing of its attacks,
 * its stand-up and its ring-out. The gait tests call Walk directly and compare foot forces without
 * stepping the engine; the others start a move and let StandingFighter advance the engine. Moves
 * run as calls scheduled by name and share one push counter, PushCount, so some tests set
 * Total_F_count and n_fInterval to follow a sequence push by push.
 */
using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Fighters;

[Collection(GameStateCollection.Name)]
public sealed class ControllerTests
{
    /// <summary>
    /// The limits apply to the squared length of the input: (0.1, 0.3) gives 0.01 + 0.09 = 0.1,
    /// 0.32 gives 0.1024 and 0.45 gives 0.2025.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, false, false)]    // 0.09: stands, both feet at rest
    [InlineData(0.1f, 0.3f, false, false)]  // 0.1 exactly: still stands
    [InlineData(0f, 0.32f, true, false)]    // above 0.1, at most 0.2: walks without launching steps
    [InlineData(0f, 0.45f, true, true)]     // above 0.2: launches a step
    public void Gait_thresholds(float x, float y, bool walks, bool launches)
    {
        using var f = new StandingFighter();
        var c = f.Controller;
        // A marker force on both feet: a standing fighter must replace it with IdleForce, and a
        // walking one must leave it on the foot that does not step.
        c.allForces.FootL.Force = c.allForces.FootR.Force = new Vector3(0, 5, 0);
        c.Walk(new Vector2(x, y));
        if (!walks)
        {
            Assert.Equal(c.IdleForce, c.allForces.FootL.Force);
            Assert.Equal(c.IdleForce, c.allForces.FootR.Force);
            Assert.Equal(0, c.CurrentFoot);
            return;
        }
        // The first step switches feet: the left foot steps first.
        Assert.Equal(1, c.CurrentFoot);
        // A launched step has already moved one interval back towards IdleForce when Walk returns.
        // X comes from IdleForce because an x of 0 sets no turn.
        var expected = launches
            ? MathX.MoveTowards(new Vector3(c.IdleForce.X, c.WalkingForce.Y, c.WalkingForce.Z * y), c.IdleForce, c.interval)
            : c.IdleForce;
        Assert.Equal(expected, c.CurrentForce);
        Assert.Equal(new Vector3(0, expected.Y, 0), c.allForces.FootL.Force);
        Assert.Equal(new Vector3(0, 5, 0), c.allForces.FootR.Force); // the other foot keeps its force
    }

    [Fact]
    public void Weak_walk_switches_feet_every_step_and_strong_sideways_input_sets_the_turn()
    {
        using var f = new StandingFighter();
        var c = f.Controller;
        c.Walk(new Vector2(0, 0.32f));
        c.Walk(new Vector2(0, 0.32f));
        Assert.Equal(0, c.CurrentFoot);
        // A weak walk leaves the force at idle, so the next call can step again at once: the foot
        // goes 1, 0, 1 over the three calls.
        c.Walk(new Vector2(0, 0.32f));
        Assert.Equal(1, c.CurrentFoot);

        c.Walk(new Vector2(0.4f, 0.8f)); // |x| ≤ 0.5 leaves the turn as it was
        Assert.Equal(c.IdleForce.X, c.CurrentForce.X);
        while (Vector3.Distance(c.CurrentForce, c.IdleForce) > c.tolrance) c.Walk(new Vector2(0.4f, 0.8f));
        // The loop let the last step fade to within tolrance of IdleForce, so this call launches a
        // new one. With x above 0.5 the turn comes from WalkingForce.X, and y = 0 makes the Z part
        // 0.
        c.Walk(new Vector2(1f, 0f));
        Assert.Equal(MathX.MoveTowards(new Vector3(c.WalkingForce.X, c.WalkingForce.Y, 0), c.IdleForce, c.interval), c.CurrentForce);
    }

    [Fact]
    public void Dispatch_starts_one_move_per_grounded_step_in_order()
    {
        using var f = new StandingFighter();
        var c = f.Controller;
        c.Total_F_count = 50; // keep every sequence pending while we look
        // The requests are made in the reverse of the order in which they start, so the order seen
        // below is the controller's own priority, not first come, first served.
        c.RequestAttack(AttackKind.Punch);
        c.RequestAttack(AttackKind.KickHighLeft);
        c.RequestAttack(AttackKind.KickHighRight);
        c.RequestAttack(AttackKind.KickLow);
        f.Step();
        Assert.False(c.KickLowRequested);
        Assert.True(c.IsScheduled("KickLow"));
        Assert.True(c.KickHighRightRequested && c.KickHighLeftRequested && c.PunchRequested);
        f.Step();
        Assert.True(c.IsScheduled("KickHighRight"));
        Assert.True(c.KickHighLeftRequested && c.PunchRequested);
        f.Step();
        Assert.True(c.IsScheduled("KickHighLeft"));
        Assert.True(c.PunchRequested);
        f.Step();
        Assert.False(c.PunchRequested);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_kick_makes_N_plus_1_pushes_n_fInterval_apart_then_balance_returns_after_0_2_s(int n)
    {
        using var f = new StandingFighter();
        var c = f.Controller;
        c.Total_F_count = n;
        c.n_fInterval = 0.02f; // one push per 0.02 s frame
        c.RequestAttack(AttackKind.KickHighRight);
        var counts = new List<int>();
        for (int i = 0; i < n + 3; i++)
        {
            f.Step();
            counts.Add(c.PushCount);
        }
        // For n = 3 the six steps read 1, 2, 3, 4, 4, 4: the first push falls in the step that
        // takes the request, and the last two steps add none.
        Assert.Equal(Enumerable.Range(1, n + 1).Concat([n + 1, n + 1]), counts);
        Assert.False(c.BalanceOn);
        Assert.Equal(new Vector3(0, 20, 0), c.allForces.LegL.Force);
        f.Engine.RunFor(0.12f); // 0.16 s after the last push
        Assert.False(c.BalanceOn);
        // Now 0.22 s after the last push, just past the 0.2 s wait.
        f.Engine.RunFor(0.06f);
        Assert.True(c.BalanceOn);
    }

    [Fact]
    public void Stand_up_after_a_finished_kick_makes_one_push_and_a_new_attack_restarts_the_count()
    {
        using var f = new StandingFighter();
        var c = f.Controller;
        c.Total_F_count = 2;
        c.n_fInterval = 0.02f;
        c.RequestAttack(AttackKind.KickHighLeft);
        f.Engine.RunFor(0.1f);
        Assert.Equal(3, c.PushCount);
        // The finished kick left the count at 3, past Total_F_count, and a stand-up does not reset
        // it, so its sequence ends after a single push.
        c.StandUpCharacter();
        f.Engine.RunFor(2.05f);
        Assert.Equal(4, c.PushCount);
        Assert.False(c.IsScheduled("StandUp"));

        // A low kick pending a stand-up: the punch resets the shared count, so the stand-up runs a full sequence.
        c.RequestAttack(AttackKind.KickLow);
        f.Engine.RunFor(0.1f);
        Assert.True(c.IsScheduled("StandUp"));
        c.RequestAttack(AttackKind.Punch);
        f.Step();
        Assert.Equal(0, c.PushCount);
        f.Engine.RunFor(1.6f);
        // Accepts a sequence still under way: at least its first push, at most the full
        // Total_F_count + 1 = 3.
        Assert.InRange(c.PushCount, 1, 3);
    }

    [Fact]
    public void Stand_up_waits_while_not_grounded()
    {
        using var f = new StandingFighter(floor: false);
        var c = f.Controller;
        c.StandUpCharacter();
        // Longer than the 2.05 s that sufficed for a grounded fighter's stand-up, so a count of 0
        // shows that the missing floor holds it back.
        f.Engine.RunFor(3f);
        Assert.Equal(0, c.PushCount);
        Assert.True(c.IsScheduled("StandUp"));
        Assert.False(c.isGrounded);
    }

    /// <summary>
    /// x and z are limited separately: (2.9, -2.9) lies about 4.1 from the centre and is still
    /// inside, so the ring is a square with its edge between 2.9 and 3.2.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 0f, true)]
    [InlineData(-3.2f, 0f, true)]
    [InlineData(0f, 3.2f, true)]
    [InlineData(0f, -3.2f, true)]
    [InlineData(2.9f, -2.9f, false)]
    public void Ring_out_drops_every_pending_call_and_balance(float x, float z, bool outside)
    {
        using var f = new StandingFighter(at: new Vector3(x, 0, z));
        var c = f.Controller;
        c.StandUpCharacter();
        // Due long after the single step below, so it can vanish there only by being cancelled.
        c.Schedule("ResetInputs", 1.5f);
        f.Step();
        Assert.Equal(!outside, c.IsScheduled());
        Assert.Equal(!outside, c.BalanceOn);
        Assert.Equal(x, c.Transform.Position.X, 0.05f); // the root follows the body
    }
}
