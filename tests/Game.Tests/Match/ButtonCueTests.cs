/*
 * Checks that the KICK and PUNCH cues follow the state of the fight: blocked, with a draining
 * ring, while the computer's attack window is open, and glowing while the opponent stands within
 * reach in front. The match tests load a fight with real fighters, find a cue by its button's
 * name, drive the fighters or the input, and run frames before reading the cue. The last two tests
 * call StrikeReach directly, since the glow is expected to agree with it.
 */
using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.UI;

namespace Ringside.Game.Tests.Match;

/// <summary>KICK and PUNCH telling the player when a press would do nothing and when the opponent is there to be hit.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ButtonCueTests : IDisposable
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own fixture,
    /// and Dispose closes it.
    /// </summary>
    readonly MatchFixture _m = new(realFighters: true);

    public ButtonCueTests() => _m.Engine.FrameTime = Frame;

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Picks the panel by GameManager.GameType, so the type must already be the one the match was
    /// loaded with. Single throws if no cue, or more than one, has that button name.
    /// </summary>
    static MatchButtonCues.Cue CueOf(GameManager gm, string button)
    {
        var ui = GameManager.GameType == 0 ? gm.SinglePlayerUI! : gm.TwoPlayerUI!;
        return ui.GetComponent<MatchButtonCues>()!.Cues.Single(c => c.Button.SceneObject.Name == button);
    }

    [Fact]
    public void While_the_computers_attack_window_is_open_kick_and_punch_dim_with_a_ring_that_drains_and_a_press_does_nothing()
    {
        var gm = _m.Load();
        var kick = CueOf(gm, "KickButton");
        var punch = CueOf(gm, "PunchButton");
        var stop = CueOf(gm, "StopButton");
        var cues = gm.SinglePlayerUI!.GetComponent<MatchButtonCues>()!;
        // The computer attacks the moment it can.
        var ai = gm.Character2!.AIScript!;
        // Raising this flag stands in for the computer's own decision to kick. The two frames
        // after it give the script time to act and the cues time to see the open window.
        ai.iskickHighRight = true;
        _m.Engine.RunFrames(2);
        Assert.True(CrossInput.isPlayer2Attack);
        Assert.True(kick.Blocked && punch.Blocked);
        Assert.False(stop.Blocked);
        Assert.NotEqual(kick.FaceColor, kick.Face.Color);
        Assert.True(kick.Ring!.SceneObject.ActiveSelf);
        // The amount left and the ring's sprite are kept from the start of the window, to be
        // compared once it has partly run down.
        float first = cues.BlockLeft;
        var firstArc = kick.Ring.Sprite;

        // A player's kick in the window is refused, as the fighters' rule says: the button says so.
        UiPointer.Press(_m.Engine, kick.Button);
        // The index still names player 2, so the press did not take the attack over.
        Assert.Equal(2, CrossInput.AttackPlayerIndex);

        _m.Engine.RunFor(0.7f);
        Assert.True(cues.BlockLeft < first - 0.4f, $"the ring drains: {first} then {cues.BlockLeft}");
        // The ring shows less of its arc by changing its sprite, so a different object here means
        // it was redrawn.
        Assert.NotSame(firstArc, kick.Ring.Sprite);

        // By now 1.7 s have run since the press and the window has closed. The face colour must
        // return exactly, with nothing left on the ring.
        _m.Engine.RunFor(1f);
        Assert.False(CrossInput.isPlayer2Attack);
        Assert.False(kick.Blocked || punch.Blocked);
        Assert.Equal(kick.FaceColor, kick.Face.Color);
        Assert.Equal(0f, cues.BlockLeft);
    }

    [Fact]
    public void In_two_player_mode_no_computer_window_dims_player_ones_buttons()
    {
        // The type is static and is set before Load, so the match and CueOf both go by the
        // two-player mode.
        GameManager.GameType = 1;
        var gm = _m.Load();
        var kick = CueOf(gm, "P1KickButton");
        _m.Engine.Input.Press(Ringside.Game.Controls.GameBindings.KickP2);
        _m.Engine.RunFrames(3);
        Assert.False(kick.Blocked);
        Assert.Equal(kick.FaceColor, kick.Face.Color);
    }

    [Fact]
    public void At_the_start_the_fighters_stand_out_of_reach_and_nothing_glows()
    {
        var gm = _m.Load();
        _m.Engine.RunFrames(2);
        float apart = Vector3.Distance(gm.Character1!.allForces.Armature.Transform.Position, gm.Character2!.allForces.Armature.Transform.Position);
        // The distance between the two armatures is compared with the reach of the same templates,
        // so the test proves the fighters start apart before it expects no glow.
        Assert.True(apart > StrikeReach.Kick(FighterTemplates.Build(0), FighterTemplates.Build(0)));
        Assert.False(CueOf(gm, "KickButton").Glowing);
        Assert.False(CueOf(gm, "PunchButton").Glowing);
        Assert.False(CueOf(gm, "KickButton").Ring!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fight_of_the_computer_against_itself_glows_exactly_while_the_opponent_stands_in_reach_in_front()
    {
        var gm = _m.Load();
        // With fighter 1 also run by the computer, the two approach and part without any input,
        // which takes the cue in and out of reach.
        gm.Character1!.Type = CrossInput.CharacterType.AI;
        var kick = CueOf(gm, "KickButton");
        var b = FighterTemplates.Build(0);
        float reach = StrikeReach.Kick(b, b);
        int glowing = 0;
        for (int f = 0; f < 600 && !GameManager.blockAllInputs; f++)
        {
            _m.Engine.RunFrame(Frame);
            var self = gm.Character1.allForces;
            // The expected glow is worked out afresh after each frame, from the armature positions
            // and the direction of the upper spine. Blocked wins over glowing: an opponent in
            // reach does not light the button while the window is open.
            bool expected = !kick.Blocked && StrikeReach.InFront(self.Armature.Transform.Position, self.Spine2.Transform.Forward,
                gm.Character2!.allForces.Armature.Transform.Position, reach);
            Assert.Equal(expected, kick.Glowing);
            // One ring serves both states, so it is active when either holds and hidden when
            // neither does.
            Assert.Equal(kick.Glowing || kick.Blocked, kick.Ring!.SceneObject.ActiveSelf);
            if (kick.Glowing) glowing++;
        }
        // Without this, a fight in which the two never met would pass with no glow checked.
        Assert.True(glowing > 0, "the fighters came within reach at some point");
    }

    /// <summary>
    /// The cases place the edge of "in front" between 28 and 40 degrees off the facing.
    /// </summary>
    [Theory]
    // distance, degrees off the facing, reach, in front
    [InlineData(0.9f, 0f, 1f, true)]
    [InlineData(1.1f, 0f, 1f, false)]    // out of reach
    [InlineData(0.9f, 25f, 1f, true)]
    [InlineData(0.9f, 40f, 1f, false)]   // beside, not in front
    [InlineData(0.9f, 180f, 1f, false)]  // behind
    [InlineData(0.5f, -28f, 0.7f, true)]
    public void In_front_and_in_reach_is_read_along_the_floor(float distance, float degrees, float reach, bool expected)
    {
        var facing = new Vector3(0f, 0.3f, -1f); // a chest leaning forward still faces along the floor
        float a = degrees * MathF.PI / 180f;
        var at = new Vector3(2f, 1f, 1f);
        // Zero degrees lies straight along -Z and positive angles swing towards +X. For 0.9 m at
        // 25 degrees the offset is about (0.38, -0.4, -0.82).
        var other = at + new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * distance + new Vector3(0f, -0.4f, 0f);
        Assert.Equal(expected, StrikeReach.InFront(at, facing, other, reach));
    }

    [Fact]
    public void A_taller_fighter_reaches_farther_and_a_wider_target_is_reached_sooner()
    {
        var balanced = FighterTemplates.Build(0);
        var tall = FighterTemplates.Build(2);
        var small = FighterTemplates.Build(3);
        Assert.True(StrikeReach.Kick(tall, balanced) > StrikeReach.Kick(balanced, balanced));
        Assert.True(StrikeReach.Kick(small, balanced) < StrikeReach.Kick(balanced, balanced));
        // The punch has the shorter reach, so an opponent can be in range of a kick and not yet of
        // a punch.
        Assert.True(StrikeReach.Punch(balanced, balanced) < StrikeReach.Kick(balanced, balanced));
        // The strike lab's high kick lands from 1.1 m pelvis to pelvis for the all-rounder.
        Assert.InRange(StrikeReach.Kick(balanced, balanced), 0.95f, 1.15f);
    }
}
