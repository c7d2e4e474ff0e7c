using System.Numerics;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>
/// A stand-in for a player, for tests and benchmarks. By default player 1 in single-player mode
/// playing fair, the way a player who has learnt the game does: it holds the middle of the ring
/// (walks back toward the centre when pushed away from it, stands where it is otherwise), walks
/// in at the opponent when it has kept out of reach for a while, and attacks as soon as the
/// opponent is within reach, with the punch: a single push that never takes its own balance away
/// (a kick ends with balance off and one in five floors the kicker, so kicking lost it matches), and
/// presses again a moment later when a press did nothing because the computer's attack held the
/// buttons. The rush style walks straight at the opponent and presses once a second in reach.
/// The strong style plays as a player who has learnt the computer's ways: it holds the middle and
/// walks back to it when the ropes come near, kicks when the opponent walks into leg's reach (the
/// kick meets it coming), punches one that stands close, and never presses while its own kick
/// still plays out or while it is down.
/// Other styles idle, kick on a beat or press at random; as player 2 (two-player mode) it
/// presses that player's kick, and walking is left to the fighter.
/// </summary>
public sealed class TestBot : Component
{
    public TestBotStyle Style = TestBotStyle.Fair;
    /// <summary>1 or 2: whose buttons it presses.</summary>
    public int Player = 1;
    public float AttackRange = 1.0f;
    /// <summary>Seconds between presses in reach: about as long as an attack takes to play out.</summary>
    public float PressInterval = 0.4f;
    /// <summary>Seconds before pressing again when a press was held back by the computer's attack.</summary>
    public float RetryInterval = 0.1f;
    /// <summary>Fair style: pushed farther than this from the centre, it walks back toward it.</summary>
    public float HoldRadius = 1.5f;
    /// <summary>Fair style: seconds the opponent may keep out of reach before it walks in at it.</summary>
    public float Patience = 3f;
    /// <summary>Rush style: seconds between presses in reach.</summary>
    public float RushInterval = 1.0f;
    /// <summary>Seconds between the kicks of the beat style.</summary>
    public float BeatInterval = 0.5f;
    /// <summary>Share of presses that are kicks; the rest are punches (the fair style only punches).</summary>
    public float KickShare = 0.75f;
    /// <summary>Fair style: share of presses that are kicks (measured: each kick in the mix lost it matches).</summary>
    public float FairKickShare = 0f;
    /// <summary>Random style: presses per second on average, and seconds between taps on the mat.</summary>
    public float RandomPressRate = 1.5f;
    public float RandomTapInterval = 2f;
    /// <summary>Random style: taps land within this distance of the centre on both axes.</summary>
    public float RandomTapReach = 2.5f;
    /// <summary>Strong style: it kicks an opponent closing in within this reach and no nearer than <see cref="KickMin"/>, punches within <see cref="PunchReach"/>.</summary>
    public float KickReach = 1.15f, KickMin = 0.7f, PunchReach = 0.75f;
    /// <summary>Strong style: closing faster than this (m/s) is an approach worth meeting with a kick.</summary>
    public float ApproachSpeed = 0.3f;
    /// <summary>Strong style: beyond this from the centre on either axis it walks back to the middle.</summary>
    public float RopeLimit = 1.8f;

    Controller? _self, _opponent;
    Transform? _walkTarget;
    float _sincePress, _sinceTap, _outOfReach, _lastDistance = float.NaN;

    public int Presses { get; private set; }

    bool Steers => Player == 1 && GameManager.GameType == 0;

    protected override void OnStart()
    {
        var manager = GameManager.This;
        _self = Player == 1 ? manager?.Character1 : manager?.Character2;
        _opponent = Player == 1 ? manager?.Character2 : manager?.Character1;
        _walkTarget = Engine.Scene.Find(ObjectNames.WalkTarget)?.Transform;
        _sincePress = Style == TestBotStyle.Beat ? 0f : float.MaxValue;
    }

    protected override void OnUpdate()
    {
        if (_self == null || _opponent == null) return;
        _sincePress += Time.DeltaTime;
        _sinceTap += Time.DeltaTime;
        switch (Style)
        {
            case TestBotStyle.Fair: PlayFair(); break;
            case TestBotStyle.Rush: Rush(); break;
            case TestBotStyle.Beat:
                if (_sincePress < BeatInterval) return;
                _sincePress = 0f;
                Press(kick: true);
                break;
            case TestBotStyle.Random: PlayRandom(); break;
            case TestBotStyle.Strong: PlayStrong(); break;
        }
    }

    void PlayFair()
    {
        var self = Flat(_self!.allForces.Armature.Position);
        var other = Flat(_opponent!.allForces.Armature.Position);
        float distance = Vector3.Distance(self, other);
        _outOfReach = distance > AttackRange ? _outOfReach + Time.DeltaTime : 0f;
        if (Steers && _walkTarget != null)
        {
            if (_outOfReach > Patience) _walkTarget.Position = other;
            else _walkTarget.Position = self.Length() > HoldRadius ? Vector3.Zero : self;
        }
        if (distance > AttackRange || _sincePress < PressInterval) return;
        // A press while the computer's attack holds the buttons does nothing; a player sees that and presses again.
        _sincePress = CrossInput.isPlayer2Attack ? PressInterval - RetryInterval : 0f;
        Press(Engine.Random.Value < FairKickShare);
    }

    void PlayStrong()
    {
        var self = Flat(_self!.allForces.Armature.Position);
        var other = Flat(_opponent!.allForces.Armature.Position);
        float distance = Vector3.Distance(self, other);
        float closing = float.IsNaN(_lastDistance) ? 0f : (_lastDistance - distance) / Time.DeltaTime;
        _lastDistance = distance;
        bool nearRopes = MathF.Abs(self.X) > RopeLimit || MathF.Abs(self.Z) > RopeLimit;
        _outOfReach = distance > KickReach ? _outOfReach + Time.DeltaTime : 0f;
        if (Steers && _walkTarget != null)
        {
            if (nearRopes || self.Length() > HoldRadius) _walkTarget.Position = Vector3.Zero;
            else if (_outOfReach > Patience) _walkTarget.Position = Vector3.Lerp(self, other, 0.5f);
            else _walkTarget.Position = self;
        }
        if (_sincePress < PressInterval || _self.MoveRunning || !_self.BalanceOn || nearRopes) return;
        bool kick = distance <= KickReach && distance >= KickMin && closing > ApproachSpeed;
        bool punch = distance <= PunchReach;
        if (!kick && !punch) return;
        _sincePress = CrossInput.isPlayer2Attack ? PressInterval - RetryInterval : 0f;
        Press(kick);
    }

    void Rush()
    {
        var self = Flat(_self!.allForces.Armature.Position);
        var other = Flat(_opponent!.allForces.Armature.Position);
        if (Steers && _walkTarget != null) _walkTarget.Position = other;
        if (Vector3.Distance(self, other) > AttackRange || _sincePress < RushInterval) return;
        _sincePress = 0f;
        Press(Engine.Random.Value < KickShare);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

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
