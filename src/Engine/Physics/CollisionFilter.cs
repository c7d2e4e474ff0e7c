using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringside.Physics;

/// <summary>Jitter2's filter hooks, kept off the public world type: layers, joined bodies, triggers, contact reports.</summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => world.BroadPhase(proxyA, proxyB);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        world.NarrowPhaseContact(shapeA, shapeB, in pointA, in pointB, in normal, penetration);
        return true;
    }
}
