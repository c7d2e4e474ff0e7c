/*
 * Sends hand-made contacts to a striking foot and checks what they do to the attacker index, the
 * struck body and the fighters' balance; the last tests build small scenes to check ground
 * detection and physics layers. Pair supplies a bare foot and a target for the simple contact
 * rules, while the knock-down test needs two whole fighters. CrossInput.AttackPlayerIndex is
 * static and a strong contact sets it to -1, so a test must set it before the contact it examines.
 */
using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Fighters;

[Collection(GameStateCollection.Name)]
public sealed class ContactTests
{
    sealed class Pair
    {
        public readonly Engine Engine;
        public readonly CharacterPhysics Striker;
        public readonly Collider StrikerCollider, StruckCollider;
        public readonly RigidBody Struck;

        public Pair(string strikerRoot = "Player1", bool struckHasBody = true)
        {
            Engine = TestArenaTrials.NewEngine(1);
            // Without gravity the struck body keeps a Y velocity of 0, which the speed-up test
            // checks.
            Engine.Physics.Gravity = Vector3.Zero;
            var root = Engine.Spawn(strikerRoot);
            var foot = new SceneObject("FootR", root.Transform);
            StrikerCollider = foot.AddComponent<SphereCollider>();
            Striker = foot.AddComponent<CharacterPhysics>();
            var other = Engine.Spawn("Other");
            other.Transform.Position = new Vector3(5, 0, 0);
            // Struck is null when struckHasBody is false, despite its non-nullable type, so a test
            // with a bodiless target must not read it.
            if (struckHasBody) Struck = other.AddComponent<RigidBody>();
            else Struck = null!;
            StruckCollider = other.AddComponent<SphereCollider>();
            Engine.RunFrame(0.02f);
        }

        /// <summary>
        /// The relative velocity lies along Z alone, so its length equals relativeSpeed. No frame
        /// runs afterwards: the tests see what the contact has changed by the time the call
        /// returns.
        /// </summary>
        public void Touch(float relativeSpeed) =>
            Engine.SendContact(Striker.SceneObject, new Contact(StruckCollider, StrikerCollider, new Vector3(0, 0, relativeSpeed), Vector3.Zero, Vector3.UnitY));
    }

    /// <summary>
    /// The rows sit on either side of the limit: exactly 3 leaves the index at 1, so turning the
    /// strict comparison into an inclusive one would fail the first row.
    /// </summary>
    [Theory]
    [InlineData(3f, 1)]
    [InlineData(3.01f, -1)]
    public void Only_a_contact_faster_than_3_consumes_the_attacker(float speed, int expectedIndex)
    {
        var p = new Pair();
        using var _ = p.Engine;
        CrossInput.AttackPlayerIndex = 1;
        p.Touch(speed);
        Assert.Equal(expectedIndex, CrossInput.AttackPlayerIndex);
    }

    /// <summary>
    /// The factor holds up to the cap: 3.125 × 8 is exactly 25, while 4 × 8 = 32 is cut to 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 8f)]
    [InlineData(3.125f, 25f)]
    [InlineData(4f, 25f)]
    public void The_struck_body_is_sped_up_eightfold_up_to_25(float speed, float expected)
    {
        var p = new Pair();
        using var _ = p.Engine;
        p.Struck.Velocity = new Vector3(speed, 0, 0);
        // At 0.5 this contact is well below the speed that consumes an attacker, so the speed-up
        // must not depend on a strong hit.
        p.Touch(0.5f);
        Assert.Equal(expected, p.Struck.Velocity.X, 3);
        Assert.Equal(0f, p.Struck.Velocity.Y, 3);
    }

    [Fact]
    public void A_strong_contact_on_a_bodiless_collider_still_consumes_the_attacker()
    {
        var p = new Pair(struckHasBody: false);
        using var _ = p.Engine;
        CrossInput.AttackPlayerIndex = 2;
        p.Touch(10f);
        Assert.Equal(-1, CrossInput.AttackPlayerIndex);
    }

