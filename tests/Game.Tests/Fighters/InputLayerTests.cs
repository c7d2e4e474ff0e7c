/*
 * Drives fighters with scripted input and checks the attack requests, movement and attack windows
 * that result. Apart from the kick table, a test makes an engine, puts one or two fighters on it,
 * presses bindings or sets fields on the fighter's Ai, and then runs a step or a frame so that the
 * input is read. Results are read back from the Controller, from the Ai fields that may have been
 * consumed, and from static members of CrossInput and GameManager. Because those statics outlive a
 * test, the class runs in the collection that allows no parallel tests.
 */
using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Fighters;

[Collection(GameStateCollection.Name)]
public sealed class InputLayerTests
{
    /// <summary>
    /// The rows pin the edges between the kicks: 1 is still low, 2 and 6 are high left, 7 is
    /// already high right. Over the ten draws 0 to 9 that gives 2, 5 and 3 cases, the shares that
    /// the seeded test measures.
    /// </summary>
    [Theory]
    [InlineData(0, AttackKind.KickLow)]
    [InlineData(1, AttackKind.KickLow)]
    [InlineData(2, AttackKind.KickHighLeft)]
    [InlineData(6, AttackKind.KickHighLeft)]
    [InlineData(7, AttackKind.KickHighRight)]
    [InlineData(9, AttackKind.KickHighRight)]
    public void Kick_draw_maps_to_its_kick(int r, AttackKind expected) => Assert.Equal(expected, CrossInput.KickFor(r));

    [Fact]
    public void Kick_button_draws_twenty_fifty_thirty_over_a_seeded_source()
    {
        // A fixed seed repeats the same draws on every run, so the share ranges below cannot fail
        // now and then by chance.
        using var engine = BareFighter.NewEngine(7);
        var f = new BareFighter(engine, "Player2", CrossInput.CharacterType.SecondPlayer);
        int low = 0, left = 0, right = 0;
        const int n = 4000;
        for (int i = 0; i < n; i++)
        {
            f.Step(GameBindings.KickP2);
            if (f.Controller.KickLowRequested) low++;
            if (f.Controller.KickHighLeftRequested) left++;
            if (f.Controller.KickHighRightRequested) right++;
            // Requests stay set until they are cleared, so without this a kick would be counted
            // again in later rounds and the three counts would add up to more than n.
            f.Controller.ClearRequests();
        }
        Assert.Equal(n, low + left + right);
        // The ranges leave some room around 20, 50 and 30 percent: of 4000 presses, 720 to 880 may
        // be low kicks, where 800 are expected.
        Assert.InRange(low / (float)n, 0.18f, 0.22f);
        Assert.InRange(left / (float)n, 0.47f, 0.53f);
        Assert.InRange(right / (float)n, 0.27f, 0.33f);
        // The second player's kicks open no window and name no attacker.
        Assert.False(CrossInput.isPlayer2Attack || CrossInput.isPlayer1Attack);
        Assert.Equal(-1, CrossInput.AttackPlayerIndex);
    }

    [Fact]
    public void Computer_attack_blocks_player_1_until_the_earliest_reset()
    {
        using var engine = BareFighter.NewEngine();
        var p1 = new BareFighter(engine);
        var cpu = new BareFighter(engine, "Player2", CrossInput.CharacterType.AI);

        cpu.Ai.isPunch = true;
        cpu.Step();
        Assert.True(CrossInput.isPlayer2Attack);
        Assert.Equal(2, CrossInput.AttackPlayerIndex);
        Assert.True(cpu.Controller.PunchRequested);
        Assert.False(cpu.Ai.isPunch); // consumed

        engine.RunFor(0.5f);
        cpu.Ai.iskickHighLeft = true; // a second attack schedules its own reset, which does not delay the first
        // The first attack is due to reset at 1.5 s and this one, made at 0.5 s, at 2.0 s. Player
        // 1 must be free at 1.55 s, while the second reset is still to come.
        cpu.Step();

        p1.Step(GameBindings.KickP1, GameBindings.PunchP1);
        Assert.False(p1.Controller.PunchRequested || p1.Controller.KickLowRequested || p1.Controller.KickHighLeftRequested || p1.Controller.KickHighRightRequested);

        engine.RunFor(1.05f); // 1.55 s after the first attack: its reset has run
        Assert.False(CrossInput.isPlayer2Attack);
        p1.Step(GameBindings.KickP1, GameBindings.PunchP1);
        Assert.True(CrossInput.isPlayer1Attack);
        Assert.Equal(1, CrossInput.AttackPlayerIndex);
        Assert.True(p1.Controller.PunchRequested);
        // The kick is drawn at random, so any one of the three requests proves that the press got
        // through.
        Assert.True(p1.Controller.KickLowRequested || p1.Controller.KickHighLeftRequested || p1.Controller.KickHighRightRequested);
    }

    [Fact]
    public void Computer_attacks_during_player_1s_window_open_nothing()
    {
        using var engine = BareFighter.NewEngine();
        var p1 = new BareFighter(engine);
        var cpu = new BareFighter(engine, "Player2", CrossInput.CharacterType.AI);
        // Player 1 attacks first, so the window is already open under index 1 when the computer
        // strikes.
        p1.Step(GameBindings.PunchP1);
        Assert.Equal(1, CrossInput.AttackPlayerIndex);

        cpu.Ai.iskickHighRight = true;
        cpu.Step();
        Assert.True(cpu.Controller.KickHighRightRequested); // never blocked
        Assert.False(CrossInput.isPlayer2Attack);
        Assert.Equal(1, CrossInput.AttackPlayerIndex);
        // An attack that opened no window must leave no reset pending on the computer's
        // controller.
        Assert.False(cpu.Controller.IsScheduled("ResetInputs"));
    }

