using System.Numerics;

namespace Ringside;

/// <summary>A contact-begin report: the other collider, the bodies' relative velocity at the contact, where and which way.</summary>
public readonly struct Contact
{
    public Contact(Collider other, Collider self, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Other = other;
        Self = self;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    public Collider Other { get; }
    public Collider Self { get; }
    public Vector3 RelativeVelocity { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public SceneObject OtherObject => Other.SceneObject;
}
