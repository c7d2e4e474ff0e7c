using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringside.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z). Give either its
/// <see cref="Height"/> (end to end, caps included) or its <see cref="Length"/> (the straight
/// part between the caps); the one set last counts.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f, _length = 1f;
    bool _byLength;
    int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(1e-4f, value);
            Invalidate();
        }
    }

    public float Height
    {
        get => _byLength ? _length + 2f * _radius : _height;
        set
        {
            _height = MathF.Max(0f, value);
            _byLength = false;
            Invalidate();
        }
    }

    public float Length
    {
        get => _byLength ? _length : MathF.Max(0f, _height - 2f * _radius);
        set
        {
            _length = MathF.Max(0f, value);
            _byLength = true;
            Invalidate();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "a capsule's direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            Invalidate();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        (float along, float side) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        return new CapsuleShape(_radius * side, Length * along);
    }

    // Jitter2's capsule lies along its local Y.
    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
