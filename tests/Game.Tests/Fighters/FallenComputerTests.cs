using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Progress;

namespace Ringside.Game.Tests.Fighters;

/// <summary>
/// A computer fighter that falls by itself (no hit to start its stand-up) gets up again at easy
/// and at hard. (The first-made computer at normal keeps no such patience: its level's value is
/// 0, checked with normal's other numbers.)
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FallenComputerTests : IDisposable
{
    public void Dispose() => GameStatics.Reset(DeploymentSettings.Empty);

    [Theory]
    [InlineData(AiDifficulty.Level.Easy, 3, true)]
    [InlineData(AiDifficulty.Level.Easy, 8, true)]
    [InlineData(AiDifficulty.Level.Easy, 11, true)]
    [InlineData(AiDifficulty.Level.Hard, 3, true)]
    [InlineData(AiDifficulty.Level.Hard, 8, true)]
    [InlineData(AiDifficulty.Level.Hard, 11, true)]
    public void A_computer_down_by_itself_gets_up_where_its_level_says(AiDifficulty.Level level, int seed, bool getsUp)
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        using var engine = HeadlessEngine.Create(1f / 60f, seed);
        GameContent.Register(engine);
        MatchSettings.Difficulty = level;
        MatchStart.Begin(engine, immediately: true);
        engine.RunFrames(2);
        var cpu = GameManager.This!.Character2!;
        cpu.CancelAll();
        cpu.DisableBalenceCharacter();
        engine.RunFrames(60);
        Assert.True(cpu.allForces.Spine2.Transform.Up.Y < 0.6f, "the computer did not fall");
        // Down for two seconds, then a stand-up drawn 1-2 s later that pushes for under two more.
        bool up = false;
        for (int frame = 0; frame < 60 * 10 && !up; frame++)
        {
            engine.RunFrames(1);
            up = cpu.BalanceOn && cpu.allForces.Spine2.Transform.Up.Y > 0.8f && Controller.InRing(cpu.Transform.Position);
        }
        Assert.Equal(getsUp, up);
    }
}
