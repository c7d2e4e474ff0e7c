using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.Match;

namespace Ringside.Lab;

/// <summary>
/// The computer fighter's state through each fight of a match, every third frame and at every
/// change of its step: for telling by what it was doing where it left the ring (--phases file).
/// </summary>
internal sealed class PhaseTrace
{
    /// <summary>One moment: seconds into the fight, the hard step's phase, move running, balance on, chest up, input, pelvis and its speed, chest and hips facing, the opponent's pelvis, the points.</summary>
    public sealed record Sample(float T, string Ph, bool Mv, bool Up, float Cy, float In, float X, float Z, float Vx, float Vz, float Fx, float Fz, float Hx, float Hz, float Ox, float Oz, int P1, int P2);

    public List<List<Sample>> Fights { get; } = new();

    GameManager? _fight;
    float _start;
    int _frame;
    string _lastPhase = "";

    public void Frame(Engine engine)
    {
        var gm = GameManager.This;
        if (gm != _fight)
        {
            _fight = gm;
            if (gm?.Character1 == null || gm.Character2 == null) return;
            _start = engine.Clock.Time - BalanceMatch.FrameTime;
            _frame = 0;
            Fights.Add(new List<Sample>());
        }
        if (gm?.Character1 == null || gm.Character2 == null || Fights.Count == 0) return;
        var cpu = gm.Character2;
        var ai = cpu.AIScript;
        string phase = ai?.HardPhase ?? "";
        bool changed = phase != _lastPhase;
        _lastPhase = phase;
        if (_frame++ % 3 != 0 && !changed) return;
        var p = cpu.allForces.Armature.Position;
        var v = cpu.allForces.Armature.Velocity;
        var chest = cpu.allForces.Spine2.Transform;
        var f = Vector3.Normalize(new Vector3(chest.Forward.X, 0f, chest.Forward.Z));
        var hips = cpu.allForces.Spine.Transform.Forward;
        var h = Vector3.Normalize(new Vector3(hips.X, 0f, hips.Z));
        var o = gm.Character1.allForces.Armature.Position;
        Fights[^1].Add(new Sample(engine.Clock.Time - _start, phase, cpu.MoveRunning, cpu.BalanceOn, chest.Up.Y, ai?.Input.Y ?? 0f,
            p.X, p.Z, v.X, v.Z, f.X, f.Z, h.X, h.Z, o.X, o.Z, GameManager.player1Point, GameManager.player2Point));
    }
}

/// <summary>A worker's answer with --phases: the match and the computer's trace of each fight.</summary>
internal sealed record TracedMatch(BalanceMatchResult Result, List<List<PhaseTrace.Sample>> Phases);
