using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Tests.Match;

namespace Ringside.Game.Tests.Fighters;

/// <summary>The computer's difficulty: normal is the computer as made; the others scale its attack delay, fight range and turning, and easy and hard add their own ways.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DifficultyTests : IDisposable
{
    readonly MatchFixture _m = new(realFighters: true, seed: 3);

    public void Dispose() => _m.Dispose();

    AI Computer() => GameManager.This!.Character2!.GetComponent<AI>()!;

    [Fact]
    public void Normal_is_the_default_and_fights_with_the_computers_own_values()
    {
        _m.Load();
        var ai = Computer();
        Assert.Same(AiDifficulty.Normal, ai.Difficulty);
        Assert.Equal((1f, 1f, 1f), (AiDifficulty.Normal.AttackDelayFactor, AiDifficulty.Normal.FightRangeFactor, AiDifficulty.Normal.TurningFactor));
        Assert.Equal(-200f, ai.TurningStrength);
        Assert.Contains(ai.FightRange, new[] { 2f, 3f });
        // Drawn from [0.1, 0.25] at the start and again from [0, 0.3] in every frame in range.
        Assert.InRange(ai.AttackTimer, 0f, 0.3f);
    }

    [Theory]
    [InlineData(AiDifficulty.Level.Easy)]
    [InlineData(AiDifficulty.Level.Normal)]
    [InlineData(AiDifficulty.Level.Hard)]
    public void A_level_scales_the_same_draws_and_leaves_the_players_walker_alone(AiDifficulty.Level level)
    {
        // The same seed draws the same numbers: the level only scales them.
        _m.Load();
        float range = Computer().FightRange;
        using var other = new MatchFixture(realFighters: true, seed: 3);
        MatchSettings.Difficulty = level;
        other.Load();
        var ai = Computer();
        var d = AiDifficulty.Of(level);
        Assert.Same(d, ai.Difficulty);
        Assert.Equal(range * d.FightRangeFactor, ai.FightRange, 5);
        // Drawn at the start, then again every frame in range: within the scaled bounds either way.
        Assert.InRange(ai.AttackTimer, 0f, 0.3f * d.AttackDelayFactor + 1e-5f);
        Assert.Equal(-200f * d.TurningFactor, ai.TurningStrength, 3);
        var walker = GameManager.This!.Character1!.GetComponent<AI>()!;
        Assert.Same(AiDifficulty.Normal, walker.Difficulty);
        Assert.Equal(0.7f, walker.FightRange);
    }

    /// <summary>Normal is the computer as first made, by its own numbers: nothing of the easy or hard levels reaches it.</summary>
    [Fact]
    public void Normal_keeps_the_first_computers_numbers()
    {
        var n = AiDifficulty.Normal;
        Assert.Equal((1f, 1f, 0.75f, 1f), (n.ChaseWaitFactor, n.WalkPace, n.KickShare, n.KickPushFactor));
        Assert.False(n.SparesFallen || n.RingCraft);
        Assert.Equal((0f, 0f, 0f), (n.StandUpPatience, n.BolderAfter, n.NearestStop));
        Assert.Equal((0f, 0f), (n.SpareWalking, n.BackOff));
        _m.Load();
        var cpu = GameManager.This!.Character2!;
        Assert.Equal(FighterTemplates.Build(GameManager.P2CharacterIndex).TotalFCount, cpu.Total_F_count);
        var ai = Computer();
        Assert.InRange(ai.chaseAfter, 0.1f, 1.0f);
        Assert.Equal(-200f, ai.TurningStrength);

        // Its attacks over many draws: half high kicks with the right leg, a quarter with the left, a quarter punches, no low kick.
        int right = 0, left = 0, punch = 0;
        const int draws = 4000;
        ai.FightRange = 100f;
        for (int i = 0; i < draws; i++)
        {
            ai.currentAttackTime = 1f;
            ai.Fight();
            Assert.False(ai.iskickLow);
            if (ai.iskickHighRight) right++;
            if (ai.iskickHighLeft) left++;
            if (ai.isPunch) punch++;
            ai.iskickHighRight = ai.iskickHighLeft = ai.isPunch = false;
            Assert.InRange(ai.FightRange, 0.5f, 2.0f);
            Assert.InRange(ai.chaseAfter, 1f, 2f);
        }
        Assert.InRange(right / (float)draws, 0.47f, 0.53f);
        Assert.InRange(left / (float)draws, 0.22f, 0.28f);
        Assert.InRange(punch / (float)draws, 0.22f, 0.28f);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void A_stored_level_that_is_no_level_reads_as_normal(int stored)
    {
        _m.Engine.Preferences.SetInt(PrefKeys.Difficulty, stored);
        Assert.Equal(AiDifficulty.Level.Normal, MatchSettings.Difficulty);
    }
}
