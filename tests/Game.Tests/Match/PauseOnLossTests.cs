using Ringside.Game.Match;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class PauseOnLossTests : IDisposable
{
    readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    // What goes away, whether it was there first, whether the win screen is up, and whether the fight pauses.
    [Theory]
    [InlineData("focus", true, false, true)]
    [InlineData("gamepad", true, false, true)]
    [InlineData("focus", false, false, false)]  // a window that never had the focus (no window manager) loses nothing
    [InlineData("gamepad", false, false, false)]
    [InlineData("focus", true, true, false)]    // the win screen stays as it is
    public void A_fight_pauses_as_with_the_pause_button_when_the_window_or_a_gamepad_goes_away(string what, bool wasThere, bool won, bool pauses)
    {
        var gm = _m.Load();
        var input = _m.Engine.Input;
        if (what == "focus") input.SetFocus(wasThere); else input.SetGamepadConnected(1, wasThere);
        _m.Engine.RunFrames(2);
        if (won) gm.Click2Win();
        float scale = _m.Engine.Clock.TimeScale;

        if (what == "focus") input.SetFocus(false); else input.SetGamepadConnected(1, false);
        _m.Engine.RunFrames(1);

        Assert.Equal(pauses, gm.IsPauseShown);
        Assert.Equal(pauses, GameManager.isGamePause);
        if (pauses) Assert.Equal(0f, _m.Engine.Clock.TimeScale);
        else Assert.Equal(scale, _m.Engine.Clock.TimeScale);

        // Coming back does not resume by itself: the player presses resume.
        if (what == "focus") input.SetFocus(true); else input.SetGamepadConnected(1, true);
        _m.Engine.RunFrames(2);
        Assert.Equal(pauses, gm.IsPauseShown);
    }
}
