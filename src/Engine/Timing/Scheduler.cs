using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ringside.Scenes;

namespace Ringside.Timing;

/// <summary>
/// Calls of a component's own parameterless methods by name after a delay in game time.
/// Calls of one name may be pending side by side; a due call runs on the first frame at
/// or after its time, calls due in one frame in due order, ties in scheduling order.
/// </summary>
public sealed class Scheduler
{
    sealed class Pending
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<Component> Call = null!;
        public double Due;
        public double Interval;
        public long Sequence;
        public bool Cancelled;
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new one each time.
    static readonly Comparison<Pending> DueOrder = (a, b) =>
    {
        int c = a.Due.CompareTo(b.Due);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    static readonly Dictionary<(Type, string), Action<Component>?> Methods = new();
    static readonly object MethodsGate = new();

    readonly Clock _clock;
    /// <summary>Pending calls made ready up front: two fighters' moves and windows, and a fight's end.</summary>
    const int Capacity = 64;

    readonly List<Pending> _pending = new(Capacity);
    readonly List<Pending> _due = new(Capacity);
    readonly Stack<Pending> _pool = new(Capacity);
    long _sequence;

    internal Scheduler(Clock clock)
    {
        _clock = clock;
        for (int i = 0; i < Capacity; i++) _pool.Push(new Pending());
    }

    public int PendingCount => _pending.Count;

    internal void Schedule(Component owner, string name, float delay, float interval)
    {
        var call = Resolve(owner.GetType(), name);
        var p = _pool.Count > 0 ? _pool.Pop() : new Pending();
        p.Owner = owner;
        p.Name = name;
        p.Call = call;
        p.Due = _clock.TimeExact + (float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);
        p.Interval = float.IsFinite(interval) ? Math.Max(0f, interval) : 0f;
        p.Sequence = _sequence++;
        p.Cancelled = false;
        _pending.Add(p);
    }

    internal void Cancel(Component owner, string? name)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Owner == owner && (name == null || p.Name == name)) Drop(i);
        }
        // Calls already picked for this frame but not yet run must not run either.
        foreach (var p in _due)
            if (p.Owner == owner && (name == null || p.Name == name)) p.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string? name)
    {
        foreach (var p in _pending)
            if (p.Owner == owner && (name == null || p.Name == name)) return true;
        return false;
    }

    void Drop(int index)
    {
        var p = _pending[index];
        int last = _pending.Count - 1;
        _pending[index] = _pending[last];
        _pending.RemoveAt(last);
        p.Cancelled = true;
        if (!_due.Contains(p)) Recycle(p);
    }

    void Recycle(Pending p)
    {
        p.Owner = null!;
        p.Call = null!;
        _pool.Push(p);
    }

    internal void RunDue(Engine engine)
    {
        // A microsecond of slack: delays arrive as floats and frame times add up in doubles.
        double now = _clock.TimeExact + 1e-6;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Due > now) continue;
            int last = _pending.Count - 1;
            _pending[i] = _pending[last];
            _pending.RemoveAt(last);
            _due.Add(p);
        }
        if (_due.Count == 0) return;
        if (_due.Count > 1) _due.Sort(DueOrder);

        for (int i = 0; i < _due.Count; i++)
        {
            var p = _due[i];
            if (p.Cancelled || !p.Owner.IsAlive) continue;
            if (p.Interval > 0)
            {
                // A repeating call goes back in line before it runs, so it may cancel itself.
                var next = _pool.Count > 0 ? _pool.Pop() : new Pending();
                next.Owner = p.Owner; next.Name = p.Name; next.Call = p.Call;
                next.Interval = p.Interval; next.Cancelled = false;
                next.Due = Math.Max(p.Due + p.Interval, _clock.TimeExact - p.Interval * 0.5);
                next.Sequence = _sequence++;
                _pending.Add(next);
            }
            engine.Invoke(p.Owner, p.Call, p.Name);
        }
        foreach (var p in _due) Recycle(p);
        _due.Clear();
    }

    /// <summary>The cached call for a parameterless instance method of type (or a base type) by name.</summary>
    internal static Action<Component> Resolve(Type type, string name)
    {
        Action<Component>? call;
        lock (MethodsGate)
        {
            if (!Methods.TryGetValue((type, name), out call))
            {
                call = Build(type, name);
                Methods[(type, name)] = call;
            }
        }
        return call ?? throw new ArgumentException(
            $"{type.Name} has no parameterless method named '{name}' to schedule.", nameof(name));
    }

    static readonly Queue<Type> ToPrepare = new();
    static bool _preparing;

    /// <summary>
    /// Makes the calls of every parameterless method of a component type ready soon after the
    /// type is first seen (a scene load), on a worker, so a move first scheduled late in a fight
    /// costs its frame nothing and the load's own frame does not pay for it either. A call asked
    /// for before its type's turn is made where it is asked (<see cref="Resolve"/>).
    /// </summary>
    internal static void PrepareSoon(Type type)
    {
        lock (ToPrepare)
        {
            ToPrepare.Enqueue(type);
            if (_preparing) return;
            _preparing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ => PrepareQueued(), null);
    }

    static void PrepareQueued()
    {
        while (true)
        {
            Type type;
            lock (ToPrepare)
            {
                if (!ToPrepare.TryDequeue(out type!))
                {
                    _preparing = false;
                    return;
                }
            }
            // Only ahead of need: a type that cannot be prepared is made ready at its first call, as before.
            try { Prepare(type); }
            catch (Exception) { }
        }
    }

    /// <summary>Makes the calls of every parameterless method of a component type ready now.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A native release keeps the game's assemblies' metadata whole (src/Desktop/Desktop.csproj).")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types walked are the game's and the engine's components, kept whole too.")]
    internal static void Prepare(Type type)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.ReturnType != typeof(void) || m.IsSpecialName || m.IsGenericMethodDefinition || m.IsAbstract || m.GetParameters().Length != 0) continue;
                bool known;
                lock (MethodsGate) known = Methods.ContainsKey((type, m.Name));
                // Made outside the lock, so a call resolved on the main thread meanwhile does not wait for this one.
                if (!known)
                {
                    var call = Build(type, m.Name);
                    lock (MethodsGate) Methods.TryAdd((type, m.Name), call);
                }
                // Compiled now too, so a move's first use in a fight does not stall its frame.
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (ArgumentException) { } // not compilable ahead; it compiles at its first call as before
            }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A native release keeps the game's assemblies' metadata whole (src/Desktop/Desktop.csproj).")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types walked are the game's and the engine's components, kept whole too.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "CallOf's type parameter asks nothing of the type it is made for.")]
    static Action<Component>? Build(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethods(Flags).FirstOrDefault(m => m.Name == name && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition);
            if (method == null) continue;
            // Without run-time code (a native build) the typed delegate cannot be made for a type
            // found at run time; the reflected call is slower but allocates nothing for a void method.
            if (method.ReturnType != typeof(void) || !RuntimeFeature.IsDynamicCodeSupported) return c => method.Invoke(c, null);
            return (Action<Component>)OpenCall.MakeGenericMethod(t).Invoke(null, [method])!;
        }
        return null;
    }

    // A delegate straight to the method, not a compiled expression: no code is made at run time
    // and the expression compiler is never loaded, which took about 120 methods' JIT at each start.
    static readonly MethodInfo OpenCall = typeof(Scheduler).GetMethod(nameof(CallOf), BindingFlags.Static | BindingFlags.NonPublic)!;

    static Action<Component> CallOf<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
