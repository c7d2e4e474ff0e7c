/*
 * Finds by reflection which frame and contact methods a component type overrides, and keeps lists
 * of components to call. Flags are cached per type under a lock. Each CallList records a
 * component's position in that component's ListSlots, so adding and removing need no search.
 * Removal leaves a null that readers by index must skip until Compact runs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ringside.Timing;

namespace Ringside.Scenes;

/// <summary>Which lifecycle calls a component type overrides, found once per type.</summary>
internal sealed class ComponentCalls
{
    static readonly Dictionary<Type, ComponentCalls> ByType = new();
    static readonly object Gate = new();

    public bool Update, PhysicsStep, LateUpdate, Contact, TriggerStay;

    public static ComponentCalls For(Type type)
    {
        lock (Gate)
        {
            if (ByType.TryGetValue(type, out var calls)) return calls;
            calls = new ComponentCalls
            {
                Update = Overrides(type, "OnUpdate"),
                PhysicsStep = Overrides(type, "OnPhysicsStep"),
                LateUpdate = Overrides(type, "OnLateUpdate"),
                Contact = Overrides(type, "OnContact"),
                TriggerStay = Overrides(type, "OnTriggerStay"),
            };
            ByType[type] = calls;
            // Reached on a type's first look-up alone, since later ones return from the cache
            // above.
            Scheduler.PrepareSoon(type);
            return calls;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A native release keeps the game's assemblies' metadata whole (src/Desktop/Desktop.csproj).")]
    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The base definition must be Component's, so a method that merely hides the name does not
        // count; the last test rejects the inherited empty body.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// The components that get one kind of call. Removal leaves a hole that is closed before the
/// next pass, so a component may disable itself or another during the pass.
/// </summary>
internal sealed class CallList(int slot)
{
    readonly List<Component?> _items = new();
    int _holes;

    public int Count => _items.Count;
    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        // A slot of 0 or more means already listed; −1 means absent.
        if (c.ListSlots[slot] >= 0) return;
        c.ListSlots[slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = c.ListSlots[slot];
        if (i < 0) return;
        // Nulling instead of removing keeps the other components' stored indices right.
        _items[i] = null;
        c.ListSlots[slot] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            // For [A, null, B], B moves from 2 to 1 and its slot follows; the stale last entry is
            // then cut.
            c.ListSlots[slot] = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
