/*
 * Start takes a state from the pool and lists it under a new id, Update advances the listed
 * states, and Compact returns ended ones to the pool. An id of 0 marks a state as ended. End
 * clears the id and its lookup entry, so handles find nothing, but leaves the state in the active
 * list, so a kill made from a completion call never shifts the list while Update walks it.
 */
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Scenes;
using Ringside.Timing;
using Ringside.UI;

namespace Ringside.Tweening;

/// <summary>
/// Runs an engine's tweens once per frame, after routines and before late calls. Tween
/// states are pooled, so starting and running tweens allocates nothing once warm. A tween
/// advances from the frame after it was made.
/// </summary>
internal sealed class TweenRunner
{
    readonly List<TweenData> _active = new();
    readonly Stack<TweenData> _free = new();
    readonly Dictionary<int, TweenData> _byId = new();
    // Frame times summed in floats fall a hair short of round figures; a tween due within this is due.
    const float Slack = 1e-4f;
    readonly Clock _clock;
    int _nextId = 1;

    public TweenRunner(Clock clock) => _clock = clock;

    public int ActiveCount => _active.Count;

    internal TweenData? Find(int id) => _byId.TryGetValue(id, out var d) ? d : null;

    public TweenHandle Start(TweenKind kind, SceneObject target, CanvasGroup? group, Vector3 value, bool from, float seconds, Ease ease)
    {
        var d = _free.Count > 0 ? _free.Pop() : new TweenData();
        d.Id = _nextId++;
        // Ids start over at 1 and skip 0, which marks an ended state.
        if (_nextId == int.MaxValue) _nextId = 1;
        d.Kind = kind;
        d.Target = target;
        d.Group = group;
        // A negative, infinite or NaN time becomes 0, so the tween completes on its first update
        // past the delay.
        d.Duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        d.Ease = ease;
        d.CreatedFrame = _clock.FrameCount;
        if (from)
        {
            // The resting value must be read before the start value overwrites it; Begun then
            // stops Update from reading From again.
            d.From = value;
            d.To = Read(d);
            d.HasFrom = d.Begun = true;
            Write(d, value);
        }
        else d.To = value;
        _active.Add(d);
        _byId[d.Id] = d;
        return new TweenHandle(this, d.Id);
    }

    /// <summary>Kills every tween of this object.</summary>
    public int KillAll(SceneObject target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var d = _active[i];
            // Ended states stay listed until Compact, so the id test keeps them from being counted
            // again.
            if (d.Id != 0 && d.Target == target) { End(d); n++; }
        }
        return n;
    }

    internal void Kill(TweenData d) => End(d);

    void End(TweenData d)
    {
        _byId.Remove(d.Id);
        d.Id = 0;
    }

    public void Update()
    {
        var clock = _clock;
        long frame = clock.FrameCount;
        // Tweens started by completion calls land past this count and wait for a later frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var d = _active[i];
            if (d.Id == 0 || d.CreatedFrame >= frame) continue;
            if (!Alive(d)) { End(d); continue; }
            d.Elapsed += d.Unscaled ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
            if (d.Elapsed < d.Delay - Slack) continue;
            if (!d.Begun)
            {
                d.From = Read(d);
                d.Begun = true;
            }
            // Elapsed includes the delay: with delay 0.2 and duration 0.7, 0.55 elapsed gives 0.35
            // / 0.7 = 0.5.
            float t = d.Duration <= 0f ? 1f : (d.Elapsed - d.Delay) / d.Duration;
            if (d.Elapsed >= d.Delay + d.Duration - Slack)
            {
                Write(d, d.To);
                var complete = d.Complete;
                var completeWith = d.CompleteWithTarget;
                var argument = d.CompleteArgument ?? d.Target;
                // Ending first makes the tween's handle inactive inside its own completion calls;
                // the catch below lets the remaining tweens and Compact still run.
                End(d);
                try
                {
                    complete?.Invoke();
                    completeWith?.Invoke(argument);
                }
                catch (Exception e) { Log.Error($"A tween's completion call on '{argument.Name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            }
            else Write(d, Vector3.Lerp(d.From, d.To, Tween.Evaluate(d.Ease, t)));
        }
        Compact();
    }

    void Compact()
    {
        // Live states slide down in order over ended ones, so live, ended, live becomes live, live
        // and one slot is cut.
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var d = _active[r];
            if (d.Id != 0) _active[w++] = d;
            else
            {
                d.Reset();
                _free.Push(d);
            }
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>
    /// A fade also ends when its canvas group is gone, even if the object remains.
    /// </summary>
    static bool Alive(TweenData d) =>
        !d.Target.IsDestroyed && (d.Kind != TweenKind.GroupAlpha || (d.Group != null && d.Group.IsAlive));

    /// <summary>
    /// Alpha travels in X, so one Vector3 path serves every kind.
    /// </summary>
    static Vector3 Read(TweenData d) => d.Kind switch
    {
        TweenKind.Position => d.Target.Transform.Position,
        TweenKind.LocalPosition => d.Target.Transform.LocalPosition,
        TweenKind.LocalScale => d.Target.Transform.LocalScale,
        _ => new Vector3(d.Group?.Alpha ?? 0f, 0f, 0f),
    };

    static void Write(TweenData d, Vector3 v)
    {
        switch (d.Kind)
        {
            case TweenKind.Position: d.Target.Transform.Position = v; break;
            case TweenKind.LocalPosition: d.Target.Transform.LocalPosition = v; break;
            case TweenKind.LocalScale: d.Target.Transform.LocalScale = v; break;
            case TweenKind.GroupAlpha: if (d.Group != null) d.Group.Alpha = v.X; break;
        }
    }
}
