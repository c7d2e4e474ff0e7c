using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ringside.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider belongs to the nearest rigid
/// body on its object or up its parent chain; with none it is static. It takes its object's
/// layer at every step, and its object's scale when its shape is built.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    float _friction = 0.6f;
    Vector3 _center;

    // Run state owned by the physics world.
    internal RigidBodyShape? Shape;
    internal JBody? Holder;            // the Jitter body carrying the shape: the owner's, or a static one of our own
    internal RigidBody? Owner;
    internal bool ShapeDirty = true;
    internal int PairLayer = -1;      // the layer the broad phase's pair list was last built for
    internal bool Registered;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;

    /// <summary>Overlaps are reported every step and nothing is pushed apart.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Coulomb friction; a body with several colliders uses the largest.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            Invalidate();
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Invalidate();
        }
    }

    /// <summary>The rigid body this collider moves with; null when static.</summary>
    public RigidBody? AttachedBody => Owner;

    /// <summary>The object of the body this collider moves with, else its own object.</summary>
    public SceneObject BodyObject => Owner != null ? Owner.SceneObject : SceneObject;

    /// <summary>The shape in the collider's own space (centred, before the offset), at the given scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Extra rotation of the shape in the object's space (a capsule's axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>The shape placed at this collider's pose relative to a frame (the owner body's, or the world's).</summary>
    internal RigidBodyShape BuildShape(Vector3 framePosition, Quaternion frameRotation)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var worldRot = t.Rotation;
        var worldCenter = t.Position + Vector3.Transform(_center * t.LossyScale, worldRot);
        var inv = Quaternion.Inverse(frameRotation);
        var localPos = Vector3.Transform(worldCenter - framePosition, inv);
        var localRot = Quaternion.Normalize(inv * worldRot * ShapeRotation);
        var shape = CreateShape(scale);
        if (localPos.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(localRot.W) - 1f) < 1e-6f) return shape;
        return new TransformedShape(shape, PhysicsMath.ToJ(localPos), JMatrix.CreateFromQuaternion(PhysicsMath.ToJ(localRot)));
    }

    /// <summary>Marks the shape for a rebuild at the next step (size, centre or friction changed).</summary>
    protected void Invalidate()
    {
        ShapeDirty = true;
        if (Registered) SceneObject.Engine?.Physics.MarkDirty();
    }

    protected sealed override void OnEnable() => Engine.Physics.AddCollider(this);
    protected sealed override void OnDisable() => Engine.Physics.RemoveCollider(this);
}
