using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ringside;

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
