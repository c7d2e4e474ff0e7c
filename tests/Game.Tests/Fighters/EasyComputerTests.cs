/*
 * Starts a whole match on a seeded headless engine, brings player 1 into the state under test,
 * then calls the computer's Fight once by hand and reads which attack flags it raised. The
 * difficulty is set after the statics are reset and before the match begins, so that the computer
 * starts at that level. The statics are reset again after each case, so no level or match leaks
 * into the next test.
 */
using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Fighters;

/// <summary>
/// The easy computer holds a strike that is due while the player is down or walking (for a while),
/// and strikes a player who stands; normal's computer strikes whatever the player does.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EasyComputerTests : IDisposable
{
    public enum Player { Stands, Down, GettingUp, Walks, WalksOnAndOn }

    public void Dispose() => GameStatics.Reset(DeploymentSettings.Empty);

    [Theory]
    [InlineData(AiDifficulty.Level.Easy, Player.Stands, true)]
    [InlineData(AiDifficulty.Level.Easy, Player.Down, false)]
    [InlineData(AiDifficulty.Level.Easy, Player.Walks, false)]
    [InlineData(AiDifficulty.Level.Easy, Player.WalksOnAndOn, true)]
    [InlineData(AiDifficulty.Level.Normal, Player.GettingUp, true)]
    [InlineData(AiDifficulty.Level.Normal, Player.Walks, true)]
    public void A_due_strike_is_made_or_held_by_what_the_player_does(AiDifficulty.Level level, Player player, bool strikes)
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        using var engine = HeadlessEngine.Create(1f / 60f, 5);
        GameContent.Register(engine);
        MatchSettings.Difficulty = level;
        MatchStart.Begin(engine, immediately: true);
        engine.RunFrames(2);
        var p1 = GameManager.This!.Character1!;
        var cpu = GameManager.This.Character2!.AIScript!;
        switch (player)
        {
            case Player.Down: p1.DisableBalenceCharacter(); break;
            case Player.GettingUp: p1.StandUpCharacter(); break;
            // At 60 frames per second, 10 frames are a sixth of a second, within the easy
            // computer's patience; the long walk outlasts SpareWalking by half a second.
            case Player.Walks or Player.WalksOnAndOn: WalkToAndFro(engine, p1, frames: player == Player.Walks ? 10 : (int)(60 * (AiDifficulty.Easy.SpareWalking + 0.5f))); break;
        }
        engine.RunFrames(10);
        // Guards the rows that expect no strike: a computer turned away could pass them for the
        // wrong reason.
        Assert.True(cpu.IsFacing, "the computer does not face the player");

        // Makes the strike due whatever delay was drawn, so the player's state decides the
        // outcome.
        cpu.currentAttackTime = float.MaxValue;
        cpu.Fight();
        Assert.Equal(strikes, cpu.iskickHighRight || cpu.iskickHighLeft || cpu.isPunch);
    }

    /// <summary>Keeps fighter 1 walking: its walk target moves to the other side before it is reached.</summary>
    static void WalkToAndFro(Engine engine, Controller p1, int frames)
    {
        var target = engine.Scene.Find(ObjectNames.WalkTarget)!.Transform;
        var start = p1.allForces.Armature.Position;
        var ends = new[] { new Vector3(start.X - 1.5f, 0f, start.Z), new Vector3(start.X + 1.5f, 0f, start.Z) };
        int end = 1;
        target.Position = ends[end];
        for (int i = 0; i < frames; i++)
        {
            var at = p1.allForces.Armature.Position;
            // The ends are 3 m apart, so a swap within 1 m leaves about 2 m or more to walk: at
            // start.X + 0.6 the target is 0.9 m off and jumps to 2.1 m away. Height is ignored.
            if (new Vector2(at.X - ends[end].X, at.Z - ends[end].Z).Length() < 1f) target.Position = ends[end = 1 - end];
            engine.RunFrames(1);
        }
    }
}
