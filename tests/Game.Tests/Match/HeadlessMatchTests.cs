using Ringside.Game.Match;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class HeadlessMatchTests
{
    /// <summary>
    /// The test bot plays fighter 1 against the computer in the real match scene until a fighter
    /// has three points: every point reloads the scene, and the third shows the win screen.
    /// </summary>
    [Fact]
    public void A_match_between_the_test_bot_and_the_computer_ends_on_the_win_screen()
    {
        using var m = new MatchFixture(realFighters: true, seed: 3);
        var engine = m.Engine;
        engine.Scenes.LoadNow(SceneNames.Game);
        GameManager? driven = null;
        int fights = 0;
        const float limit = 600f;
        for (float t = 0f; t < limit; t += engine.FrameTime)
        {
            var gm = GameManager.This;
            if (gm != null && gm != driven)
            {
                engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
                driven = gm;
                fights++;
            }
            engine.RunFrame(engine.FrameTime);
            if (gm != null && gm.IsWinShown) break;
        }

        var manager = GameManager.This!;
        Assert.True(manager.IsWinShown, $"no winner after {limit} s: {GameManager.player1Point}:{GameManager.player2Point} in {fights} fights");
        Assert.True(GameManager.player1Point == 3 || GameManager.player2Point == 3);
        Assert.Equal(GameManager.player1Point + GameManager.player2Point, fights);
        Assert.Equal(GameManager.player1Point > GameManager.player2Point ? "You\nWin" : "CPU\nWin", manager.WinText!.Value);
    }
}
