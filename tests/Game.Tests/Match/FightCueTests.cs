/*
 * Checks the "FIGHT!" cue that opens each fight: its text, its place on screen, its timing, and
 * that it does not hold up the player's input. Both tests load a match and find the cue in the
 * scene. One then steps frame by frame through the cue's whole life, and the other presses KICK
 * while it is still up.
 */
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Testing;
using Ringside.UI;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class FightCueTests
{
    static Text Label(FightCue cue, string name) => cue.Transform.Find(name)!.SceneObject.GetComponent<Text>()!;

    /// <summary>
    /// Every fight of a match opens with "FIGHT!" and the fight's number on screen; the cue
    /// pops in, holds, then only fades until it is gone, on game time.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "FIGHT 1")]
    [InlineData(1, 1, "FIGHT 3")]
    [InlineData(2, 1, "FIGHT 4")]
    public void Each_fight_opens_with_the_cue_and_its_number_and_the_cue_fades_away(int p1, int p2, string number)
    {
        using var m = new MatchFixture();
        // The points are static and must be set before Load, as the cue takes its number from
        // them: 2 and 1 make three fights played, so this is fight 4.
        GameManager.player1Point = p1;
        GameManager.player2Point = p2;
        m.Load();
        var cue = m.Engine.Scene.FindObjectOfType<FightCue>()!;
        var canvas = m.Manager.Canvas!.GetComponent<Canvas>()!;

        Assert.True(canvas.IsShown(cue.SceneObject));
        Assert.Equal(number, Label(cue, "Number").Value);
        Assert.Equal("FIGHT!", Label(cue, "Word").Value);
        var screen = canvas.GetScreenRect(Label(cue, "Word").SceneObject, m.Engine.Display.Size);
        Assert.True(screen.X >= 0f && screen.Y >= 0f && screen.X + screen.Width <= m.Engine.Display.Width, $"the cue leaves the screen: {screen}");

        float total = FightCue.PopSeconds + FightCue.HoldSeconds + FightCue.FadeSeconds;
        float last = 1f;
        // The group stays fully opaque through the pop and the hold, so the pop may not be done as
        // a fade-in.
        while (cue.Age < FightCue.PopSeconds + FightCue.HoldSeconds)
        {
            Assert.Equal(1f, cue.Group!.Alpha);
            m.Engine.RunFrames(1);
        }
        while (cue.Showing)
        {
            Assert.True(cue.Group!.Alpha <= last, "the cue came back while fading");
            last = cue.Group.Alpha;
            // One frame of slack is allowed because the age moves in whole frames and can step
            // past the total. The check also ends the loop if the cue never hides.
            Assert.True(cue.Age <= total + m.Engine.FrameTime, "the cue outlived its fade");
            m.Engine.RunFrames(1);
        }
        Assert.False(canvas.IsShown(cue.SceneObject));
    }

    /// <summary>The cue only shows: KICK pressed with the pointer under it in the fight's first frames kicks at once.</summary>
    [Fact]
    public void Kick_pressed_under_the_cue_kicks_at_once()
    {
        using var m = new MatchFixture(realFighters: true, seed: 4);
        var gm = m.Load();
        // With the computer switched off it cannot open an attack window, in which the kick would
        // be refused.
        gm.Character2!.AIScript!.Enabled = false;
        var cue = m.Engine.Scene.FindObjectOfType<FightCue>()!;
        var kick = gm.SinglePlayerUI!.Transform.Find("KickButton")!.SceneObject.GetComponent<Button>()!;

        UiPointer.Press(m.Engine, kick);

        // Proves that the press landed while the cue was up; otherwise the kick below would show
        // nothing.
        Assert.True(cue.Showing);
        var p1 = gm.Character1!;
        // Which of the three kicks starts is left open; one of them must be scheduled.
        Assert.True(p1.IsScheduled(nameof(Controller.KickLow)) || p1.IsScheduled(nameof(Controller.KickHighLeft)) || p1.IsScheduled(nameof(Controller.KickHighRight)),
            "no kick started while the cue showed");
    }
}
