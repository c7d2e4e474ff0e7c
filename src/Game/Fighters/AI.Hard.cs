using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

// The hard computer: ring-craft in place of the chase and fight steps. Every contact throws
// whatever touches it eightfold, so a fighter that walks into a standing opponent's feet or hand
// is thrown by them, and a high kick carries the kicker a metre and more: the hard step keeps
// out of reach until it strikes, strikes only from where its move lands, and never with the
// ropes behind it. Distances are pelvis to pelvis, measured with the balance and strike labs.
public sealed partial class AI
{
    /// <summary>Back up after a fall, it walks to within this of the centre before it fights again.</summary>
    const float CentreRadius = 1.0f;
    /// <summary>Degrees off the opponent (flat, heights left out) within which it walks on, and within which it strikes.</summary>
    const float WalkAngle = 35f, StrikeAngle = 20f;
    /// <summary>Seconds a punch is given to play out: it has no scheduled pushes to wait on.</summary>
    const float PunchRecovery = 0.5f;
    /// <summary>A chest leaning farther than this from upright (its up's height) is down.</summary>
    const float DownLean = 0.6f;

    float _sinceOwnAttack = float.MaxValue;
    /// <summary>What the hard step did in its last frame, for the labs' traces.</summary>
    internal string HardPhase { get; private set; } = "";
    bool _wasDown, _recovering;

    /// <summary>Seconds it waits at the stand-off before it steps in and strikes, drawn anew after each strike.</summary>
    float _strikeWait, _waited;

    void DrawStrikeWait() => _strikeWait = Engine.Random.Range(_difficulty.StrikeWaitMin, _difficulty.StrikeWaitMax);

    /// <summary>The chest is tilted over or the balance is off: the fighter is down or not its own to command.</summary>
    static bool IsDown(Controller c) =>
        !c.BalanceOn || (c.allForces.Spine2?.Transform is { } chest && chest.Up.Y < DownLean);

    /// <summary>Seconds the opponent has lain down, for <see cref="OpponentDown"/>.</summary>
    float _opponentDownFor;

    /// <summary>
    /// The opponent is down and still to be left alone: one that fell by itself is raised only by a
    /// hit, so after <see cref="AiDifficulty.SpareDownFor"/> it is fought again and the fight goes on.
    /// </summary>
    bool OpponentDown() => _opponent != null && IsDown(_opponent) && _opponentDownFor < _difficulty.SpareDownFor;

    void HardStep()
    {
        var self = AIController!;
        _sinceOwnAttack += Time.DeltaTime;
        _opponentDownFor = _opponent != null && IsDown(_opponent) ? _opponentDownFor + Time.DeltaTime : 0f;
        Input = Vector2.Zero;
        isStop = true;
        if (Armature_Self == null || Armature_Opponent == null) return;
        if (self.MoveRunning || IsDown(self) || _sinceOwnAttack < PunchRecovery)
        {
            _wasDown |= IsDown(self);
            HardPhase = "busy";
            return;
        }
        var at = Flat(Armature_Self.Position);
        if (_wasDown)
        {
            _wasDown = false;
            _recovering = at.Length() > CentreRadius;
        }
        float distance = Distance;
        if (_recovering && (at.Length() <= CentreRadius || distance <= _difficulty.StandOff)) _recovering = false;
        if (_recovering || RopesBehind(at) || LineDistance(at) < _difficulty.EdgeRoom)
        {
            HardPhase = _recovering ? "recover" : "ropes";
            WalkToCentre(at);
            return;
        }
        Turn();
        HardPhase = "turn";
        // An opponent thrown out or lying down is left alone: walking after it led out of the ring.
        if (OpponentDown() || !Controller.InRing(Flat(Armature_Opponent.Position))) return;
        float angle = MathX.Angle(Flat(Armature_Opponent.Position) - at, Flat(Spine2!.Forward));
        if (angle > WalkAngle) return;
        if (_waited <= _strikeWait)
        {
            HardPhase = "wait";
            if (distance > _difficulty.StandOff) WalkOn(at);
            else _waited += Time.DeltaTime;
            return;
        }
        if (distance > _difficulty.KickReach)
        {
            HardPhase = "close";
            WalkOn(at);
            return;
        }
        if (angle > StrikeAngle || !Controller.InRing(at + Ahead() * _difficulty.StrikeRoom)) return;
        if (distance <= _difficulty.PunchReach) isPunch = true;
        else iskickHighRight = true;
        HardPhase = isPunch ? "PUNCH" : "KICK";
        _sinceOwnAttack = 0f;
        _waited = 0f;
        DrawStrikeWait();
    }

    Vector3 Ahead() => Vector3.Normalize(Flat(Spine2!.Forward));

    /// <summary>Walks forward while the ring goes on ahead.</summary>
    void WalkOn(Vector3 at)
    {
        if (Controller.InRing(at + Ahead() * _difficulty.WalkRoom)) Walk();
    }

    void Walk()
    {
        Input.Y = 1f;
        isStop = false;
    }

    /// <summary>The ring-out line lies within <see cref="AiDifficulty.RopeRoom"/> behind the chest.</summary>
    bool RopesBehind(Vector3 at)
    {
        if (Spine2 == null) return false;
        return !Controller.InRing(at - Ahead() * _difficulty.RopeRoom);
    }

    /// <summary>Metres from the pelvis to the nearest ring-out line, whichever way the fighter faces.</summary>
    static float LineDistance(Vector3 at) => Controller.RingHalfSize - MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z));

    /// <summary>Turns and walks toward the middle, passing beside the opponent rather than into it.</summary>
    void WalkToCentre(Vector3 at)
    {
        var opponent = Flat(Armature_Opponent!.Position);
        var goal = Vector3.Zero;
        var way = goal - at;
        if (way.LengthSquared() > 1e-4f)
        {
            var dir = Vector3.Normalize(way);
            var toOpponent = opponent - at;
            float along = Vector3.Dot(toOpponent, dir);
            var aside = toOpponent - dir * along;
            // The opponent stands on the way: aim beside it, on the side away from it.
            if (along > 0f && along < way.Length() + _difficulty.StandOff && aside.Length() < _difficulty.StandOff)
            {
                var side = Vector3.Cross(dir, Vector3.UnitY);
                if (Vector3.Dot(side, aside) > 0f) side = -side;
                goal = opponent + side * _difficulty.StandOff;
                goal = new Vector3(Math.Clamp(goal.X, -CentreRadius, CentreRadius), 0f, Math.Clamp(goal.Z, -CentreRadius, CentreRadius));
            }
        }
        var aim = new Vector3(goal.X, Armature_Self!.Position.Y, goal.Z);
        // No harder than toward a point at the stand-off, and against its own turning: the plain
        // turn, aimed at the far middle, swung the chest past its aim and back, and the steps
        // taken while it swung carried the body away from the middle.
        TurnToward(aim, _difficulty.StandOff, _difficulty.TurnDamping);
        if (MathX.Angle(aim - Armature_Self.Position, Flat(Spine2!.Forward)) <= 45f) Walk();
    }
}
