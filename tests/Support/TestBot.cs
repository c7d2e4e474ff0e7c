using System.Numerics;

namespace Ringside.Testing;

/// <summary>
/// A stand-in for a player, for tests and benchmarks. By default player 1 in single-player mode
/// playing fair: it keeps the walk target on the opponent, so fighter 1 walks at it, and presses
/// the kick or punch button like a player would once the two are within reach, then waits a
/// moment before the next press. Other styles idle, kick on a beat or press at random; as player
/// 2 (two-player mode) it presses that player's kick, and walking is left to the fighter.
/// </summary>
public sealed class TestBot : Component
{
    public TestBotStyle Style = TestBotStyle.Fair;
    /// <summary>1 or 2: whose buttons it presses.</summary>
    public int Player = 1;
    public float AttackRange = 1.0f;
    public float PressInterval = 1.0f;
    /// <summary>Seconds between the kicks of the beat style.</summary>
    public float BeatInterval = 0.5f;
    /// <summary>Share of presses that are kicks; the rest are punches.</summary>
    public float KickShare = 0.75f;
    /// <summary>Random style: presses per second on average, and seconds between taps on the mat.</summary>
    public float RandomPressRate = 1.5f;
    public float RandomTapInterval = 2f;
    /// <summary>Random style: taps land within this distance of the centre on both axes.</summary>
    public float RandomTapReach = 2.5f;

    Controller? _self, _opponent;
    Transform? _walkTarget;
    float _sincePress, _sinceTap;

    public int Presses { get; private set; }

    bool Steers => Player == 1 && GameManager.GameType == 0;

    protected override void OnStart()
    {
        var manager = GameManager.This;
        _self = Player == 1 ? manager?.Character1 : manager?.Character2;
        _opponent = Player == 1 ? manager?.Character2 : manager?.Character1;
        _walkTarget = Engine.Scene.Find(ObjectNames.WalkTarget)?.Transform;
        _sincePress = Style == TestBotStyle.Beat ? 0f : PressInterval;
    }

    protected override void OnUpdate()
    {
        if (_self == null || _opponent == null) return;
        _sincePress += Time.DeltaTime;
        _sinceTap += Time.DeltaTime;
        switch (Style)
        {
            case TestBotStyle.Fair: PlayFair(); break;
            case TestBotStyle.Beat:
                if (_sincePress < BeatInterval) return;
                _sincePress = 0f;
                Press(kick: true);
                break;
            case TestBotStyle.Random: PlayRandom(); break;
        }
    }

    void PlayFair()
    {
        var self = _self!.allForces.Armature.Position;
        var other = _opponent!.allForces.Armature.Position;
        if (Steers && _walkTarget != null) _walkTarget.Position = new Vector3(other.X, 0f, other.Z);
        float distance = new Vector2(self.X - other.X, self.Z - other.Z).Length();
        if (distance > AttackRange || _sincePress < PressInterval) return;
        _sincePress = 0f;
        Press(Engine.Random.Value < KickShare);
    }

    void PlayRandom()
    {
        var random = Engine.Random;
        if (Steers && _walkTarget != null && _sinceTap >= RandomTapInterval)
        {
            _sinceTap = 0f;
            _walkTarget.Position = new Vector3(random.Range(-RandomTapReach, RandomTapReach), 0f, random.Range(-RandomTapReach, RandomTapReach));
        }
        if (random.Value < RandomPressRate * Time.DeltaTime) Press(random.Value < KickShare);
    }

    void Press(bool kick)
    {
        Presses++;
        if (Player != 1) Engine.Input.Press(GameBindings.KickP2);
        else Engine.Input.Press(kick ? GameBindings.KickP1 : GameBindings.PunchP1);
    }
}
