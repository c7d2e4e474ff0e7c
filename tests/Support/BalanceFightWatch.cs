using Ringside.Game.Arenas;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Physics;

namespace Ringside.Testing;

/// <summary>
/// Watches one fight (one load of the match scene) of a balance match: the fastest body part,
/// the last time the fighters touched, when each fighter last left the ring, where the losing
/// surface was first touched, and what the match camera shows.
/// </summary>
public sealed class BalanceFightWatch
{
    readonly List<RigidBody> _bodies = new();
    readonly BalanceLosingRecorder? _losing;
    readonly MatchCameraWatch? _camera;
    readonly Engine _engine;
    readonly RigidBody[] _pelvis;
    readonly float[] _leftRing = [float.NaN, float.NaN];
    readonly string[] _howLeft = ["", ""];
    readonly Controller[] _fighters;
    readonly Queue<string> _touches = new();
    float _lastTouch = float.NegativeInfinity;

    public BalanceFightWatch(Engine engine, Controller p1, Controller p2, MatchCameraWatch? camera)
    {
        StartTime = engine.Clock.Time;
        _engine = engine;
        _pelvis = [p1.allForces.Armature, p2.allForces.Armature];
        _fighters = [p1, p2];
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

    internal void Touched(float time, string what)
    {
        _lastTouch = time;
        if (_touches.Count == 6) _touches.Dequeue();
        _touches.Enqueue((time - StartTime).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " " + what);
    }

    /// <summary>After each frame; the camera is sampled only while the fight is undecided.</summary>
    public void Sample(bool decided)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            float v = _bodies[i].Velocity.Length();
            if (v > MaxSpeed || !float.IsFinite(v)) MaxSpeed = float.IsFinite(v) ? v : float.PositiveInfinity;
        }
        if (decided) return;
        for (int i = 0; i < _pelvis.Length; i++)
        {
            var p = _pelvis[i].Position;
            bool outside = MathF.Abs(p.X) > Controller.RingHalfSize || MathF.Abs(p.Z) > Controller.RingHalfSize;
            if (!outside) _leftRing[i] = float.NaN;
            else if (float.IsNaN(_leftRing[i]))
            {
                _leftRing[i] = _engine.Clock.Time;
                var c = _fighters[i];
                var v = _pelvis[i].Velocity;
                _howLeft[i] = $"{(c.BalanceOn ? "up" : "off")} v {new System.Numerics.Vector2(v.X, v.Z).Length():F1} {(c.AIScript is { } ai ? (ai.isStop ? "stop" : "walk") + $" angle {ai.Angle:F0}" : "")}";
            }
        }
        _camera?.Sample();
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
        // The ring-out is the moment the loser left the ring for good (where the game takes its
        // balance away); the tumble over the ropes and the fall to the floor after it are not its doing.
        float left = _leftRing[loser - 1];
        float ringOut = float.IsNaN(left) ? time : left;
        return new BalanceFightResult
        {
            Loser = loser,
            Seconds = time - StartTime,
            SelfRingOut = ringOut - _lastTouch > BalanceMatch.SelfRingOutWindow,
            SelfAtLanding = time - _lastTouch > BalanceMatch.SelfRingOutWindow,
            SinceTouch = MathF.Min(ringOut - StartTime, ringOut - _lastTouch),
            OverApron = beyond,
            MaxSpeed = MaxSpeed,
            LeftRingAt = ringOut - StartTime,
            LastTouches = string.Join(" | ", _touches),
            HowLeft = _howLeft[loser - 1],
            LosingPoint = _losing is { Touched: true } ? _losing.Point.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " " + _losing.PartName : "",
        };
    }

    public BalanceFightResult Unfinished(float time) => new() { Loser = 0, Seconds = time - StartTime, MaxSpeed = MaxSpeed };
}
