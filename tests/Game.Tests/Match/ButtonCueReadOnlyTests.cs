using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.Match;

namespace Ringside.Game.Tests.Match;

/// <summary>The button cues only read the fight: a seeded fight of the computer against itself plays out the same with them and without.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ButtonCueReadOnlyTests
{
    static (int, int, Vector3, Vector3) Fight(bool cues, int seed)
    {
        using var m = new MatchFixture(realFighters: true, seed: seed);
        m.Engine.FrameTime = 1f / 60f;
        var gm = m.Load();
        gm.Character1!.Type = CrossInput.CharacterType.AI;
        gm.SinglePlayerUI!.GetComponent<MatchButtonCues>()!.Enabled = cues;
        for (int f = 0; f < 900 && !GameManager.blockAllInputs; f++) m.Engine.RunFrame(1f / 60f);
        return (GameManager.player1Point, GameManager.player2Point,
            gm.Character1.allForces.Armature.Transform.Position, gm.Character2!.allForces.Armature.Transform.Position);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void A_seeded_fight_ends_the_same_with_the_cues_on_and_off(int seed) =>
        Assert.Equal(Fight(cues: false, seed), Fight(cues: true, seed));
}
