using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Rendering;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class MatchStartColourTests
{
    /// <summary>
    /// Whatever the players chose, the two fighters of a match can be told apart: the same
    /// fighter in the same suit twice gets the second the next colour owned for that fighter
    /// (colours 1 and 2 are free, others bought); any other choice stands as made.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 0, 1, 2)]   // nothing chosen
    [InlineData(1, 0, 0, 1, 1, 0, 1, 2)]   // both left on the first colour
    [InlineData(1, 2, 2, 2, 2, 0, 2, 1)]   // the second free colour twice: the next owned is the first
    [InlineData(1, 0, 0, 3, 3, 3, 3, 1)]   // a bought colour twice, nothing else bought
    [InlineData(1, 1, 1, 3, 3, 4, 3, 4)]   // a bought colour twice, the next one bought too
    [InlineData(0, 3, 3, 1, 1, 0, 1, 2)]   // against the computer too
    [InlineData(1, 0, 1, 1, 1, 0, 1, 1)]   // different fighters keep their colours
    [InlineData(1, 0, 0, 1, 2, 0, 1, 2)]   // different colours stand
    public void Two_same_fighters_never_wear_the_same_suit(int mode, int fighter1, int fighter2, int colour1, int colour2, int bought, int expected1, int expected2)
    {
        using var m = new MatchFixture(realFighters: true);
        GameManager.GameType = mode;
        GameManager.P1CharacterIndex = fighter1;
        GameManager.P2CharacterIndex = fighter2;
        GameManager.p1MatIndex = colour1;
        GameManager.p2MatIndex = colour2;
        if (bought > 0) m.Engine.Preferences.SetInt(PrefKeys.Texture(fighter2, bought), 1);
        if (colour1 > 2) m.Engine.Preferences.SetInt(PrefKeys.Texture(fighter1, colour1), 1);

        MatchStart.Begin(m.Engine, immediately: true);
        m.Engine.RunFrames(1);

        Assert.Equal((expected1, expected2), (GameManager.p1MatIndex, GameManager.p2MatIndex));
        var gm = m.Manager;
        var suit1 = gm.Character1!.SceneObject.GetComponentInChildren<SkinnedMesh>()!.MainTexture;
        var suit2 = gm.Character2!.SceneObject.GetComponentInChildren<SkinnedMesh>()!.MainTexture;
        Assert.Equal(fighter1 == fighter2 && expected1 == expected2, ReferenceEquals(suit1, suit2));
    }
}
