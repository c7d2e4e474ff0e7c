/*
 * Answers nearest-hit ray queries from Jitter2's dynamic tree. Raycast first runs Sync so newly
 * added colliders can be hit, then leaves the mask and trigger choice in fields that RayAccepts
 * reads for each proxy the tree offers. Those shared fields mean queries on one world must run one
 * at a time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ringside.Physics;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    int _rayMask;
    bool _rayTriggers;

    // ---- ray casts ---------------------------------------------------------------------

    /// <summary>The nearest collider along a ray within maxDistance, on the layers of the mask; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        // Written as !(maxDistance > 0f) so NaN is refused too; the length test keeps Normalize
        // from dividing by zero.
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        Sync();
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(dir), max, _rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit.Collider = collider;
        // dir has unit length, so lambda is a distance: from (0, 2, 0) straight down, lambda 2
        // gives the point (0, 0, 0).
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = PhysicsMath.ToN(normal);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(origin, direction, maxDistance, out _, layerMask);

    bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        if (c.IsTrigger && !_rayTriggers) return false;
        // A mask of 4 accepts layer 2 only, as 4 >> 2 leaves bit 0 set.
        return ((_rayMask >> c.SceneObject.Layer) & 1) != 0;
    }
}
