namespace Ringside.Desktop.Input;

/// <summary>
/// Tells the left clicks raylib missed from those it saw. Raylib keeps only the mouse button's
/// last state, so a press and release that both arrive before one of its polls (a touchpad's
/// tap, a remote tool's click) leave no edge. The display server's own count of presses is the
/// other witness: a press it reports that no raylib press edge answers within a poll either side
/// (the two are read at slightly different moments) was a whole click inside one poll.
/// </summary>
internal sealed class TapRecovery
{
    int _rawBefore;
    bool _edgeBefore;

    /// <summary>
    /// One poll: the presses the server reported since the last poll, and whether raylib showed a
    /// press edge. Returns how many clicks raylib missed, decided one poll late.
    /// </summary>
    public int Poll(int rawPresses, bool edge)
    {
        // Last poll's presses: answered by last poll's spare edge or this one's, or missed.
        int earlier = _rawBefore;
        if (earlier > 0 && _edgeBefore) { earlier--; _edgeBefore = false; }
        if (earlier > 0 && edge) { earlier--; edge = false; }
        // This poll's presses may still be answered by last poll's spare edge, or by the next poll's.
        int now = rawPresses;
        if (now > 0 && edge) { now--; edge = false; }
        if (now > 0 && _edgeBefore) { now--; _edgeBefore = false; }
        _rawBefore = now;
        _edgeBefore = edge;
        return earlier;
    }
}
