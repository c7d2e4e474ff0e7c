/*
 * Drives iterator bodies one stretch at a time, from one yield to the next. Start runs a body to
 * its first yield at once; Advance turns the yielded value into a wait and files the routine in an
 * incoming list. RunFrame and RunEndOfFrame merge those lists into the ones they walk, resume what
 * is due and drop what is finished. Stopping only sets IsDone, so the entry leaves its list, and
 * Count, at a later pass.
 */
using System.Collections;
using Ringside.Scenes;

namespace Ringside.Timing;

/// <summary>
/// Steps routines at their wait points: game and real seconds, next frame and until an
/// operation is done after the frame's calls; end of frame at the end.
/// </summary>
public sealed class Routines
{
    readonly Engine _engine;
    readonly List<Routine> _frame = new();
    readonly List<Routine> _endOfFrame = new();
    readonly List<Routine> _incoming = new();
    readonly List<Routine> _incomingEnd = new();

    internal Routines(Engine engine) => _engine = engine;

    public int Count => _frame.Count + _endOfFrame.Count + _incoming.Count + _incomingEnd.Count;

    /// <summary>
    /// The body runs inside this call, so the returned routine may already be done.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Advance(routine);
        return routine;
    }

    // Runs the body to its next wait and files it under that wait.
    void Advance(Routine routine)
    {
        if (routine.IsDone) return;
        object? yielded;
        try
        {
            if (!routine.Body.MoveNext())
            {
                routine.IsDone = true;
                return;
            }
            yielded = routine.Body.Current;
        }
        catch (Exception e)
        {
            routine.IsDone = true;
            _engine.ReportException(routine.Owner, "routine", e);
            return;
        }

        if (yielded is WaitInstruction wait)
        {
            routine.Waiting = wait.Kind;
            routine.Operation = wait.Operation;
            // With 3.0 s on the game clock, a 0.2 s wait resumes at about 3.2; untimed kinds
            // ignore this value.
            routine.ResumeAt = wait.Kind switch
            {
                WaitKind.GameSeconds => _engine.Clock.TimeExact + wait.Seconds,
                WaitKind.RealSeconds => _engine.Clock.UnscaledTimeExact + wait.Seconds,
                _ => 0,
            };
            // Only after the fields above are read: a timed wait returns to the pool here and may
            // be rented again with other values.
            wait.Release();
        }
        else if (yielded is IAsyncOperation op)
        {
            routine.Waiting = WaitKind.Until;
            routine.Operation = op;
        }
        else
        {
            // Null and any other yielded value wait for the next frame.
            routine.Waiting = WaitKind.NextFrame;
        }

        routine.FiledFrame = _engine.Clock.FrameCount;
        // Filed in an incoming list so a routine never resumes twice in one pass.
        (routine.Waiting == WaitKind.EndOfFrame ? _incomingEnd : _incoming).Add(routine);
    }

    /// <summary>Resumes the routines whose time, frame or operation has come.</summary>
    internal void RunFrame()
    {
        Merge(_incoming, _frame);
        double now = _engine.Clock.TimeExact, real = _engine.Clock.UnscaledTimeExact;
        long frame = _engine.Clock.FrameCount;
        // Entries still waiting slide down to write, keeping their order; of five with two gone,
        // write ends at 3 and the last two slots are cut.
        int write = 0;
        int count = _frame.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _frame[i];
            if (!r.IsDone && !r.Owner.IsAlive) r.IsDone = true;
            // Nothing resumes in the frame it started waiting in.
            bool due = !r.IsDone && r.FiledFrame != frame && r.Waiting switch
            {
                WaitKind.GameSeconds => now >= r.ResumeAt - 1e-6,
                WaitKind.RealSeconds => real >= r.ResumeAt - 1e-6,
                WaitKind.Until => r.Operation == null || r.Operation.IsDone,
                _ => true,
            };
            if (due) Advance(r);
            else if (!r.IsDone) _frame[write++] = r;
        }
        _frame.RemoveRange(write, count - write);
        Merge(_incomingEnd, _endOfFrame);
    }

    internal void RunEndOfFrame()
    {
        Merge(_incomingEnd, _endOfFrame);
        int count = _endOfFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _endOfFrame[i];
            if (!r.IsDone && !r.Owner.IsAlive) r.IsDone = true;
            if (!r.IsDone) Advance(r);
        }
        // Routines that yielded end of frame again sit in _incomingEnd, so this cut misses them
        // and they resume at the next call.
        _endOfFrame.RemoveRange(0, count);
        Merge(_incomingEnd, _endOfFrame);
    }

    internal void StopAll(Component owner)
    {
        StopIn(_frame, owner); StopIn(_endOfFrame, owner); StopIn(_incoming, owner); StopIn(_incomingEnd, owner);
    }

    static void StopIn(List<Routine> list, Component owner)
    {
        // Flags without removing, since a routine may stop its owner's others while a pass is
        // walking this list.
        foreach (var r in list)
            if (r.Owner == owner) r.IsDone = true;
    }

    static void Merge(List<Routine> from, List<Routine> into)
    {
        if (from.Count == 0) return;
        into.AddRange(from);
        from.Clear();
    }
}
