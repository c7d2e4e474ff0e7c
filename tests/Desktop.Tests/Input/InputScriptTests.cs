/*
 * Checks how script lines become input events tied to frame numbers, how those replay through the
 * engine, and how bad scripts are refused. The replay test parses lines, sets a ScriptedInput as
 * the engine's input backend, then reads the engine's input after every frame. The other two
 * expect a FormatException: one passes lines straight to Parse, the other writes a file into a
 * fresh folder and goes through Load, which is more guarded about quoting what it read.
 */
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
            "9 shot late.png", // after the quit: never taken, which the run's exit code tells
        ]);
        using var engine = HeadlessEngine.Create();
        var replay = new ScriptedInput(script);
        engine.Input.Backend = replay;
        var seen = new List<string>();
        // Frames 0 to 6 reach the quit on frame 6 but stop short of the shot on frame 9, so the
        // checks on both have something to see.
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
        // A click or key line covers two frames, down on the one it names and up on the next: the
        // click on 2 gives an up on 3, Escape on 4 an up on 5. The whole list is compared, so an
        // edge that lingered for another frame would fail.
        Assert.Equal(new[] { $"2: down {new Vector2(100, 50)}", "3: up", "4: escape", "4: KickP1", "5: escape up" }, seen);
        Assert.True(replay.QuitRequested);
        // A shot event carries its file name in Button, so that is where the name is read from.
        Assert.Equal(["late.png"], replay.ShotsNotReached().Select(e => e.Button));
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
    [InlineData("2147483647 click 1 2", "script:1: frame numbers go up to 2147483646")] // its release would wrap to frame 0
    [InlineData("99999999999 quit", "script:1: frame numbers go up to 2147483646")]
    [InlineData("5 quit now", "script:1: extra words after the 'quit' event: 'now'")]
    [InlineData("1 move 5 5\n5 click 10 20 30", "script:2: extra words after the 'click' event: '30'")]
    [InlineData("5 key F G", "script:1: extra words after the 'key' event: 'G'")]
    [InlineData("5 button KickP1 PunchP1", "script:1: extra words after the 'button' event: 'PunchP1'")]
    [InlineData("5 shot a.png b.png", "script:1: extra words after the 'shot' event: 'b.png'")]
    public void A_bad_line_is_reported_with_its_number(string lines, string message)
    {
        // Splitting makes the two-line case two entries, so its error is numbered script:2.
        // Passing the button list is what gets an unknown button refused; the replay test passes
        // none and KickP1 is still taken.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(lines.Split('\n'), buttons: ["KickP1", "PunchP1"]));
        // Only the start is compared, as a message may go on, for example with sample key names.
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("folder", "is not a regular file")]
    [InlineData("huge", "is larger than")]
    [InlineData("binary", "is not a text file")]
    [InlineData("fifo", "is not a regular file")] // refused before it is opened: opening would wait for a writer
    // A link to some other file: none of its words are quoted, as it never read as a script.
    [InlineData("link", "link:1: the first word is not a frame number (is this an input script?)")]
    [InlineData("secret", "secret:2: unknown event (is this an input script?)")]
    // Once a line has read as a script, a bad later line is quoted as usual.
    [InlineData("typo", "typo:3: unknown event 'jupm'")]
    public void A_script_file_that_is_not_a_short_text_file_is_refused(string what, string message)
    {
        const string Secret = "s3cr3t-k3y";
        string dir = TempFolders.New("ringside-script");
        try
        {
            // The device path is used as it stands and "folder" is the fresh folder itself. The
            // rest become entries inside it, and their names turn up as the prefix of content
            // errors, as in typo:3.
            string path = what switch
            {
                "/dev/zero" => what,
                "folder" => dir,
                _ => Path.Combine(dir, what),
            };
            // Each line is 13 bytes but the count divides by 12, so the file exceeds the limit: a
            // limit of 1200 would give 101 lines, or 1313 bytes. The lines are valid, which leaves
            // size as the reason to refuse.
            if (what == "huge") File.WriteAllText(path, string.Concat(Enumerable.Repeat("1 move 10 10\n", InputScript.MaxBytes / 12 + 1)));
            if (what == "binary") File.WriteAllBytes(path, [0x31, 0x20, 0x00, 0xff, 0x1b, 0x0a]);
            if (what == "fifo" && !SpecialFiles.Make(path, "fifo", InputScript.MaxBytes)) return; // no pipes here
            if (what == "link")
            {
                string other = Path.Combine(dir, "private.txt");
                File.WriteAllText(other, $"{Secret}=hunter2\n");
                File.CreateSymbolicLink(path, other);
            }
            if (what == "secret") File.WriteAllText(path, $"# notes\n1 {Secret}\n");
            if (what == "typo") File.WriteAllText(path, "# walk in\n30 move 10 10\n60 jupm\n");
            if (what == "/dev/zero" && !File.Exists(path)) return; // no such device on this system
            var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.Contains(message, e.Message);
            Assert.DoesNotContain(Secret, e.Message);
        }
        finally { TempFolders.Delete(dir); }
    }
}
