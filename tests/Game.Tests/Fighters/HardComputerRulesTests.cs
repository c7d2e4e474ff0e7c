using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Progress;

namespace Ringside.Game.Tests.Fighters;

/// <summary>
/// The hard computer keeps every fight going: it fights a player who lies down (nothing but a hit
/// raises a fighter that fell by itself) once it has left the player alone a while, and it gets up
/// when it fell by itself (with easy, in <see cref="FallenComputerTests"/>). Whole matches that
/// stalled before these rules now finish.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HardComputerRulesTests : IDisposable
{
    public void Dispose() => GameStatics.Reset(DeploymentSettings.Empty);

    static Engine Fight(int seed)
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        var engine = HeadlessEngine.Create(1f / 60f, seed);
        GameContent.Register(engine);
        MatchSettings.Difficulty = AiDifficulty.Level.Hard;
        MatchStart.Begin(engine, immediately: true);
        engine.RunFrames(2);
        return engine;
    }

    static void KnockDown(Engine engine, Controller fighter)
    {
        fighter.CancelAll();
        fighter.DisableBalenceCharacter();
        engine.RunFrames(60);
        Assert.True(fighter.allForces.Spine2.Transform.Up.Y < 0.6f, "the fighter did not fall");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(11)]
    public void A_player_left_lying_is_struck_only_after_a_while(int seed)
    {
        using var engine = Fight(seed);
        var gm = GameManager.This!;
        var player = gm.Character1!;
        var cpu = gm.Character2!.AIScript!;
        KnockDown(engine, player);
        float downAt = engine.Clock.Time - 1f, struckAt = float.NaN;
        for (int frame = 0; frame < 60 * 15 && float.IsNaN(struckAt) && GameManager.This == gm; frame++)
        {
            engine.RunFrames(1);
            if (cpu.HardPhase is "KICK" or "PUNCH") struckAt = engine.Clock.Time;
        }
        Assert.False(float.IsNaN(struckAt), "the hard computer never struck the lying player");
        Assert.True(struckAt - downAt >= AiDifficulty.Hard.SpareDownFor, $"struck {struckAt - downAt:F1} s after the player fell");
    }

    /// <summary>Matches (found by the balance lab) in which a fighter lay down for good and the fight never ended.</summary>
    [Theory]
    [InlineData(TestBotStyle.Idle, 1, 3, 1114, 6)]
    [InlineData(TestBotStyle.Idle, 2, 3, 1924, 2)]
    [InlineData(TestBotStyle.Idle, 3, 3, 634, 1)]
    [InlineData(TestBotStyle.Fair, 1, 1, 612, 1)]
    [InlineData(TestBotStyle.Fair, 1, 1, 202812, 5)]
    public void Every_fight_of_a_match_that_once_stalled_ends(TestBotStyle player, int p1, int p2, int seed, int arena)
    {
        var setup = new BalanceMatchSetup(BalanceMatchMode.OnePlayer, player, TestBotStyle.Idle, p1, p2, seed, arena);
        var r = BalanceMatch.Run(setup, beforeStart: _ => MatchSettings.Difficulty = AiDifficulty.Level.Hard);
        Assert.NotEqual(0, r.Winner);
        Assert.All(r.Fights, f => Assert.NotEqual(0, f.Loser));
    }
}
