using Ringside.Game.Fighters;

namespace Ringside.Game.Tests.Match;

/// <summary>
/// Whole matches through the match scene with scripted players, as the balance lab plays them:
/// what the fighters' tuning must keep true.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class BalanceOutcomeTests
{
    /// <summary>Fighter pairings the match outcome tests play: each fighter against itself and against the next.</summary>
    static readonly (int, int)[] Pairings = [(0, 0), (1, 1), (2, 2), (3, 3), (0, 1), (1, 2), (2, 3), (3, 0)];

    static int SeedOf(int a, int b) => 1 + a * 10 + b;

    /// <summary>One match of the pairing on its seed; every fight in it must end.</summary>
    static BalanceMatchResult Play(BalanceMatchMode mode, TestBotStyle p1, TestBotStyle p2, int a, int b)
    {
        var r = BalanceMatch.Run(new BalanceMatchSetup(mode, p1, p2, a, b, SeedOf(a, b)));
        Assert.All(r.Fights, f => Assert.NotEqual(0, f.Loser));
        return r;
    }

    /// <summary>
    /// Matches in which the lab once saw fighters tangle and fly off at up to 200 m/s, never to
    /// land, so the fight never ended: every fight now ends, and no part outruns the speed limit.
    /// </summary>
    [Theory]
    [InlineData(BalanceMatchMode.OnePlayer, TestBotStyle.Rush, 0, 3, 504, 6)]
    [InlineData(BalanceMatchMode.OnePlayer, TestBotStyle.Random, 2, 3, 324, 4)]
    [InlineData(BalanceMatchMode.OnePlayer, TestBotStyle.Idle, 1, 3, 514, 6)]
    public void Matches_once_tangled_end_with_every_part_within_the_speed_limit(BalanceMatchMode mode, TestBotStyle p1, int f1, int f2, int seed, int arena)
    {
        var r = BalanceMatch.Run(new BalanceMatchSetup(mode, p1, TestBotStyle.Idle, f1, f2, seed, arena));
        Assert.NotEqual(0, r.Winner);
        Assert.All(r.Fights, f =>
        {
            Assert.NotEqual(0, f.Loser);
            Assert.True(f.MaxSpeed <= CharacterPhysics.PartSpeedLimit + 0.5f, $"a part reached {f.MaxSpeed:F0} m/s");
        });
    }

    /// <summary>
    /// Two players, one attacking whenever the opponent is in reach, one pressing nothing, both
    /// ways round over a fixed set of pairings: attacking wins more matches than standing by,
    /// and every fight ends.
    /// </summary>
    [Fact]
    public void In_two_player_mode_the_player_who_attacks_beats_the_one_who_does_not()
    {
        int attackerWins = 0, matches = 0;
        foreach (var (a, b) in Pairings)
        {
            var first = Play(BalanceMatchMode.TwoPlayers, TestBotStyle.Fair, TestBotStyle.Idle, a, b);
            var second = Play(BalanceMatchMode.TwoPlayers, TestBotStyle.Idle, TestBotStyle.Fair, a, b);
            if (first.Winner == 1) attackerWins++;
            if (second.Winner == 2) attackerWins++;
            matches += 2;
        }
        Assert.True(attackerWins * 2 > matches, $"the attacker won {attackerWins} of {matches} matches");
    }

    /// <summary>
    /// Against the computer over a fixed set of pairings and seeds: a player who holds the middle
    /// of the ring and punches whenever the computer comes within reach wins most matches, and
    /// far more than one who stands by pressing nothing.
    /// </summary>
    [Fact]
    public void Playing_well_beats_the_computer_and_standing_by_does_not()
    {
        int fairWins = 0, idleWins = 0;
        foreach (var (a, b) in Pairings)
        {
            var fair = Play(BalanceMatchMode.OnePlayer, TestBotStyle.Fair, TestBotStyle.Idle, a, b);
            var idle = Play(BalanceMatchMode.OnePlayer, TestBotStyle.Idle, TestBotStyle.Idle, a, b);
            if (fair.Winner == 1) fairWins++;
            if (idle.Winner == 1) idleWins++;
        }
        Assert.True(fairWins >= 5 && fairWins >= idleWins + 2, $"playing well won {fairWins} of {Pairings.Length} matches, standing by {idleWins}");
    }

    /// <summary>
    /// Computer against computer, as the lab plays it: fighter 1 is handed to its own computer
    /// driver before it starts, and the two must still collide and trade blows (on one physics
    /// layer they walked through each other and every fight was a ring-out untouched).
    /// </summary>
    [Theory]
    [InlineData(0, 1, 12)]
    [InlineData(3, 2, 34)]
    public void In_computer_only_play_the_fighters_touch_each_other(int f1, int f2, int seed)
    {
        var r = BalanceMatch.Run(new BalanceMatchSetup(BalanceMatchMode.ComputerOnly, TestBotStyle.Idle, TestBotStyle.Idle, f1, f2, seed));
        Assert.NotEmpty(r.Fights);
        Assert.Contains(r.Fights, f => !f.SelfRingOut);
    }
}
