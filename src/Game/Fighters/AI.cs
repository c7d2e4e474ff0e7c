using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>
/// Every fighter's walker and the computer opponent. Each frame it works out a movement request
/// and attack requests for the input layer and turns the body with a torque. With
/// <see cref="ISPlayer"/> it walks fighter 1 to the walk target and faces the opponent; without,
/// it waits, chases the opponent to a random fight range, faces it and attacks after a short delay;
/// at hard it fights by the hard step instead (the other part of this class).
/// </summary>
public sealed partial class AI : Component
{
    const float _FightRangeMin = 0.5f;
    const float _FightRangeMax = 2.0f;
    const float FacingAngle = 25f;
    const float TurnStrength = -200f;
    /// <summary>A fallen fighter 1's walk target is put under it, kept within this square.</summary>
    const float WalkTargetLimit = 4.4f;
    /// <summary>Seconds in reach without facing the opponent after which a level that backs off steps back to turn.</summary>
    const float StuckFor = 2f;

    public bool ISPlayer;
    public bool isStop;
    public bool iskickLow;
    public bool iskickHighLeft;
    public bool iskickHighRight;
    public bool isPunch;
    public Vector2 Input = Vector2.Zero;
    public Controller? AIController;
    public RigidBody? RB_Spine2;
    public float chaseAfter;
    public float AttackTimer;
    public float FightRange = 0.7f;
    public float currentAttackTime;
    public float currentChaseTime;
    public Transform? Spine2;
    public Transform? flagPoint;
    public Transform? Armature_Self;
    public Transform? Armature_Opponent;

    AiDifficulty _difficulty = AiDifficulty.Normal;
    Controller? _opponent;

    /// <summary>The difficulty this component fights at: the stored one when it drives the computer, normal otherwise.</summary>
    public AiDifficulty Difficulty => _difficulty;

    /// <summary>The turning torque's factor, −200 at normal.</summary>
    public float TurningStrength => TurnStrength * _difficulty.TurningFactor;

    Transform? Target => ISPlayer ? flagPoint : Armature_Opponent;

    /// <summary>
    /// Horizontal distance from this fighter's main part to its target. With no target (the
    /// scene has no walk target, or no opponent) the fighter counts as there and stands.
    /// </summary>
    public float Distance
    {
        get
        {
            var target = Target;
            if (Armature_Self == null) return float.PositiveInfinity;
            if (target == null) return 0f;
            var a = Armature_Self.Position;
            var b = target.Position;
            return new Vector2(a.X - b.X, a.Z - b.Z).Length();
        }
    }

    /// <summary>Degrees between the way to the target and the chest's horizontal facing.</summary>
    public float Angle
    {
        get
        {
            var target = Target;
            if (Armature_Self == null || target == null || Spine2 == null) return 180f;
            return MathX.Angle(target.Position - Armature_Self.Position, Flat(Spine2.Forward));
        }
    }

    public bool IsFacing => Angle <= FacingAngle;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected override void OnStart()
    {
        var manager = GameManager.This;
        if (Name == ObjectNames.Player1)
        {
            flagPoint = Engine.Scene.Find(ObjectNames.WalkTarget)?.Transform;
            if (flagPoint != null) flagPoint.Position = Transform.Root.Position;
            Bind(manager?.Character1, manager?.Character2);
        }
        if (Name == ObjectNames.Player2) Bind(manager?.Character2, manager?.Character1);
        if (!ISPlayer) FightRange = Engine.Random.Range(2, 4);
        chaseAfter = Engine.Random.Range(0.1f, 1.0f);
        AttackTimer = Engine.Random.Range(0.1f, 0.25f);
        if (Armature_Self != null)
        {
            RB_Spine2 = Armature_Self.SceneObject.GetComponent<RigidBody>();
            AIController = Armature_Self.Root.SceneObject.GetComponent<Controller>();
        }
        if (AIController == null) Log.Warning($"AI on '{Name}' found no fighter to drive; it stays idle.");
        else if (AIController.Type == CrossInput.CharacterType.AI)
        {
            _difficulty = AiDifficulty.Of(MatchSettings.Difficulty);
            if (!ISPlayer) FightRange *= _difficulty.FightRangeFactor;
            AttackTimer *= _difficulty.AttackDelayFactor;
            chaseAfter *= _difficulty.ChaseWaitFactor;
            AIController.Total_F_count = (int)MathF.Round(AIController.Total_F_count * _difficulty.KickPushFactor);
            if (_difficulty.RingCraft) DrawStrikeWait();
        }
    }

