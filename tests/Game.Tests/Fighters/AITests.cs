/*
 * Checks how the computer driver turns distance, facing and footing into walk input and attack
 * flags. The first two tests use an arena fight and bare fighters; the others use Rig, which hands
 * the driver plain transforms that a test can place exactly. A Rig test moves Opponent or Flag,
 * runs frames, then reads Input, isStop or the attack flags. Engines are built from fixed seeds,
 * and limits are probed with values just either side of them.
 */
using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Fighters;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps tests that share game state
/// apart.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AITests
{
    /// <summary>A driver watching hand-placed transforms; its controller is switched off and kept grounded by hand.</summary>
    sealed class Rig
    {
        /// <summary>
        /// Rig does not dispose of the engine, so each test takes it in a using of its own.
        /// </summary>
        public readonly Engine Engine = TestArenaTrials.NewEngine(3);
        public readonly AI Ai;
        public readonly Controller Controller;
        public readonly Transform Self, Chest, Opponent, Flag;

        public Rig(bool isPlayer)
        {
            var f = new BareFighter(Engine, "Player9");
            Ai = f.Ai;
            Controller = f.Controller;
            Controller.Enabled = false;
            Controller.isGrounded = true;
            Self = new SceneObject("Armature", Controller.Transform).Transform;
            // Kinematic, so gravity and contacts do not move it from where the test put it.
            Self.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
            Chest = new SceneObject("Spine2", Self).Transform;
            Opponent = Engine.Spawn("Opponent").Transform;
            Flag = Engine.Spawn("P1TargetDirection").Transform;
            // Set before the first frame because the starting fight range depends on it: 0.7 for
            // the player, 2 or 3 for the computer.
            Ai.ISPlayer = isPlayer;
            // This frame runs before the references are assigned, so nothing the driver does at
            // start-up can replace them.
            Engine.RunFrame(1f / 60f);
            Ai.Armature_Self = Self;
            Ai.Spine2 = Chest;
            Ai.Armature_Opponent = Opponent;
            Ai.flagPoint = Flag;
            Ai.AIController = Controller;
            // The chest has no body of its own, so the driver gets the armature's; the fall test
            // moves that same body.
            Ai.RB_Spine2 = Self.SceneObject.GetComponent<RigidBody>();
        }

        /// <summary>
        /// Footing is restored before every frame, so a test that needs a falling fighter must run
        /// the engine directly.
        /// </summary>
        public void Frame()
        {
            Controller.isGrounded = true;
            Engine.RunFrame(1f / 60f);
        }
    }

    [Fact]
    public void Fighter_1_without_a_walk_target_stands_where_it_is()
    {
        using var engine = TestArenaTrials.NewEngine(5);
        var fight = TestArenaFight.Create(engine, 0);
        fight.WalkTarget.SceneObject.SetActive(false); // the scene has no active walk target
        engine.RunFrames(30);
        var start = fight.P1.allForces.Armature.Position;
        engine.RunFor(4f);
        var end = fight.P1.allForces.Armature.Position;
        // Height is left out, and 0.3 leaves room for the body to sway without walking.
        Assert.True(new Vector2(end.X - start.X, end.Z - start.Z).Length() < 0.3f, $"moved from {start} to {end}");
        Assert.Equal(Vector2.Zero, fight.Ai1.Input);
    }

    [Fact]
    public void Computer_starts_with_a_fight_range_of_2_or_3_and_the_player_keeps_0_7()
    {
        var seen = new HashSet<float>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var engine = TestArenaTrials.NewEngine(seed);
            var cpu = new BareFighter(engine, "Player2", CrossInput.CharacterType.AI);
            var p1 = new BareFighter(engine, "Player1");
            p1.Ai.ISPlayer = true;
            // A frame of zero length runs the start-up code, so the drawn values are read before
            // any time has passed.
            engine.RunFrame(0f);
            seen.Add(cpu.Ai.FightRange);
            Assert.Equal(0.7f, p1.Ai.FightRange);
            Assert.InRange(cpu.Ai.chaseAfter, 0.1f, 1f);
            Assert.InRange(cpu.Ai.AttackTimer, 0.1f, 0.25f);
        }
        // Over 30 seeds both values must turn up, and no third one.
        Assert.Equal([2f, 3f], seen.Order());
    }

    [Fact]
    public void Attacks_are_half_right_kicks_a_quarter_left_kicks_a_quarter_punches_and_never_low()
    {
        var rig = new Rig(isPlayer: false);
        using var _ = rig.Engine;
        rig.Opponent.Position = new Vector3(0, 0, -0.3f); // straight ahead, within every drawn range
        int right = 0, left = 0, punch = 0;
        for (int i = 0; i < 6000; i++)
        {
            rig.Frame();
            Assert.False(rig.Ai.iskickLow);
            if (rig.Ai.iskickHighRight) right++;
            if (rig.Ai.iskickHighLeft) left++;
            if (rig.Ai.isPunch) punch++;
            // A flag left up would be counted again on the next frame.
            rig.Ai.iskickHighRight = rig.Ai.iskickHighLeft = rig.Ai.isPunch = false;
            Assert.Equal(Vector2.Zero, rig.Ai.Input);
            Assert.True(rig.Ai.isStop);
        }
        float n = right + left + punch;
        // With 500 attacks the standard deviation of a one-half share is about 0.022, so the
        // margins of 0.05 below are more than two deviations wide.
        Assert.True(n > 500, $"only {n} attacks");
        Assert.InRange(right / n, 0.45f, 0.55f);
        Assert.InRange(left / n, 0.2f, 0.3f);
        Assert.InRange(punch / n, 0.2f, 0.3f);
        // The starting range can be 3, so the upper limit of 2 relies on a new range having been
        // drawn since.
        Assert.InRange(rig.Ai.FightRange, 0.5f, 2f);
    }

    [Theory]
    [InlineData(24f, true)]
    [InlineData(26f, false)]
    public void Attacks_wait_for_facing_within_25_degrees(float degrees, bool attacks)
    {
        var rig = new Rig(isPlayer: false);
        using var _ = rig.Engine;
        // Frozen so that the fighter does not turn towards the opponent, which would bring 26
        // degrees inside the limit.
        rig.Self.SceneObject.GetComponent<RigidBody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        var dir = Vector3.Transform(MathX.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad));
        // A distance of 1 is inside either starting range, 2 or 3, so only the angle decides.
        rig.Opponent.Position = dir * 1f;
        bool any = false;
        // Sixty frames last one second, well past the longest starting AttackTimer of 0.25.
        for (int i = 0; i < 60; i++)
        {
            rig.Frame();
            any |= rig.Ai.iskickHighRight || rig.Ai.iskickHighLeft || rig.Ai.isPunch;
        }
        Assert.Equal(attacks, any);
    }

    [Fact]
    public void Chase_waits_then_walks_and_leaving_the_range_resets_the_attack_time()
    {
        var rig = new Rig(isPlayer: false);
        using var _ = rig.Engine;
        // These replace the values drawn during the rig's first frame, so the limits below are
        // exact.
        rig.Ai.FightRange = 1f;
        rig.Ai.chaseAfter = 0.5f;
        rig.Ai.currentAttackTime = 0.2f;
        rig.Opponent.Position = new Vector3(0, 0, -1.01f);
        rig.Frame();
        Assert.False(rig.Ai.isStop);
        // At 1.01 the opponent is just outside the range of 1, so the 0.2 already gathered is
        // dropped.
        Assert.Equal(0f, rig.Ai.currentAttackTime);
        Assert.Equal(0f, rig.Ai.Input.Y);
        // Long enough for the 0.5 chase delay to run out; until then Input.Y stays 0.
        rig.Engine.RunFrames(35);
        rig.Controller.isGrounded = true;
        rig.Frame();
        Assert.Equal(1f, rig.Ai.Input.Y);

        rig.Opponent.Position = new Vector3(0, 5, -1f); // exactly at the range: heights do not count
        rig.Frame();
        Assert.True(rig.Ai.isStop);
        Assert.Equal(Vector2.Zero, rig.Ai.Input);
    }

    [Fact]
    public void The_players_walker_goes_at_once_and_a_fall_puts_its_target_underneath_within_4_4()
    {
        var rig = new Rig(isPlayer: true);
        using var _ = rig.Engine;
        // Just beyond the player's range of 0.7, so the walker has a reason to move, and it does
        // so on the first frame without a chase delay.
        rig.Flag.Position = new Vector3(0, 0, -0.8f);
        rig.Frame();
        Assert.Equal(1f, rig.Ai.Input.Y);

        rig.Self.SceneObject.GetComponent<RigidBody>()!.Position = new Vector3(9f, 0.5f, -6f);
        rig.Controller.isGrounded = false;
        rig.Engine.RunFrame(1f / 60f);
        // X is clamped from 9 to 4.4 and Z from -6 to -4.4, while the height of 0.5 becomes 0.
        Assert.Equal(new Vector3(4.4f, 0f, -4.4f), rig.Flag.Position);
    }
}
