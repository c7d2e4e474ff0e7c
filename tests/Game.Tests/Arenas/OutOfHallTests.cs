/*
 * Puts a fighter's HandR outside the hall and checks that the other fighter gets the point and the
 * banner, and that the losing surface marks the game as ended. MatchFixture loads a match with
 * real fighters; the score is read from GameManager's static fields after a few frames, since the
 * hall check happens as frames run.
 */
using System.Numerics;
using Ringside.Game.Match;
using Ringside.Game.Tests.Match;

namespace Ringside.Game.Tests.Arenas;

/// <summary>A fighter part that leaves the hall has touched the losing surface, whatever flung it there.</summary>
[Collection(GameStateCollection.Name)]
public sealed class OutOfHallTests : IDisposable
{
    readonly MatchFixture _m = new(realFighters: true);

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// For example, fighter 2's HandR at y = -6 gives player 1 the point: 1 to 0, "You Scored".
    /// </summary>
    [Theory]
    [InlineData(2, 0f, -6f, 0f, 1, 0, "You Scored")]      // fallen through the hall floor
    [InlineData(2, 45f, 2f, 0f, 1, 0, "You Scored")]      // beyond a wall
    [InlineData(1, 0f, 3f, -300f, 0, 1, "CPU Scored")]
    [InlineData(1, -41f, 50f, 41f, 0, 1, "CPU Scored")]   // far up and out, never landing
    public void A_part_outside_the_hall_scores_for_the_other_fighter(int fighter, float x, float y, float z, int p1, int p2, string banner)
    {
        var gm = _m.Load();
        var hand = (fighter == 1 ? gm.Character1! : gm.Character2!).allForces.HandR;
        hand.Position = new Vector3(x, y, z);
        _m.Engine.RunFrames(2);

        Assert.Equal((p1, p2), (GameManager.player1Point, GameManager.player2Point));
        Assert.Equal(banner, gm.WinningText!.Value);
        Assert.True(_m.LosingSurface.isGameEnd);
    }

    [Fact]
    public void Fighters_within_the_hall_score_nothing_and_a_fight_scores_once()
    {
        var gm = _m.Load();
        _m.Engine.RunFrames(30);
        Assert.Equal((0, 0), (GameManager.player1Point, GameManager.player2Point));

        gm.Character2!.allForces.HandR.Position = new Vector3(0f, -6f, 0f);
        _m.Engine.RunFrames(2);
        // The other fighter now leaves too, but the fight is already decided, so the score must
        // stay 1 to 0.
        gm.Character1!.allForces.HandR.Position = new Vector3(0f, -6f, 0f);
        _m.Engine.RunFrames(2);
        Assert.Equal((1, 0), (GameManager.player1Point, GameManager.player2Point));
    }
}
