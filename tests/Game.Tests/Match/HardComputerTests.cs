using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;

namespace Ringside.Game.Tests.Match;

/// <summary>Whole matches against the hard computer over a few pairings: it takes its points and kicks only from leg's length.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HardComputerTests
{
    static readonly (int, int)[] Pairings = [(0, 1), (1, 3), (2, 0), (3, 2), (1, 1), (2, 2)];

    static BalanceMatchResult Play(int a, int b, Action<Engine>? afterFrame = null)
    {
        var setup = new BalanceMatchSetup(BalanceMatchMode.OnePlayer, TestBotStyle.Idle, TestBotStyle.Idle, a, b, 11 + a * 10 + b);
        var r = BalanceMatch.Run(setup, afterFrame: afterFrame, beforeStart: _ => MatchSettings.Difficulty = AiDifficulty.Level.Hard);
        Assert.All(r.Fights, f => Assert.NotEqual(0, f.Loser));
        return r;
    }

    [Fact]
    public void A_player_who_stands_by_wins_at_most_one_match_in_six()
    {
        int wins = Pairings.Count(p => Play(p.Item1, p.Item2).Winner == 1);
        Assert.True(wins <= 1, $"standing by won {wins} of {Pairings.Length} matches at hard");
    }

    /// <summary>Every kick starts from leg's length, unless the opponent has left it no room for a while.</summary>
    [Fact]
    public void It_kicks_from_leg_length_and_not_from_inside_it()
    {
        var hard = AiDifficulty.Hard;
        int kicks = 0, held = 0;
        var (a, b) = Pairings[0];
        Play(a, b, afterFrame: _ =>
        {
            var ai = GameManager.This?.Character2?.AIScript;
            if (ai == null) return;
            if (ai.HardPhase == "hold") held++;
            if (ai.HardPhase != "KICK") return;
            kicks++;
            if (held < hard.TooClosePatience / BalanceMatch.FrameTime)
                Assert.InRange(ai.Distance, hard.KickMin - 0.05f, hard.KickReach + 0.05f);
            held = 0;
        });
        Assert.True(kicks > 0, "the hard computer never kicked");
    }
}
