using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ringside.Physics;

// The layer matrix and the pair filters: which pairs reach the solver at all.
public sealed partial class PhysicsWorld
{
    readonly uint[] _layerMasks = new uint[32];
    readonly Dictionary<(ulong, ulong), int> _ignoredBodyPairs = new();
    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _treeFilter;
    bool _pairsDirty;

    // ---- layers ------------------------------------------------------------------------

    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a); CheckLayer(b);
        if (collide) { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
        else { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
        _pairsDirty = true;
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a); CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers run from 0 to 31");
    }

    bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    // ---- filters (called by Jitter2 on the stepping thread) ---------------------------------

    /// <summary>
    /// Rebuilds the broad phase's list of candidate pairs when the rules behind
    /// <see cref="TreePairAllowed"/> changed: a layer, the layer matrix, a joint or a new shape.
    /// </summary>
    void RefreshPairs()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int layer = c.SceneObject.Layer;
            if (c.PairLayer != layer) { c.PairLayer = layer; _pairsDirty = true; }
        }
        if (!_pairsDirty) return;
        _pairsDirty = false;
        // Setting the filter makes the tree list its candidate pairs afresh.
        _world.DynamicTree.Filter = _treeFilter;
    }

    /// <summary>
    /// Keeps pairs that can never touch (layers that do not collide, bodies joined to each other)
    /// out of the broad phase's candidate list, so they cost nothing per step; a ragdoll's own
    /// parts overlap each other's bounds all the time.
    /// </summary>
    bool TreePairAllowed(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (!_byShape.TryGetValue(sa.ShapeId, out var ca) || !_byShape.TryGetValue(sb.ShapeId, out var cb)) return true;
        return !KeptApart(ca, cb, sa, sb);
    }

    // Layers that do not collide, or bodies joined to each other.
    bool KeptApart(Collider ca, Collider cb, RigidBodyShape sa, RigidBodyShape sb) =>
        !LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer)
        || (_ignoredBodyPairs.Count > 0 && _ignoredBodyPairs.ContainsKey(Key(sa.RigidBody.RigidBodyId, sb.RigidBody.RigidBodyId)));

    static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    internal bool BroadPhase(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (!_byShape.TryGetValue(sa.ShapeId, out var ca) || !_byShape.TryGetValue(sb.ShapeId, out var cb)) return true;
        if (KeptApart(ca, cb, sa, sb)) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        var ba = sa.RigidBody; var bb = sb.RigidBody;

        // Triggers: test the overlap ourselves and keep the pair out of the solver.
        var key = Key(sa.ShapeId, sb.ShapeId);
        if (_triggerTested.Add(key) &&
            NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
            _triggers.Add(new TriggerPair(ca, cb));
        return false;
    }

}