    void Bind(Controller? self, Controller? opponent)
    {
        if (self != null)
        {
            Spine2 = self.allForces.Spine2?.Transform;
            Armature_Self = self.allForces.Armature?.Transform;
        }
        if (opponent != null) Armature_Opponent = opponent.allForces.Armature?.Transform;
        _opponent = opponent;
    }

    protected override void OnUpdate()
    {
        if (AIController == null) return;
        _fightTime += Time.DeltaTime;
        if (!ISPlayer && _difficulty.SparesFallen) WatchOpponent();
        if (!ISPlayer && _difficulty.StandUpPatience > 0f) GetUpWhenLeftDown();
        if (_difficulty.RingCraft && !ISPlayer)
        {
            if (AIController.isGrounded) HardStep();
            return;
        }
        if (AIController.isGrounded)
        {
            bool inReach = Distance <= MathF.Max(FightRange, _difficulty.NearestStop);
            if (!ISPlayer && _difficulty.BackOff > 0f && BacksOff(inReach)) return;
            if (inReach)
            {
                Fight();
                AttackTimer = Engine.Random.Range(0f, 0.3f) * AttackDelayFactor();
                currentChaseTime = 0f;
                isStop = true;
                if (ISPlayer) Turn();
                Input = Vector2.Zero;
            }
            else
            {
                isStop = false;
                Chase();
                currentAttackTime = 0f;
            }
        }
        else if (ISPlayer && flagPoint != null && Armature_Self != null)
        {
            var p = Armature_Self.Position;
            flagPoint.Position = new Vector3(
                Math.Clamp(p.X, -WalkTargetLimit, WalkTargetLimit), 0f,
                Math.Clamp(p.Z, -WalkTargetLimit, WalkTargetLimit));
        }
    }

    internal void Fight()
    {
        if (currentAttackTime > AttackTimer)
        {
            if (Spares()) Turn();
            else if (IsFacing)
            {
                RaiseAttack();
                currentAttackTime = 0f;
                currentChaseTime = 0f;
                if (!ISPlayer) FightRange = Engine.Random.Range(_FightRangeMin, _FightRangeMax) * _difficulty.FightRangeFactor;
                chaseAfter = Engine.Random.Range(1f, 2f) * _difficulty.ChaseWaitFactor;
            }
            else Turn();
        }
        else
        {
            Turn();
            currentAttackTime += Time.DeltaTime;
        }
    }

    /// <summary>
    /// Steps back for a moment when it has stood in reach a while unable to face the opponent:
    /// pressed against it, it cannot turn, and with neither striking the fight would never end.
    /// </summary>
    bool BacksOff(bool inReach)
    {
        _unfacedFor = inReach && !IsFacing ? _unfacedFor + Time.DeltaTime : 0f;
        if (_unfacedFor > StuckFor) _backingOff = _difficulty.BackOff;
        if (_backingOff <= 0f) return false;
        _backingOff -= Time.DeltaTime;
        _unfacedFor = 0f;
        isStop = false;
        Turn();
        // Not with the ropes right behind it.
        if (Armature_Self != null && Spine2 != null && Controller.InRing(Flat(Armature_Self.Position) - Ahead() * 1f)) Input.Y = -_difficulty.WalkPace;
        return true;
    }

