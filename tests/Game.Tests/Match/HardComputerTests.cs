using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;

namespace Ringside.Game.Tests.Match;

/// <summary>Whole matches against the hard computer over a few pairings other than the ladder test's: a player who only stands gives it the match.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HardComputerTests
{
    static readonly (int, int)[] Pairings = [(0, 1), (1, 3), (2, 0), (3, 2), (1, 1), (2, 2)];

    static BalanceMatchResult Play(int a, int b)
    {
        var setup = new BalanceMatchSetup(BalanceMatchMode.OnePlayer, TestBotStyle.Idle, TestBotStyle.Idle, a, b, 11 + a * 10 + b);
        var r = BalanceMatch.Run(setup, beforeStart: _ => MatchSettings.Difficulty = AiDifficulty.Level.Hard);
        Assert.All(r.Fights, f => Assert.NotEqual(0, f.Loser));
        return r;
    }

    [Fact]
    public void A_player_who_stands_by_wins_at_most_one_match_in_six()
    {
        int wins = Pairings.Count(p => Play(p.Item1, p.Item2).Winner == 1);
        Assert.True(wins <= 1, $"standing by won {wins} of {Pairings.Length} matches at hard");
    }
}
