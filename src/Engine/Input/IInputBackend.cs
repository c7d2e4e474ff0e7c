namespace Ringside.Input;

/// <summary>
/// A source of device input, polled once at the start of every frame. It reports what
/// happened since the last poll through the press and release calls of <see cref="InputState"/>,
/// so a press and release between two polls still counts as a press.
/// </summary>
public interface IInputBackend
{
    void Poll(InputState input);
}
