using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside.Physics;

/// <summary>
/// Jitter2 starts each body's contact and connection sets empty and grows them as the body
/// touches things, so a fresh fight allocated a little in its physics steps for many seconds
/// (a ragdoll part gathers contacts one by one). Sizing them when the body is made moves that
/// into the scene load. The sets are internal to the library (version pinned); if a later
/// version renames them this quietly does nothing.
/// </summary>
static class BodyPresize
{
    /// <summary>Room for this many contacts and connections before a set grows.</summary>
    public const int Capacity = 16;

    /// <summary>Bodies an island holds before its set grows: two fighters and what they carry.</summary>
    public const int IslandCapacity = 64;

    static bool _unavailable;

    /// <summary>False once the library's sets could not be reached.</summary>
    internal static bool Available => !_unavailable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    static extern ref HashSet<Constraint> Constraints(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<JBody> IslandBodies(Jitter2.Collision.Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Jitter2.Collision.Island> IslandPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<JBody> Connections(JBody body);

    /// <summary>Contacts a static collider's body has room for.</summary>
    public const int StaticCapacity = 64;

    /// <summary>Islands made ready in a new world's pool, enough for two fighters and an arena.</summary>
    public const int PooledIslands = 96;

    /// <summary>
    /// Fills the world's pool of islands with sized ones. Islands split off as fighters part are
    /// taken from the pool, and an empty pool made new, empty ones mid-fight.
    /// </summary>
    public static void FillIslandPool(Jitter2.World world)
    {
        if (_unavailable) return;
        try
        {
            var pool = IslandPool(world);
            pool.EnsureCapacity(PooledIslands * 2);
            for (int i = 0; i < PooledIslands; i++)
            {
                var island = new Jitter2.Collision.Island();
                IslandBodies(island).EnsureCapacity(IslandCapacity);
                pool.Push(island);
            }
        }
        catch (Exception e) when (Unreachable(e))
        {
            _unavailable = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> ArbiterPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    static extern Arbiter NewArbiter();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    static extern ref List<Arbiter> CcdContacts(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    static extern ref Dictionary<ArbiterKey, Arbiter> CcdPairs(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    static extern ref List<JBody> CcdBodies(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    static extern ref HashSet<JBody> CcdBodySet(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    static extern ref List<Jitter2.Collision.Shapes.RigidBodyShape> CcdShapes(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    static extern ref List<Arbiter> DispatchArbiters(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    static extern ref List<Arbiter> RetiredArbiters(Jitter2.World world);

    /// <summary>Contact pairs (arbiters) made ready in a new world: more than two fighters and a ring ever touch at once.</summary>
    public const int PooledArbiters = 512;

    /// <summary>
    /// Fills the world's pool of contact pairs and sizes its per-step pair and swept-body lists. A pair new to
    /// the world takes an arbiter from the pool, and an empty pool made one mid-fight: a long
    /// fight's first moment with more touching pairs than ever before allocated in its step.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A field a trimmed build dropped reads as missing, and that pool keeps its first size.")]
    public static void FillArbiterPool(Jitter2.World world)
    {
        if (_unavailable) return;
        try
        {
            var pool = ArbiterPool(world);
            pool.EnsureCapacity(PooledArbiters * 2);
            for (int i = 0; i < PooledArbiters; i++) pool.Push(NewArbiter());
            // Bodies fast enough to be swept: every limb of both fighters at once in a wild exchange.
            CcdBodies(world).EnsureCapacity(PooledArbiters / 8);
            CcdBodySet(world).EnsureCapacity(PooledArbiters / 8);
            CcdShapes(world).EnsureCapacity(PooledArbiters / 8);
            CcdContacts(world).EnsureCapacity(PooledArbiters / 4);
            CcdPairs(world).EnsureCapacity(PooledArbiters / 4);
            DispatchArbiters(world).EnsureCapacity(PooledArbiters);
            RetiredArbiters(world).EnsureCapacity(PooledArbiters);
            // The table of live pairs is split in shards of a type the library keeps to itself;
            // each shard grew from nothing as pairs arrived.
            const BindingFlags Hidden = BindingFlags.Instance | BindingFlags.NonPublic;
            var table = typeof(Jitter2.World).GetField("arbiters", Hidden)?.GetValue(world);
            if (table?.GetType().GetField("dictionaries", Hidden)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
                foreach (var shard in shards) shard.EnsureCapacity(PooledArbiters / 8);
            // So are the bags of pairs that break apart or wait to be added in a step.
            // The swept pairs' queries are of a type the library keeps to itself as well.
            if (typeof(Jitter2.World).GetField("ccdQueries", Hidden)?.GetValue(world) is IList queries)
                queries.GetType().GetProperty("Capacity")?.SetValue(queries, PooledArbiters / 4);
            Enlarge(world, "brokenArbiters", Hidden);
            Enlarge(world, "deferredArbiters", Hidden);
        }
        catch (Exception e) when (Unreachable(e))
        {
            _unavailable = true;
        }
    }

    /// <summary>Gives an empty bag of the world (the library's own type) room for <see cref="PooledArbiters"/> items.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A field a trimmed build dropped reads as missing, and that bag keeps its first size.")]
    static void Enlarge(Jitter2.World world, string field, BindingFlags flags)
    {
        var bag = typeof(Jitter2.World).GetField(field, flags)?.GetValue(world);
        var items = bag?.GetType().GetField("array", flags);
        if (bag == null || items == null || items.GetValue(bag) is not Array current || current.Length >= PooledArbiters) return;
        items.SetValue(bag, Array.CreateInstanceFromArrayType(items.FieldType, PooledArbiters));
    }

    /// <summary>What the accessors throw when the library no longer has the field they name.</summary>
    static bool Unreachable(Exception e) => e is MissingMemberException or NullReferenceException;

    public static void Apply(JBody body, int capacity = Capacity)
    {
        if (_unavailable) return;
        try
        {
            Contacts(body).EnsureCapacity(capacity);
            Constraints(body).EnsureCapacity(Capacity / 2);
            var connections = Connections(body);
            if (connections.Capacity < capacity) connections.Capacity = capacity;
            // Islands merge as bodies touch: the one that survives gathers every body of both.
            IslandBodies(body.Island).EnsureCapacity(IslandCapacity);
        }
        catch (Exception e) when (Unreachable(e))
        {
            _unavailable = true;
        }
    }
}