    [Fact]
    public void Blocked_input_keeps_the_last_movement_and_requests()
    {
        using var engine = BareFighter.NewEngine();
        var cpu = new BareFighter(engine, "Player2", CrossInput.CharacterType.AI);
        // A movement other than zero is stored first; otherwise a blocked step that wrongly read
        // the zero input would look the same as one that kept the old value.
        cpu.Ai.Input = new Vector2(0, 1);
        cpu.Step();
        Assert.Equal(new Vector2(0, 1), cpu.Controller.MovementInput);

        GameManager.blockAllInputs = true;
        cpu.Ai.Input = Vector2.Zero;
        cpu.Ai.isPunch = true;
        cpu.Step();
        Assert.Equal(new Vector2(0, 1), cpu.Controller.MovementInput);
        Assert.False(cpu.Controller.PunchRequested);
        Assert.True(cpu.Ai.isPunch); // not consumed while blocked

        GameManager.blockAllInputs = false;
        // Now the pause is the sole block. Ai.Input is still zero from above, so a step that read
        // it would change the movement.
        GameManager.isGamePause = true;
        cpu.Step();
        Assert.Equal(new Vector2(0, 1), cpu.Controller.MovementInput);
    }

    /// <summary>
    /// Movement is taken from Ai.Input for all three types. The kick flag becomes a request for the
    /// AI type alone, and there both the flag and the input are reset after reading; for the other
    /// two types they stay as they were set.
    /// </summary>
    [Theory]
    [InlineData(CrossInput.CharacterType.FirstPlayer, false)]
    [InlineData(CrossInput.CharacterType.SecondPlayer, false)]
    [InlineData(CrossInput.CharacterType.AI, true)]
    public void Only_the_computers_requests_are_read_and_cleared(CrossInput.CharacterType type, bool consumed)
    {
        using var engine = BareFighter.NewEngine();
        var f = new BareFighter(engine, "Player2", type);
        f.Ai.Input = new Vector2(0, 1);
        f.Ai.iskickHighLeft = true;
        f.Step();
        Assert.Equal(new Vector2(0, 1), f.Controller.MovementInput);
        Assert.Equal(consumed, f.Controller.KickHighLeftRequested);
        Assert.Equal(!consumed, f.Ai.iskickHighLeft);
        Assert.Equal(consumed ? Vector2.Zero : new Vector2(0, 1), f.Ai.Input);
    }

    [Fact]
    public void Two_player_mode_hides_the_walk_target_and_stops_fighter_1s_walker()
    {
        using var engine = BareFighter.NewEngine();
        GameManager.GameType = 1;
        var target = engine.Spawn("P1TargetDirection");
        var p1 = new BareFighter(engine);
        // Set by hand, so that the false read after the step can come from nothing but the step
        // itself.
        p1.Ai.ISPlayer = true;
        p1.Step();
        Assert.False(target.ActiveSelf);
        Assert.Null(p1.Controller.P1TargetDirection);
        Assert.False(p1.Ai.ISPlayer);

        // Back in single-player mode, one step must turn the walker on again, so the flag follows
        // the mode and is not switched off for good.
        GameManager.GameType = 0;
        p1.Step();
        Assert.True(p1.Ai.ISPlayer);
    }

    [Fact]
    public void Stop_moves_the_walk_target_under_the_body_and_a_pause_ignores_it()
    {
        using var engine = BareFighter.NewEngine();
        var target = engine.Spawn("P1TargetDirection").Transform;
        var p1 = new BareFighter(engine);
        var body = new SceneObject("Armature", p1.Controller.Transform);
        // The body stands away from the fighter's root and above the floor. The target must take
        // its x and z but lie at height 0, so (1.5, 0.9, -2) becomes (1.5, 0, -2).
        body.Transform.Position = new Vector3(1.5f, 0.9f, -2f);
        engine.RunFrame(0f); // the walker's start puts the target under the fighter
        target.Position = new Vector3(3, 0, 3);

        GameManager.isGamePause = true;
        engine.Input.Press(GameBindings.StopPlayer);
        // A frame of zero length handles the press without letting time pass, so no walking can
        // blur the exact positions compared here.
        engine.RunFrame(0f);
        Assert.Equal(new Vector3(3, 0, 3), target.Position);

        GameManager.isGamePause = false;
        engine.Input.Press(GameBindings.StopPlayer);
        engine.RunFrame(0f);
        Assert.Equal(new Vector3(1.5f, 0f, -2f), target.Position);
    }

    [Fact]
    public void Each_counted_attack_schedules_a_reset_for_1_5_seconds_later()
    {
        using var engine = BareFighter.NewEngine();
        var p1 = new BareFighter(engine);
        p1.Step(GameBindings.PunchP1);
        // The two waits bracket the delay: the window is still open at 1.45 s and closed at 1.55
        // s.
        engine.RunFor(1.45f);
        Assert.True(CrossInput.isPlayer1Attack);
        engine.RunFor(0.1f);
        Assert.False(CrossInput.isPlayer1Attack);
    }
}
