using System.Numerics;

namespace Ringside.Testing;

/// <summary>
/// A stand-in for player 1 in single-player mode, for tests and benchmarks: it keeps the walk
/// target on the opponent, so fighter 1 walks at it, and presses the kick or punch button like a
/// player would once the two are within reach, then waits a moment before the next press.
/// </summary>
public sealed class TestBot : Component
{
    public float AttackRange = 1.0f;
    public float PressInterval = 1.0f;
    /// <summary>Share of presses that are kicks; the rest are punches.</summary>
    public float KickShare = 0.75f;

    Controller? _self, _opponent;
    Transform? _walkTarget;
    float _sincePress;

    public int Presses { get; private set; }

    protected override void OnStart()
    {
        var manager = GameManager.This;
        _self = manager?.Character1;
        _opponent = manager?.Character2;
        _walkTarget = Engine.Scene.Find(ObjectNames.WalkTarget)?.Transform;
        _sincePress = PressInterval;
    }

    protected override void OnUpdate()
    {
        if (_self == null || _opponent == null || _walkTarget == null) return;
        var self = _self.allForces.Armature.Position;
        var other = _opponent.allForces.Armature.Position;
        _walkTarget.Position = new Vector3(other.X, 0f, other.Z);

        _sincePress += Time.DeltaTime;
        float distance = new Vector2(self.X - other.X, self.Z - other.Z).Length();
        if (distance > AttackRange || _sincePress < PressInterval) return;
        _sincePress = 0f;
        Presses++;
        Engine.Input.Press(Engine.Random.Value < KickShare ? GameBindings.KickP1 : GameBindings.PunchP1);
    }
}
