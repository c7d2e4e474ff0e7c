using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Tests.Match;

namespace Ringside.Game.Tests.Fighters;

/// <summary>The computer's difficulty: normal is the computer as made; the others change only its attack delay, fight range and turning.</summary>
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
