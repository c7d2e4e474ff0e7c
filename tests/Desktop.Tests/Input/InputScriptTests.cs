using System.Numerics;

namespace Ringside.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void A_script_replays_its_events_in_the_frames_it_names()
    {
        var script = InputScript.Parse([
            "# a tap, a key and a virtual button",
            "2 click 100 50",
            "4 key Escape   # back",
            "4 button KickP1",
            "6 quit",
        ]);
        using var engine = HeadlessEngine.Create();
        var replay = new ScriptedInput(script);
        engine.Input.Backend = replay;
        var seen = new List<string>();
        for (int frame = 0; frame < 7; frame++)
        {
            engine.RunFrames(1);
            var input = engine.Input;
            if (input.PointerDown) seen.Add($"{frame}: down {input.PointerPosition}");
            if (input.PointerUp) seen.Add($"{frame}: up");
            if (input.GetKeyDown(Key.Escape)) seen.Add($"{frame}: escape");
            if (input.GetKeyUp(Key.Escape)) seen.Add($"{frame}: escape up");
            if (input.GetButtonDown("KickP1")) seen.Add($"{frame}: KickP1");
        }
        Assert.Equal(new[] { $"2: down {new Vector2(100, 50)}", "3: up", "4: escape", "4: KickP1", "5: escape up" }, seen);
        Assert.True(replay.QuitRequested);
    }

    [Theory]
    [InlineData("ten click 1 2", "script:1: 'ten' is not a frame number")]
    [InlineData("5", "script:1: an event is missing")]
    [InlineData("5 click 10", "script:1: 'click' needs a pixel position")]
    [InlineData("5 key Banana", "script:1: 'key' needs a key name")]
    [InlineData("5 jump", "script:1: unknown event 'jump'")]
    public void A_bad_line_is_reported_with_its_number(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line]));
        Assert.StartsWith(message, e.Message);
    }
}
