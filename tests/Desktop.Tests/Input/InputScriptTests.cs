using System.Numerics;
using Ringside.Desktop.Input;
using Ringside.Input;

namespace Ringside.Desktop.Tests.Input;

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
    [InlineData("10 key 999", "script:1: 'key' needs a key name such as F, Escape or Left, not '999'")] // a number is no key
    [InlineData("10 keydown -1", "script:1: 'keydown' needs a key name")]
    [InlineData("10 keyup 0x41", "script:1: 'keyup' needs a key name")]
    [InlineData("5 button NoSuchButton", "script:1: no virtual button 'NoSuchButton'; the buttons are KickP1, PunchP1")]
    [InlineData("\u001b[2J\u0007 click 1 2", "script:1: '\\u001b[2J\\u0007' is not a frame number")] // nothing raw reaches the terminal
    public void A_bad_line_is_reported_with_its_number(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line], buttons: ["KickP1", "PunchP1"]));
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("folder", "is not a regular file")]
    [InlineData("huge", "is larger than")]
    [InlineData("binary", "is not a text file")]
    public void A_script_file_that_is_not_a_short_text_file_is_refused(string what, string message)
    {
        string dir = TempFolders.New("ringside-script");
        try
        {
            string path = what switch
            {
                "/dev/zero" => what,
                "folder" => dir,
                _ => Path.Combine(dir, what),
            };
            if (what == "huge") File.WriteAllText(path, string.Concat(Enumerable.Repeat("1 move 10 10\n", InputScript.MaxBytes / 12 + 1)));
            if (what == "binary") File.WriteAllBytes(path, [0x31, 0x20, 0x00, 0xff, 0x1b, 0x0a]);
            if (what == "/dev/zero" && !File.Exists(path)) return; // no such device on this system
            var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.Contains(message, e.Message);
        }
        finally { TempFolders.Delete(dir); }
    }
}
