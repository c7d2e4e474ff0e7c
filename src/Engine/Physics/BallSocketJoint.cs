using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside.Physics;

/// <summary>
/// A ball socket with a swing cone and a twist limit. <see cref="Joint.Axis"/> is the twist
/// axis (along the bone); the cone is centred on <see cref="ConeAxis"/> (by default the same
/// axis, local to this object at rest and then fixed to the connected body).
/// </summary>
public sealed class BallSocketJoint : Joint
{
    float _swing = 45f, _twist = 30f;
    Vector3 _coneAxis;
    BallSocket? _socket;
    ConeLimit? _cone;
    TwistAngle? _twistLimit;

    public BallSocketJoint() => Axis = Vector3.UnitY;

    /// <summary>Half-angle of the swing cone in degrees; 180 or more leaves swing free.</summary>
    public float SwingLimit
    {
        get => _swing;
        set { _swing = Math.Clamp(value, 0.5f, 180f); Invalidate(); }
    }

    /// <summary>Twist either way about the axis in degrees; 180 leaves twist free.</summary>
    public float TwistLimit
    {
        get => _twist;
        set { _twist = Math.Clamp(value, 0f, 180f); Invalidate(); }
    }

    /// <summary>Centre of the swing cone in this object's local space at rest; zero means <see cref="Joint.Axis"/>.</summary>
    public Vector3 ConeAxis
    {
        get => _coneAxis;
        set { _coneAxis = value; Invalidate(); }
    }

    internal override void Create(Jitter2.World world, JBody body1, JBody body2, Vector3 anchor, Vector3 axis)
    {
        _socket = world.CreateConstraint<BallSocket>(body1, body2);
        _socket.Initialize(PhysicsMath.ToJ(anchor));
        _socket.Bias = SocketBias;
        if (_swing < 180f)
        {
            var cone = _coneAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(Transform.TransformDirection(_coneAxis)) : axis;
            _cone = world.CreateConstraint<ConeLimit>(body1, body2);
            _cone.Initialize(PhysicsMath.ToJ(cone), PhysicsMath.ToJ(axis), AngularLimit.FromDegree(0f, _swing));
        }
        if (_twist < 180f)
        {
            _twistLimit = world.CreateConstraint<TwistAngle>(body1, body2);
            _twistLimit.Initialize(PhysicsMath.ToJ(axis), PhysicsMath.ToJ(axis), AngularLimit.FromDegree(-_twist, _twist));
        }
    }

    internal override void Destroy()
    {
        Remove(_socket); Remove(_cone); Remove(_twistLimit);
        _socket = null; _cone = null; _twistLimit = null;
    }

    static void Remove(Constraint? c)
    {
        if (c != null && c.IsValid) c.Body1.World.Remove(c);
    }
}
