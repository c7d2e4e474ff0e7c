using Ringside.Game.Fighters;

namespace Ringside.Game.Tests.Fighters;

/// <summary>
/// The tuned behaviour of every fighter template, simulated over 20 seeds each in the test ring:
/// a regression in masses, forces or the gait fails here.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FighterTuningTests
{
    const int Seeds = 20;
    static IEnumerable<int> AllSeeds => Enumerable.Range(1, Seeds);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Stands_30_s_after_a_shove(int template)
    {
        var runs = AllSeeds.Select(s => TestArenaTrials.Standing(template, s)).ToList();
        Assert.All(runs, r => Assert.True(r.Upright && r.Healthy, $"head {r.MinHead:P0}..{r.MaxHead:P0}, healthy {r.Healthy}"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Walks_3_m_to_the_walk_target_within_8_s(int template)
    {
        var runs = AllSeeds.Select(s => TestArenaTrials.Walking(template, s)).ToList();
        Assert.True(runs.Count(r => r.Reached && r.Upright) >= 18, string.Join(", ", runs.Select(r => $"{r.Reached}/{r.Time:F1}/{r.Upright}")));
        Assert.All(runs, r => Assert.True(r.Time <= 8f || !r.Reached));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Turns_to_face_a_target_behind_within_3_s(int template)
    {
        const int atLeast = 18;
        var runs = AllSeeds.Select(s => TestArenaTrials.Turning(template, s)).ToList();
        Assert.True(runs.Count(r => r.Faced) >= atLeast, $"faced {runs.Count(r => r.Faced)} of {Seeds}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void High_kicks_lift_the_foot_above_the_pelvis_and_balance_returns(int template)
    {
        foreach (bool right in new[] { true, false })
        {
            var runs = AllSeeds.Select(s => TestArenaTrials.HighKick(template, s, right)).ToList();
            Assert.All(runs, r => Assert.True(r.FootAbovePelvis && r.BalanceBack && r.UprightAfter >= 0f,
                $"{(right ? "right" : "left")}: lift {r.BestLift:F2}, balance back {r.BalanceBack}, upright after {r.UprightAfter:F2}"));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_low_kick_floors_the_kicker_who_stands_again_within_4_s(int template)
    {
        var runs = AllSeeds.Select(s => TestArenaTrials.LowKick(template, s)).ToList();
        Assert.All(runs, r => Assert.True(r.WentDown && r.StoodUp, $"down {r.WentDown}, stood at {r.StandTime:F2}"));
    }

    /// <summary>
    /// A high kick at a standing opponent within reach lands: it pushes the opponent back farther
    /// than it carries the kicker, whoever kicks whom (a few seeds per pairing, either leg).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_high_kick_in_reach_pushes_the_opponent_farther_than_the_kicker(int template)
    {
        float pushed = 0f, moved = 0f;
        var lines = new List<string>();
        for (int other = 0; other < FighterTemplates.Count; other++)
            foreach (var kick in new[] { AttackKind.KickHighRight, AttackKind.KickHighLeft })
                for (int seed = 1; seed <= 2; seed++)
                {
                    var r = TestArenaTrials.Strike(template, other, seed, kick, 0.7f);
                    pushed += r.DefenderPushed;
                    moved += r.AttackerMoved;
                    lines.Add($"{other}/{kick}/{seed}: {r.DefenderPushed:F2} vs {r.AttackerMoved:F2}");
                }
        Assert.True(pushed > moved, $"pushed {pushed:F1} m in all, kicker carried {moved:F1} m: " + string.Join(", ", lines));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_fight_against_the_computer_ends_out_of_the_ring_within_60_s(int template)
    {
        var runs = AllSeeds.Select(s => TestArenaTrials.Fight(template, template, s)).ToList();
        Assert.True(runs.Count(r => r.Decided) >= 18, $"decided {runs.Count(r => r.Decided)} of {Seeds}");
        // Every joint within 5 cm all fight long; hard hits press parts into the mat for a step or
        // two (a part sliding off the mat's edge counts too).
        Assert.All(runs, r => Assert.True(r.MaxJointGap <= 0.05f && r.MaxSink <= 0.08f, $"gap {r.MaxJointGap:F3}, sink {r.MaxSink:F3}"));
    }
}
