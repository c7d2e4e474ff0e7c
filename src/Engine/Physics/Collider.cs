namespace Ringside;

/// <summary>Base of the box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public float Friction = 0.6f;
}
