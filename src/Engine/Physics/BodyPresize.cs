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
    /// <summary>Room for this many contacts before a body's set grows.</summary>
    public const int Capacity = 16;

    /// <summary>Bodies an island holds before its set grows: two fighters and what they carry.</summary>
    public const int IslandCapacity = 64;

    /// <summary>
    /// Room in a body's list of connected bodies (one entry per contact or joint constraint, so a
    /// torso's joints alone fill about 15): a fighter's torso in a clinch went past 16 mid-fight.
    /// </summary>
    public const int ConnectionCapacity = 64;

    /// <summary>Bodies one island search may visit: every moving body of both fighters and what they carry.</summary>
    public const int SearchCapacity = 128;

    /// <summary>Swept-collision queries made ready in a new world, and the hits each holds before its list grows.</summary>
    public const int PooledCcdQueries = 32, CcdHitCapacity = 16;

    static bool _unavailable, _searchUnavailable, _ccdUnavailable;

    [ThreadStatic] static bool t_searchSized;

    /// <summary>False once the library's sets could not be reached.</summary>
    internal static bool Available => !_unavailable && !_searchUnavailable && !_ccdUnavailable;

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

    /// <summary>
    /// The world makes a swept-collision query the first time a step sweeps more shapes than ever
    /// before, and each query's list of hits grows as a sweep finds more: both happened mid-fight.
    /// The queries hold nothing between steps, so made ahead they change no result. Made with a
    /// world's first body rather than with the world: every engine makes its world at start-up,
    /// and this costs a few milliseconds there that a menu without bodies never needs.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A type or field a trimmed build dropped reads as missing, and the queries are made as the library needs them.")]
    public static void FillCcdQueries(Jitter2.World world)
    {
        const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var queries = typeof(Jitter2.World).GetField("ccdQueries", Members)?.GetValue(world) as IList;
        var type = typeof(Jitter2.World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
        var hits = type?.GetField("Hits", Members);
        if (queries == null || type == null || hits == null)
        {
            _ccdUnavailable = true;
            return;
        }
        try
        {
            for (int i = queries.Count; i < PooledCcdQueries; i++)
            {
                var query = Activator.CreateInstance(type, Members, null, [world], null);
                if (hits.GetValue(query) is IList list) list.GetType().GetProperty("Capacity")?.SetValue(list, CcdHitCapacity);
                queries.Add(query);
            }
        }
        catch (Exception e) when (Unreachable(e))
        {
            _ccdUnavailable = true;
        }
    }

    /// <summary>
    /// Jitter2 splits islands with search queues and visited lists of its own, one set per thread,
    /// made empty on first use: the first split that visited more bodies than any before grew them
    /// mid-fight. Called on the stepping thread; sizes them once per thread. Queues and lists keep
    /// their order whatever their room, so no result changes.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A field a trimmed build dropped reads as missing, and those lists keep their first size.")]
    public static void SizeIslandSearch()
    {
        if (t_searchSized) return;
        t_searchSized = true;
        const BindingFlags Hidden = BindingFlags.Static | BindingFlags.NonPublic;
        var helper = Type.GetType("Jitter2.Collision.IslandHelper, Jitter2");
        if (!SizeQueue(helper?.GetField("leftSearchQueue", Hidden)) || !SizeQueue(helper?.GetField("rightSearchQueue", Hidden))
            || !SizeList(helper?.GetField("visitedBodiesLeft", Hidden)) || !SizeList(helper?.GetField("visitedBodiesRight", Hidden)))
            _searchUnavailable = true;
    }

    // The fields are per thread: reading and setting them here touches this thread's own.
    static bool SizeQueue(FieldInfo? field)
    {
        if (field == null || field.FieldType != typeof(Queue<JBody>)) return false;
        if (field.GetValue(null) is Queue<JBody> queue) queue.EnsureCapacity(SearchCapacity);
        else field.SetValue(null, new Queue<JBody>(SearchCapacity));
        return true;
    }

    static bool SizeList(FieldInfo? field)
    {
        if (field == null || field.FieldType != typeof(List<JBody>)) return false;
        if (field.GetValue(null) is List<JBody> list) list.EnsureCapacity(SearchCapacity);
        else field.SetValue(null, new List<JBody>(SearchCapacity));
        return true;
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
            connections.EnsureCapacity(ConnectionCapacity);
            // Islands merge as bodies touch: the one that survives gathers every body of both.
            IslandBodies(body.Island).EnsureCapacity(IslandCapacity);
        }
        catch (Exception e) when (Unreachable(e))
        {
            _unavailable = true;
        }
    }
}
