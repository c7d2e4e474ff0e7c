using Ringside.Input;

namespace Ringside.Desktop.Input;

/// <summary>
/// Replays an <see cref="InputScript"/> in place of the devices, one poll per frame, so a
/// scripted run does the same thing on every machine.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    readonly InputScript _script;
    int _next;

    public ScriptedInput(InputScript script) => _script = script;

    /// <summary>Frames polled so far (the number of the next frame to poll).</summary>
    public int Frame { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>The script's shots at frames the run ended before.</summary>
    public List<InputScript.Event> ShotsNotReached()
    {
        var missed = new List<InputScript.Event>();
        var events = _script.Events;
        for (int k = _next; k < events.Count; k++)
            if (events[k].Kind == InputScript.Kind.Shot) missed.Add(events[k]);
        return missed;
    }

    public void Poll(InputState input)
    {
        var events = _script.Events;
        while (_next < events.Count && events[_next].Frame <= Frame)
        {
            var e = events[_next++];
            if (e.Frame < Frame) continue;
            switch (e.Kind)
            {
                case InputScript.Kind.Move: input.MovePointer(e.Position); break;
                case InputScript.Kind.Down: input.PressPointer(e.Position); break;
                case InputScript.Kind.Up: input.ReleasePointer(e.Position); break;
                case InputScript.Kind.KeyDown: input.PressKey(e.Key); break;
                case InputScript.Kind.KeyUp: input.ReleaseKey(e.Key); break;
                case InputScript.Kind.Button: input.Press(e.Button); break;
                case InputScript.Kind.Shot: Engine.CurrentOrNull?.Display.CaptureScreenshot(e.Button); break;
                case InputScript.Kind.Quit: QuitRequested = true; break;
                case InputScript.Kind.Type: input.Type(e.Button); break;
            }
        }
        Frame++;
    }
}
