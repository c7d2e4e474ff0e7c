using System.Numerics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>
/// The fighter's body controller on its root: balance (seven constant forces that hold the
/// ragdoll up), the two-foot gait, the attack dispatch and the ring-out test, run every grounded
/// physics step; the moves and the stand-up are in the other part of this class.
/// </summary>
public sealed partial class Controller : CrossInput
{
    /// <summary>Half the side of the ring square: a root beyond it on either axis is out.</summary>
    public const float RingHalfSize = 3.04f;

    /// <summary>Within the ring square on both axes; height does not count.</summary>
    internal static bool InRing(Vector3 p) => MathF.Abs(p.X) < RingHalfSize && MathF.Abs(p.Z) < RingHalfSize;

    public float tolrance;
    public float interval;
    public float n_fInterval;
    public int Total_F_count;
    public kickForces kickforces = new();
    public AllConstantForces allForces = new();
    public Vector3 IdleForce;
    public Vector3 WalkingForce;
    public Transform? TargetPoint;
    public bool isGrounded;

    int f_count;
    int currentFoot;
    Vector3 currentForce;

    // Rigid bodies of the balance parts, found once.
    RigidBody? _head, _spine, _spine2, _legL, _legR, _footL, _footR;

    internal int PushCount => f_count;
    internal int CurrentFoot => currentFoot;
    internal Vector3 CurrentForce => currentForce;
    internal bool BalanceOn => allForces.Head != null && allForces.Head.Enabled;

    /// <summary>A kick or stand-up is still pushing, or the balance has yet to come back after one.</summary>
    internal bool MoveRunning =>
        IsScheduled(nameof(KickLow)) || IsScheduled(nameof(KickHighRight)) || IsScheduled(nameof(KickHighLeft))
        || IsScheduled(nameof(StandUp)) || IsScheduled(nameof(EnableBalenceCharacter));

    protected override void OnStart()
    {
        currentFoot = 0;
        currentForce = IdleForce;
        TargetPoint = Engine.Scene.Find(Name == ObjectNames.Player1 ? ObjectNames.TrackingPoint1 : ObjectNames.TrackingPoint2)?.Transform;
        CacheBodies();
    }

    void CacheBodies()
    {
        _head = allForces.Head?.GetComponent<RigidBody>();
        _spine = allForces.Spine?.GetComponent<RigidBody>();
        _spine2 = allForces.Spine2?.GetComponent<RigidBody>();
        _legL = allForces.LegL?.GetComponent<RigidBody>();
        _legR = allForces.LegR?.GetComponent<RigidBody>();
        _footL = allForces.FootL?.GetComponent<RigidBody>();
        _footR = allForces.FootR?.GetComponent<RigidBody>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (TargetPoint != null) TargetPoint.Position = Transform.Root.GetChild(0).Position;
    }

    protected override void OnPhysicsStep()
    {
        FollowBody();
        if (!isGrounded) return;
        GetInPut();
        Walk(m_Input);
        Dispatch();
        if (!InRing(Transform.Position))
        {
            CancelAll();
            DisableBalenceCharacter();
        }
        isGrounded = false;
    }

    /// <summary>
    /// Keeps the root over the body's reference point (child 0) so that its position stands for
    /// the fighter's; moving the root moves no body, the parts keep their own world poses.
    /// </summary>
    void FollowBody()
    {
        var root = Transform;
        if (root.ChildCount == 0) return;
        var body = root.GetChild(0).Position;
        var p = root.Position;
        if (p.X != body.X || p.Z != body.Z) root.Position = new Vector3(body.X, p.Y, body.Z);
    }

    /// <summary>At most one move per grounded step, in the order low kick, high right, high left, punch.</summary>
    void Dispatch()
    {
        if (isKickLow)
        {
            f_count = 0;
            KickLow();
            isKickLow = false;
        }
        else if (isKickHighRight)
        {
            f_count = 0;
            KickHighRight();
            isKickHighRight = false;
        }
        else if (isKickHighLeft)
        {
            f_count = 0;
            KickHighLeft();
            isKickHighLeft = false;
        }
        else if (isPunch)
        {
            f_count = 0;
            Punch1();
            isPunch = false;
        }
    }

    internal void Walk(Vector2 v)
    {
        var f = allForces;
        if (v.LengthSquared() > 0.1f)
        {
            var force = getWalkForce(v);
            currentForce = force;
            var foot = currentFoot == 1 ? f.FootL : f.FootR;
            var footBody = currentFoot == 1 ? _footL : _footR;
            foot.Force = new Vector3(0f, force.Y, 0f);
            footBody?.AddForce(f.Spine.Transform.Forward * force.Z * 2f, ForceMode.Force);
            // A positive sideways input turns right; in this right-handed world a right turn is
            // a negative rotation about +Y, hence the minus.
            _spine?.AddTorque(new Vector3(0f, -force.X, 0f), ForceMode.Force);
        }
        else
        {
            f.FootL.Force = IdleForce;
            f.FootR.Force = IdleForce;
        }
    }

    /// <summary>The gait force: a step launched at the rest point, decaying toward <see cref="IdleForce"/> by <see cref="interval"/> per step.</summary>
    Vector3 getWalkForce(Vector2 v)
    {
        if (Vector3.DistanceSquared(currentForce, IdleForce) <= tolrance * tolrance)
        {
            currentFoot = (currentFoot + 1) % 2;
            if (v.LengthSquared() > 0.2f)
            {
                if (MathF.Abs(v.X) > 0.5f) currentForce.X = v.X * WalkingForce.X;
                currentForce.Y = WalkingForce.Y;
                currentForce.Z = WalkingForce.Z * v.Y;
            }
            else currentForce = IdleForce;
        }
        currentForce = MathX.MoveTowards(currentForce, IdleForce, interval);
        return currentForce;
    }

    void EnableBalenceCharacter() => SetBalance(true);

    public void DisableBalenceCharacter() => SetBalance(false);

    void SetBalance(bool on)
    {
        var f = allForces;
        f.Head.Enabled = on;
        f.LegR.Enabled = on;
        f.LegL.Enabled = on;
        f.FootR.Enabled = on;
        f.FootL.Enabled = on;
        f.Spine.Enabled = on;
        f.Spine2.Enabled = on;
    }

    public void constForce() => allForces.FootL.Force = new Vector3(0f, -50f, 0f);

    public void UnFreezeConstraints() => allForces.Armature.Constraints = RigidbodyConstraints.None;
}
