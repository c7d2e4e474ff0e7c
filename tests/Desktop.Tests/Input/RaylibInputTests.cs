using Ringside.Desktop.Input;
using Ringside.Input;

namespace Ringside.Desktop.Tests.Input;

/// <summary>How one poll of raylib's keyboard reaches the engine: its edges, and the press queue for what came and went inside the poll.</summary>
public class RaylibInputTests
{
    // Each case: what raylib's poll showed (down edge, up edge, the key in its press queue, down
    // now), the key held before, and what the next frame reads (went down, held, went up).
    [Theory]
    [InlineData(true, false, true, true, false, true, true, false)]    // an ordinary press
    [InlineData(false, true, false, false, true, false, false, true)]  // an ordinary release
    [InlineData(false, false, true, false, false, true, false, true)]  // tapped inside the poll: a whole press
    [InlineData(false, false, true, true, true, true, true, true)]     // let go and pressed again inside the poll
    [InlineData(false, false, false, true, true, false, true, false)]  // still held: nothing new
    [InlineData(false, false, false, false, false, false, false, false)] // nothing at all
    public void One_poll_of_a_key_is_reported_whole(bool pressed, bool released, bool queued, bool down, bool heldBefore, bool wentDown, bool held, bool wentUp)
    {
        using var engine = HeadlessEngine.Create(frameTime: 1f / 60f);
        var input = engine.Input;
        input.SetBindings([new InputBinding("KickP1", Key.F)]);
        if (heldBefore)
        {
            input.PressKey(Key.F);
            engine.RunFrame(1f / 60f);
        }
        RaylibInput.ReportKey(input, Key.F, pressed, released, queued, down);
        engine.RunFrame(1f / 60f);
        Assert.Equal((wentDown, held, wentUp), (input.GetKeyDown(Key.F), input.GetKey(Key.F), input.GetKeyUp(Key.F)));
        Assert.Equal(wentDown, input.GetButtonDown("KickP1"));
    }

    // Each case: per poll, the server's raw left presses and whether raylib showed a press edge
    // ("1e": one raw press and an edge); then the clicks raylib missed, as found at each poll.
    [Theory]
    [InlineData("1e 0 0", "0 0 0")]          // an ordinary click: both saw it in one poll
    [InlineData("1 e 0", "0 0 0")]           // the server told it a poll before raylib's edge
    [InlineData("e 1 0", "0 0 0")]           // or a poll after
    [InlineData("1 0 0", "0 1 0")]           // raylib never saw it: a whole click inside one poll
    [InlineData("2e 0 0", "0 1 0")]          // a click raylib saw and a tap it did not, in one poll
    [InlineData("1 1 e 0", "0 1 0 0")]       // two presses, one edge: the earlier one was the tap
    [InlineData("e e 0", "0 0 0")]           // edges with no raw press (no raw input) make nothing up
    public void A_press_the_server_saw_and_raylib_did_not_is_a_missed_click(string polls, string missed)
    {
        var taps = new TapRecovery();
        var found = polls.Split(' ').Select(p => taps.Poll(p.TrimEnd('e') is "" ? 0 : int.Parse(p.TrimEnd('e'), System.Globalization.CultureInfo.InvariantCulture), p.EndsWith('e'))).ToArray();
        Assert.Equal(missed, string.Join(' ', found));
    }
}
