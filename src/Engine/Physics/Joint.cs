using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Physics;

/// <summary>
/// Base of the ragdoll joints. Sits on the child body's object and joins that body to
/// <see cref="ConnectedBody"/> (by default the nearest body up the parent chain; with none, the
/// world) at <see cref="Anchor"/>, a point in this object's local space. The joint is made from
/// the poses the two bodies have when it enters the world; that pose is its rest pose.
/// Joined bodies do not collide with each other.
/// </summary>
public abstract class Joint : Component
{
    RigidBody? _connected;
    Vector3 _anchor, _axis = Vector3.UnitX;

    /// <summary>
    /// How hard a socket pulls its two anchors back together (Jitter2's default is 0.2): a part
    /// thrown at 25 m/s opens a gap that the default closes too slowly to stay within 5 cm; 0.8
    /// closed it faster still but threw whole fighters noticeably harder.
    /// </summary>
    internal const float SocketBias = 0.6f;

    internal RigidBody? Body, Connected;
    internal bool Registered, Built;
    internal Jitter2.Dynamics.RigidBody? JBody1, JBody2;

    public RigidBody? ConnectedBody
    {
        get => _connected;
        set
        {
            _connected = value;
            Invalidate();
        }
    }

    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Invalidate();
        }
    }

    /// <summary>The joint's main axis in this object's local space (hinge axis, twist axis).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("a joint axis cannot be zero", nameof(value));
            _axis = Vector3.Normalize(value);
            Invalidate();
        }
    }

    /// <summary>Let the two joined bodies collide (off for ragdolls).</summary>
    public bool EnableCollision;

    /// <summary>Rebuilds the joint from the bodies' current poses at the next step.</summary>
    protected void Invalidate()
    {
        if (Registered) SceneObject.Engine?.Physics.RebuildJoint(this);
    }

    internal abstract void Create(Jitter2.World world, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2, Vector3 anchor, Vector3 axis);
    internal abstract void Destroy();

    /// <summary>How far apart the anchor points on the two bodies are, in metres (0 when the joint holds).</summary>
    public float Separation
    {
        get
        {
            if (!Built || JBody1 == null || JBody2 == null) return 0f;
            return Vector3.Distance(WorldAnchorOn(JBody1, Anchor1), WorldAnchorOn(JBody2, Anchor2));
        }
    }

    internal Vector3 Anchor1, Anchor2;   // the anchor in each Jitter body's frame

    static Vector3 WorldAnchorOn(Jitter2.Dynamics.RigidBody b, Vector3 local) =>
        PhysicsMath.ToN(b.Position) + Vector3.Transform(local, PhysicsMath.ToN(b.Orientation));

    protected sealed override void OnEnable() => Engine.Physics.AddJoint(this);
    protected sealed override void OnDisable() => Engine.Physics.RemoveJoint(this);
}
