/*
 * Checks that a script's type event delivers its text through the engine's typed input on the
 * named frame alone, and that the event without any text is a FormatException.
 */
using Ringside.Desktop.Input;
using Ringside.Testing;

namespace Ringside.Desktop.Tests.Online;

public sealed class TypedScriptTests
{
    [Fact]
    public void A_scripted_type_event_reaches_the_typed_text_in_its_frame_only()
    {
        var script = InputScript.Parse(["3 type 127.0.0.1:47860"]);
        using var engine = HeadlessEngine.Create();
        engine.Input.Backend = new ScriptedInput(script);
        var seen = new List<string>();
        // Running on to frame 5 shows that the text is gone again from frame 4; text that stayed
        // would add more entries to the list.
        for (int frame = 0; frame < 6; frame++)
        {
            engine.RunFrames(1);
            if (engine.Input.Typed.Length > 0) seen.Add($"{frame}: {engine.Input.Typed.ToString()}");
        }
        Assert.Equal(["3: 127.0.0.1:47860"], seen);
        Assert.Throws<FormatException>(() => InputScript.Parse(["3 type"]));
    }
}