    /// <summary>
    /// Keeps how long the opponent has walked, for <see cref="Spares"/>: standing still wins the
    /// time back only as fast as walking spent it, so short walks one after another run it out too.
    /// </summary>
    void WatchOpponent()
    {
        if (_opponent == null) return;
        _walkingFor = MathF.Max(0f, _walkingFor + (OpponentWalks() ? Time.DeltaTime : -Time.DeltaTime));
    }

    bool OpponentWalks() => _opponent?.AIScript is { isStop: false };

    /// <summary>
    /// The level holds its strike: an opponent down, or one walking (for a while only, so a player
    /// who never stands still is still fought).
    /// </summary>
    bool Spares()
    {
        if (!_difficulty.SparesFallen) return false;
        if (_opponent != null && IsDown(_opponent)) return true;
        return OpponentWalks() && _walkingFor < _difficulty.SpareWalking;
    }

    /// <summary>Half the attacks high kicks with the right leg, a quarter with the left, a quarter punches; a level with fewer kicks keeps the right leg's two to one.</summary>
    void RaiseAttack()
    {
        if (_difficulty.ClassicAttackDraw)
        {
            int k = Engine.Random.Range(0, 4);
            if (k == 0 || k == 2) iskickHighRight = true;
            else if (k == 1) iskickHighLeft = true;
            else isPunch = true;
            return;
        }
        float r = Engine.Random.Value;
        if (r >= _difficulty.KickShare) isPunch = true;
        else if (r < _difficulty.KickShare * 2f / 3f) iskickHighRight = true;
        else iskickHighLeft = true;
    }

    void Chase()
    {
        if (currentChaseTime > chaseAfter || ISPlayer)
        {
            Input.Y = ISPlayer ? 1f : _difficulty.WalkPace;
            Turn();
        }
        else currentChaseTime += Time.DeltaTime;
    }

    float _downFor, _fightTime, _walkingFor, _unfacedFor, _backingOff;

    /// <summary>The level's attack delay factor; a level that grows bolder divides it down as the fight drags on.</summary>
    float AttackDelayFactor()
    {
        float bolder = _difficulty.BolderAfter;
        return bolder > 0f ? _difficulty.AttackDelayFactor * bolder / (bolder + _fightTime) : _difficulty.AttackDelayFactor;
    }

    /// <summary>
    /// A fighter that falls by itself (its own kick, a stumble) is raised by nothing: the stand-up
    /// starts only with a hit. Left down for a while with no move of its own running, it tries again.
    /// </summary>
    void GetUpWhenLeftDown()
    {
        var self = AIController!;
        if (!IsDown(self) || self.MoveRunning || !Controller.InRing(self.Transform.Position))
        {
            _downFor = 0f;
            return;
        }
        _downFor += Time.DeltaTime;
        if (_downFor < _difficulty.StandUpPatience) return;
        _downFor = 0f;
        self.StandUpCharacter();
    }

    /// <summary>
    /// Turns the body toward its target with an angular acceleration of (d × h) × −200. The cross
    /// product flips with the world's handedness just as the sense of a rotation does, so the
    /// same formula turns the same way in this right-handed world.
    /// </summary>
    void Turn()
    {
        var toward = ISPlayer && !isStop ? flagPoint : Armature_Opponent;
        if (toward != null) TurnToward(toward.Position);
    }

    /// <param name="reach">A point farther than this pulls no harder than one at this distance.</param>
    /// <param name="damping">Turning acceleration taken away per radian a second of the chest's own turning.</param>
    void TurnToward(Vector3 point, float reach = float.MaxValue, float damping = 0f)
    {
        if (RB_Spine2 == null || Spine2 == null || Armature_Self == null) return;
        var d = point - Armature_Self.Position;
        if (d.Length() > reach) d = Vector3.Normalize(d) * reach;
        var torque = Vector3.Cross(d, Flat(Spine2.Forward)) * TurningStrength;
        if (damping > 0f) torque.Y -= damping * RB_Spine2.AngularVelocity.Y;
        RB_Spine2.AddTorque(torque, ForceMode.Acceleration);
    }
}
