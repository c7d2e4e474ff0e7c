namespace Ringside.Testing;

/// <summary>
/// Watches one fight (one load of the match scene) of a balance match: the fastest body part,
/// the last time the fighters touched, where the losing surface was first touched, and what the
/// match camera shows.
/// </summary>
public sealed class BalanceFightWatch
{
    readonly List<RigidBody> _bodies = new();
    readonly BalanceLosingRecorder? _losing;
    readonly MatchCameraWatch? _camera;
    float _lastTouch = float.NegativeInfinity;

    public BalanceFightWatch(Engine engine, Controller p1, Controller p2, MatchCameraWatch? camera)
    {
        StartTime = engine.Clock.Time;
        foreach (var c in new[] { p1, p2 })
        {
            var start = _bodies.Count;
            c.SceneObject.GetComponentsInChildren(_bodies);
            for (int i = start; i < _bodies.Count; i++) _bodies[i].SceneObject.AddComponent<BalanceTouchRecorder>().Watch = this;
        }
        var losing = engine.Scene.FindObjectOfType<WinDetection>();
        _losing = losing?.SceneObject.AddComponent<BalanceLosingRecorder>();
        _camera = camera;
    }

    public float StartTime { get; }
    public float MaxSpeed { get; private set; }

    internal void Touched(float time) => _lastTouch = time;

    /// <summary>After each frame; the camera is sampled only while the fight is undecided.</summary>
    public void Sample(bool decided)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            float v = _bodies[i].Velocity.Length();
            if (v > MaxSpeed || !float.IsFinite(v)) MaxSpeed = float.IsFinite(v) ? v : float.PositiveInfinity;
        }
        if (!decided) _camera?.Sample();
    }

    /// <summary>The fight's record once a point has been scored at the given time.</summary>
    public BalanceFightResult Decided(int loser, float time)
    {
        bool beyond = true;
        if (_losing is { Touched: true })
        {
            var p = _losing.Point;
            beyond = MathF.Abs(p.X) > ArenaContent.ApronHalf || MathF.Abs(p.Z) > ArenaContent.ApronHalf;
        }
        return new BalanceFightResult
        {
            Loser = loser,
            Seconds = time - StartTime,
            SelfRingOut = time - _lastTouch > BalanceMatch.SelfRingOutWindow,
            OverApron = beyond,
            MaxSpeed = MaxSpeed,
        };
    }

    public BalanceFightResult Unfinished(float time) => new() { Loser = 0, Seconds = time - StartTime, MaxSpeed = MaxSpeed };
}
