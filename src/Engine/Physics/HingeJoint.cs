using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside.Physics;

/// <summary>
/// A hinge about <see cref="Joint.Axis"/> (local; by default the side axis, +X). The angle is
/// that of this body relative to the connected one, positive counter-clockwise about the
/// axis (right-hand rule), zero at the rest pose, held within [<see cref="MinAngle"/>, <see cref="MaxAngle"/>].
/// </summary>
public sealed class HingeJoint : Joint
{
    float _min = -180f, _max = 180f;
    bool _useLimits = true;
    Jitter2.Dynamics.Constraints.HingeJoint? _hinge;

    public float MinAngle
    {
        get => _min;
        set { _min = Math.Clamp(value, -180f, 180f); Invalidate(); }
    }

    public float MaxAngle
    {
        get => _max;
        set { _max = Math.Clamp(value, -180f, 180f); Invalidate(); }
    }

    /// <summary>The current hinge angle in degrees.</summary>
    public float Angle => _hinge != null && _hinge.HingeAngle.IsValid ? _hinge.HingeAngle.Angle.Degree : 0f;

    internal override void Create(Jitter2.World world, JBody body1, JBody body2, Vector3 anchor, Vector3 axis)
    {
        var limit = _useLimits && !(_min <= -180f && _max >= 180f) ? AngularLimit.FromDegree(_min, MathF.Max(_min, _max)) : AngularLimit.Full;
        _hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, body1, body2, PhysicsMath.ToJ(anchor), PhysicsMath.ToJ(axis), limit, JointDrive.None);
        _hinge.BallSocket.Bias = SocketBias;
    }

    internal override void Destroy()
    {
        if (_hinge != null && _hinge.BallSocket.IsValid) _hinge.Remove();
        _hinge = null;
    }
}
