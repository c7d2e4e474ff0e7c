/*
 * Plays the same six fighter pairings as whole one-player matches with a scripted player against
 * the computer, counts the player's wins at a given difficulty, and has each test compare that
 * count with half the pairings.
 */
using Ringside.Game.Controls;
using Ringside.Game.Fighters;

namespace Ringside.Game.Tests.Match;

/// <summary>Whole matches at the easy and hard levels over a few pairings: the levels change who wins.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LadderOutcomeTests
{
    static readonly (int, int)[] Pairings = [(0, 0), (1, 2), (2, 3), (3, 1), (0, 3), (2, 1)];

    static int Wins(AiDifficulty.Level level, TestBotStyle player)
    {
        int wins = 0;
        foreach (var (a, b) in Pairings)
        {
            // The last argument differs per pairing, and order matters: (1, 2) gives 19 and (2, 1)
            // gives 28.
            var setup = new BalanceMatchSetup(BalanceMatchMode.OnePlayer, player, TestBotStyle.Idle, a, b, 7 + a * 10 + b);
            var r = BalanceMatch.Run(setup, beforeStart: _ => MatchSettings.Difficulty = level);
            Assert.All(r.Fights, f => Assert.NotEqual(0, f.Loser));
            if (r.Winner == 1) wins++;
        }
        return wins;
    }

    [Fact]
    public void At_hard_a_player_who_stands_by_loses_most_matches()
    {
        int wins = Wins(AiDifficulty.Level.Hard, TestBotStyle.Idle);
        // Strictly fewer than half: with six pairings two wins pass, while an even three fails.
        Assert.True(wins * 2 < Pairings.Length, $"standing by won {wins} of {Pairings.Length} matches at hard");
    }

    [Fact]
    public void At_easy_a_player_who_plays_fair_wins_most_matches()
    {
        int wins = Wins(AiDifficulty.Level.Easy, TestBotStyle.Fair);
        Assert.True(wins * 2 > Pairings.Length, $"playing fair won {wins} of {Pairings.Length} matches at easy");
    }
}
