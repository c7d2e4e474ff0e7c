using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringside.Physics;

/// <summary>A box of <see cref="Size"/> metres (full edge lengths) in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Max(value, new Vector3(1e-4f));
            Invalidate();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(PhysicsMath.ToJ(_size * scale));
}
