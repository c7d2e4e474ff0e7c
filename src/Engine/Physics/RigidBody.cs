using System.Numerics;
using Jitter2.Dynamics;
using Ringside.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside.Physics;

/// <summary>
/// A simulated body. It owns its object's world pose: after each step the pose is written
/// to the transform; writing the transform's position or rotation teleports the body and
/// keeps its velocity. Settings made before the body enters the world are kept and applied then.
/// Bodies never fall asleep, so forces the game adds every step always act.
/// </summary>
public sealed class RigidBody : Component
{
    float _mass = 1f;
    bool _useGravity = true, _isKinematic, _continuous = true;
    float _linearDamping, _angularDamping = 0.05f;
    RigidbodyConstraints _constraints;
    Vector3 _velocity, _angularVelocity;

    internal JBody? Body;
    internal PhysicsWorld? World;
    internal Vector3 PendingForce, PendingTorque;      // per-second changes to spread over the next step
    internal bool HasPending, Fresh;
    internal float Friction = 0.6f;
    internal Action<Transform>? PoseHandler;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be above 0");
            _mass = value;
            World?.ApplyMass(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Moved only by game code (pose or velocity); pushes dynamic bodies, is not pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null)
            {
                var v = Body.Velocity; var w = Body.AngularVelocity;
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.Velocity = v; Body.AngularVelocity = w;
                World?.ApplyMass(this);
            }
        }
    }

    /// <summary>Continuous collision for this body when it moves fast (on by default: limbs swing fast).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>Linear drag per second: velocity is scaled by 1 / (1 + drag · dt) each step.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = MathF.Max(0f, value);
            World?.ApplyDamping(this);
        }
    }

    /// <summary>World axes frozen for this body; setting None frees it at once.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>World-space velocity of the body's origin, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? PhysicsMath.ToN(Body.Velocity) : _velocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            _velocity = value;
            if (Body != null) Body.Velocity = PhysicsMath.ToJ(value);
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? PhysicsMath.ToN(Body.AngularVelocity) : _angularVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            _angularVelocity = value;
            if (Body != null) Body.AngularVelocity = PhysicsMath.ToJ(value);
        }
    }

    public Vector3 Position
    {
        get => Body != null ? PhysicsMath.ToN(Body.Position) : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Body != null ? PhysicsMath.ToN(Body.Orientation) : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Adds a force at the centre of mass; Force and Acceleration act over the current (or next) step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force / _mass; HasPending = true; break;
            case ForceMode.Acceleration: PendingForce += force; HasPending = true; break;
            case ForceMode.Impulse: Velocity += MaskLinear(force / _mass); break;
            case ForceMode.VelocityChange: Velocity += MaskLinear(force); break;
        }
    }

    /// <summary>Adds a world-space torque; impulses go through the world inverse inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(torque) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += InverseInertia(torque); HasPending = true; break;
            case ForceMode.Acceleration: PendingTorque += torque; HasPending = true; break;
            case ForceMode.Impulse: AngularVelocity += MaskAngular(InverseInertia(torque)); break;
            case ForceMode.VelocityChange: AngularVelocity += MaskAngular(torque); break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Stops the body dead.</summary>
    public void Stop()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        PendingForce = PendingTorque = Vector3.Zero;
        HasPending = false;
    }

    Vector3 InverseInertia(Vector3 torque)
    {
        if (Body == null) return torque / _mass;
        return PhysicsMath.Mul(Body.Data.InverseInertiaWorld, torque);
    }

    internal Vector3 MaskLinear(Vector3 v)
    {
        var c = _constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 MaskAngular(Vector3 v)
    {
        var c = _constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        return v;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Velocities to hand to a new Jitter body, and to keep when it leaves the world.</summary>
    internal Vector3 StoredVelocity { get => _velocity; set => _velocity = value; }
    internal Vector3 StoredAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    protected override void OnEnable() => Engine.Physics.AddBody(this);
    protected override void OnDisable() => Engine.Physics.RemoveBody(this);
}
