using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Physics;

/// <summary>
/// A contact-begin report, sent once when two colliders start touching. <see cref="RelativeVelocity"/>
/// is the other body's velocity minus this one's at the contact point, as they met (a static
/// collider counts as at rest); <see cref="Normal"/> points from the other collider into this one.
/// </summary>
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