    [Fact]
    public void Knock_down_floors_both_fighters_only_for_a_CharacterPlayer_root_after_player_1s_attack()
    {
        using var a = new StandingFighter();
        var engine = a.Engine;
        var made = engine.Resources.Get<Template>(FighterTemplates.PathPrefix + "1")!;
        var other = engine.Instantiate(made, new Vector3(2, 0, 0), Quaternion.Identity).GetComponent<Controller>()!;
        engine.RunFrames(5);
        var foot = a.Controller.allForces.FootR;
        var struck = other.allForces.Spine2.GetComponent<Collider>()!;
        // A relative speed of 5 is above the limit of 3, so the hit is strong enough to consume
        // the attacker.
        void Hit() => engine.SendContact(foot.SceneObject, new Contact(struck, foot.GetComponent<Collider>()!, new Vector3(5, 0, 0), Vector3.Zero, Vector3.UnitX));

        CrossInput.AttackPlayerIndex = 1;
        Hit(); // root named "Player1": the test fails, the attacker is consumed
        Assert.True(a.Controller.BalanceOn && other.BalanceOn);

        // The root's name is the condition that differs between the two hits; the index is set
        // again below because the first hit consumed it.
        a.Controller.SceneObject.Name = "CharacterPlayer";
        // Due in 1 s, and no frame runs before the check, so its absence there means that the
        // knock-down cancelled it, not that it ran.
        a.Controller.Schedule("ResetInputs", 1f);
        CrossInput.AttackPlayerIndex = 1;
        Hit();
        Assert.False(a.Controller.BalanceOn || other.BalanceOn);
        Assert.False(a.Controller.IsScheduled("ResetInputs"));
        Assert.True(a.Controller.IsScheduled("StandUp") && other.IsScheduled("StandUp"));
    }

    /// <summary>
    /// The "foot" row shows that case matters, and LegL does not count although ThighR does.
    /// </summary>
    [Theory]
    [InlineData("FootL", true)]
    [InlineData("Spine2", true)]
    [InlineData("ThighR", true)]
    [InlineData("ForeArmL", true)]
    [InlineData("Armature", true)]
    [InlineData("Head", false)]
    [InlineData("HandR", false)]
    [InlineData("LegL", false)]
    [InlineData("foot", false)]
    public void Ground_counts_parts_by_the_words_in_their_names(string name, bool counts) =>
        Assert.Equal(counts, Ground.CountsForGround(name));

    [Fact]
    public void A_fighter_touching_the_ground_only_with_other_parts_is_not_grounded()
    {
        using var engine = TestArenaTrials.NewEngine(1);
        var floor = engine.Spawn("Floor");
        floor.AddComponent<Ground>();
        var trigger = floor.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4, 1, 4);
        var root = engine.Spawn("Player1");
        var c = root.AddComponent<Controller>();
        c.Enabled = false;
        // Head and foot both stay at the root's position with the same radius, so their names
        // decide the result.
        var head = new SceneObject("Head", root.Transform);
        head.AddComponent<SphereCollider>().Radius = 0.1f;
        engine.RunFrame(0.02f);
        Assert.False(c.isGrounded);
        var foot = new SceneObject("FootL", root.Transform);
        foot.AddComponent<SphereCollider>().Radius = 0.1f;
        engine.RunFrame(0.02f);
        Assert.True(c.isGrounded);
    }

    [Theory]
    [InlineData(CrossInput.CharacterType.FirstPlayer, "FootL", false, 8)]
    [InlineData(CrossInput.CharacterType.AI, "FootL", false, 9)]
    [InlineData(CrossInput.CharacterType.SecondPlayer, "FootL", false, 9)]
    [InlineData(CrossInput.CharacterType.AI, "FootL", true, 8)]
    [InlineData(CrossInput.CharacterType.AI, "DethColliderAI", false, 3)]
    public void Layers_follow_the_fighters_type(CrossInput.CharacterType type, string name, bool testMode, int expected)
    {
        using var engine = TestArenaTrials.NewEngine(1);
        var root = new SceneObject("Player2");
        var c = root.AddComponent<Controller>();
        c.Type = type;
        // Layer 3 differs from both fighter layers, 8 and 9, so the DethColliderAI row can show
        // that the part was left alone.
        var part = new SceneObject(name, root.Transform) { Layer = 3 };
        part.AddComponent<SetPhysicsLayer>().isTestMode = testMode;
        // The tree joins the scene after Type and isTestMode are set, so its first frame already
        // sees both.
        engine.Scene.Add(root);
        engine.RunFrame(0f);
        Assert.Equal(expected, part.Layer);
    }
}
