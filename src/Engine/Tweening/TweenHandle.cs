using Ringside.Scenes;

namespace Ringside.Tweening;

/// <summary>
/// Names a running tween and sets it up fluently. A handle to a tween that has ended does
/// nothing, so holding on to one is safe.
/// </summary>
public readonly struct TweenHandle
{
    readonly TweenRunner? _runner;
    readonly int _id;

    internal TweenHandle(TweenRunner runner, int id)
    {
        _runner = runner;
        _id = id;
    }

    TweenData? Data => _runner?.Find(_id);

    public bool IsActive => Data != null;

    /// <summary>Waits this many seconds (of the tween's clock) before moving.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        var d = Data;
        if (d != null) d.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Runs on wall-clock time, through pauses (time scale 0).</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        var d = Data;
        if (d != null) d.Unscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the tween reaches its end; never for a tween killed or whose object was destroyed.</summary>
    public TweenHandle OnComplete(Action onComplete)
    {
        var d = Data;
        if (d != null) d.Complete = onComplete;
        return this;
    }

    /// <summary>Called with the given object (the tweened one when null) at the end; one cached delegate serves many tweens.</summary>
    public TweenHandle OnComplete(Action<SceneObject> onComplete, SceneObject? argument = null)
    {
        var d = Data;
        if (d != null)
        {
            d.CompleteWithTarget = onComplete;
            d.CompleteArgument = argument;
        }
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion call.</summary>
    public void Kill()
    {
        var d = Data;
        if (d != null) _runner!.Kill(d);
    }
}
