using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

// The moves: kicks and the stand-up are push sequences that repeat by scheduled calls of their
// own names n_fInterval apart and share f_count; the punch is a single push.
public sealed partial class Controller
{
    const float BalanceReturnDelay = 0.2f;
    const float LowKickLieTime = 1.5f;
    const float StandUpRetry = 0.1f;

    // Torques about world axes: the moves were written for a left-handed world, in which a
    // torque about +X pitches a fighter facing +Z forward. Here a fighter faces −Z, so the same
    // pitch (and the same spin about the vertical) needs the opposite sign on X and Y.
    static readonly Vector3 PitchForward = -Vector3.UnitX;
    static readonly Vector3 SpinUp = -Vector3.UnitY;

    public void KickLow()
    {
        Log.Debug("KickLow");
        f_count++;
        var f = allForces;
        var s2 = f.Spine2.Transform;
        var a = Vector3.Normalize(s2.Forward - s2.Right + Vector3.UnitY);
        var arm = f.Armature.Transform;
        var b = Vector3.Normalize(arm.Forward - 2f * arm.Up);
        _legR?.AddForce(a * 0.5f, ForceMode.Impulse);
        _footR?.AddForce(a * 1.25f, ForceMode.Impulse);
        f.Armature.AddForce(b * 1f, ForceMode.Impulse);
        if (f_count <= Total_F_count) Schedule(nameof(KickLow), n_fInterval);
        else
        {
            Cancel(nameof(EnableBalenceCharacter));
            DisableBalenceCharacter();
            Cancel(nameof(StandUp));
            Schedule(nameof(StandUp), LowKickLieTime);
        }
    }

    public void KickHighRight() =>
        KickHigh(_legR, 0.75f, _footR, 1.75f, allForces.LegL, nameof(KickHighRight));

    public void KickHighLeft() =>
        KickHigh(_legL, 0.5f, _footL, 1.5f, allForces.LegR, nameof(KickHighLeft));

    void KickHigh(RigidBody? leg, float legFactor, RigidBody? foot, float footFactor, ConstantForce standingLeg, string name)
    {
        f_count++;
        var spine = allForces.Spine.Transform;
        var uf = spine.Up + spine.Forward;
        leg?.AddForce(uf * legFactor, ForceMode.Impulse);
        foot?.AddForce(uf * footFactor, ForceMode.Impulse);
        _spine?.AddTorque(PitchForward * 0.4f, ForceMode.Impulse);
        _spine2?.AddTorque(PitchForward * 0.8f, ForceMode.Impulse);
        standingLeg.Force = new Vector3(0f, 20f, 0f);
        if (f_count <= Total_F_count) Schedule(name, n_fInterval);
        else
        {
            Cancel(nameof(EnableBalenceCharacter));
            DisableBalenceCharacter();
            Schedule(nameof(EnableBalenceCharacter), BalanceReturnDelay);
        }
    }

    public void Punch1()
    {
        var f = allForces;
        var u = Vector3.UnitY;
        var forward = f.Spine.Transform.Forward;
        float r = Engine.Random.Range(0f, 2f);
        // Lean the upper body forward (a negative turn about the spine's own right axis here) and
        // swing the right arm out about its own length axis; set directly, not through forces.
        Bend(f.Spine.Transform, Vector3.UnitX, -30f);
        Bend(f.ArmR.Transform, Vector3.UnitZ, 30f);
        var v = u + 3f * forward;
        f.ArmR.AddForce(r <= 1f ? v * 3f : v * 2f, ForceMode.Impulse);
        f.HandR.AddForce(v * 5f, ForceMode.Impulse);
    }

    void StandUp()
    {
        if (!isGrounded)
        {
            Schedule(nameof(StandUp), StandUpRetry);
            return;
        }
        f_count++;
        var k = kickforces;
        var up = Vector3.UnitY;
        _footL?.AddForce(up * k.FootL, ForceMode.Impulse);
        _legL?.AddForce(up * k.LegL, ForceMode.Impulse);
        _head?.AddTorque(SpinUp * k.Head, ForceMode.Impulse);
        _head?.AddTorque(SpinUp * k.Head, ForceMode.Impulse);
        _spine?.AddTorque(SpinUp * k.Spine, ForceMode.Impulse);
        _spine?.AddForce(up * k.Spine * 0.25f, ForceMode.Impulse);
        _spine2?.AddTorque(SpinUp * k.Spine2, ForceMode.Impulse);
        if (f_count <= Total_F_count) Schedule(nameof(StandUp), n_fInterval);
        else
        {
            Cancel(nameof(EnableBalenceCharacter));
            DisableBalenceCharacter();
            Schedule(nameof(EnableBalenceCharacter), BalanceReturnDelay);
        }
    }

    /// <summary>Replaces any pending stand-up by one after a random 1 to 2 s.</summary>
    public void StandUpCharacter()
    {
        Cancel(nameof(StandUp));
        Schedule(nameof(StandUp), Engine.Random.Range(1f, 2f));
    }

    /// <summary>
    /// Turns a part about one of its own axes the way a bone turns: about its joint with its
    /// parent, carrying the parts below it along, so no joint is pulled open. Velocities are kept.
    /// </summary>
    static void Bend(Transform part, Vector3 localAxis, float degrees)
    {
        var joint = part.SceneObject.GetComponent<Joint>();
        var pivot = joint != null ? part.TransformPoint(joint.Anchor) : part.Position;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(part.TransformDirection(localAxis)), degrees * MathX.Deg2Rad);
        TurnTree(part, pivot, turn);
    }

    static void TurnTree(Transform t, Vector3 pivot, Quaternion turn)
    {
        if (t.SceneObject.GetComponent<RigidBody>() != null)
            t.SetPositionAndRotation(pivot + Vector3.Transform(t.Position - pivot, turn), Quaternion.Normalize(turn * t.Rotation));
        for (int i = 0; i < t.ChildCount; i++) TurnTree(t.GetChild(i), pivot, turn);
    }
}
