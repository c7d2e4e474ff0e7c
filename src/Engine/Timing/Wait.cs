namespace Ringside.Timing;

/// <summary>Something a routine can wait on; the yielded value of a routine.</summary>
public abstract class WaitInstruction
{
    internal abstract WaitKind Kind { get; }
    internal virtual double Seconds => 0;
    internal virtual IAsyncOperation? Operation => null;
    internal virtual void Release() { }
}

internal enum WaitKind { NextFrame, EndOfFrame, GameSeconds, RealSeconds, Until }

/// <summary>Anything with a completion flag a routine can wait for (a scene load, say).</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>
/// The waits of a routine: <c>yield return Wait.Seconds(0.2f)</c>. Timed waits come from a
/// pool and go back to it when the routine resumes, so a running routine allocates nothing.
/// </summary>
public static class Wait
{
    public static readonly WaitInstruction NextFrame = new Fixed(WaitKind.NextFrame);
    public static readonly WaitInstruction EndOfFrame = new Fixed(WaitKind.EndOfFrame);

    [ThreadStatic] static Stack<Timed>? _pool;

    /// <summary>Seconds of game time (stops while the time scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => Rent(WaitKind.GameSeconds, seconds);

    /// <summary>Seconds of unscaled time (runs on while paused).</summary>
    public static WaitInstruction RealSeconds(float seconds) => Rent(WaitKind.RealSeconds, seconds);

    public static WaitInstruction Until(IAsyncOperation operation) => new UntilDone(operation);

    static Timed Rent(WaitKind kind, float seconds)
    {
        _pool ??= new Stack<Timed>();
        var t = _pool.Count > 0 ? _pool.Pop() : new Timed();
        t.Set(kind, seconds);
        return t;
    }

    sealed class Fixed(WaitKind kind) : WaitInstruction
    {
        internal override WaitKind Kind => kind;
    }

    sealed class Timed : WaitInstruction
    {
        WaitKind _kind;
        double _seconds;
        bool _rented;
        internal void Set(WaitKind kind, float seconds)
        {
            _kind = kind;
            _seconds = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
            _rented = true;
        }
        internal override WaitKind Kind => _kind;
        internal override double Seconds => _seconds;
        internal override void Release()
        {
            if (!_rented) return;
            _rented = false;
            (_pool ??= new Stack<Timed>()).Push(this);
        }
    }

    sealed class UntilDone(IAsyncOperation operation) : WaitInstruction
    {
        internal override WaitKind Kind => WaitKind.Until;
        internal override IAsyncOperation? Operation => operation;
    }
}
