/*
 * Ties a transform, a component list and an active flag together, and tells the engine when any
 * change affects which components should run. While Engine is null the object is only data: adding
 * components or toggling the flag triggers no engine work. Attaching it to a scene, or parenting
 * it under a living object, passes it to Engine.Attach. Component searches walk down through child
 * transforms or up through parents, and skip destroyed components that are still listed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Ringside.Scenes;

/// <summary>
/// A named object in a scene: tag, layer, active flag, a transform and components. Built
/// detached (by templates and scene builders) and brought to life when attached to a scene.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> Components = new();
    /// <summary>
    /// The object's own flag; whether it is really active also depends on its ancestors, see
    /// ActiveInHierarchy.
    /// </summary>
    bool _activeSelf = true;
    int _layer;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Engine? Engine { get; internal set; }
    public Scene? Scene => Engine?.Scene;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    /// <summary>Kept when another scene loads (set through <see cref="KeepAcrossLoads"/>, on a root).</summary>
    public bool KeptAcrossLoads { get; private set; }

    /// <summary>Physics layer 0 to 31; colliders on this object take it at the next step.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            // Setting the same layer again raises no LayerChanged call.
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    internal Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Worked out on each read by climbing to the root, so one inactive ancestor is enough
            // to give false and no cached state can go stale.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        // The whole tree is refreshed because the children's ActiveInHierarchy depends on this
        // flag too. The flag is already set, so the engine sees the new state.
        Engine?.RefreshTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "A native release keeps the game's assemblies' metadata whole (src/Desktop/Desktop.csproj).")]
    public Component AddComponent(Type type)
    {
        // Checked before construction, so a wrong type fails with a clear message and no instance
        // is made. The type also needs a public parameterless constructor, or CreateInstance
        // throws.
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        // The owner must be set before RefreshComponent, since the component reaches its
        // transform, name and engine through it. On a detached object the refresh is skipped.
        c.SceneObject = this;
        Components.Add(c);
        Engine?.RefreshComponent(c);
    }

    internal void RemoveComponent(Component c) => Components.Remove(c);

    /// <summary>
    /// T may be an interface as well as a component type. The first match in the order of adding
    /// wins, and inactive objects are searched too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends to results without clearing them, which lets CollectDown gather a whole tree
        // into one list.
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>On this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // This climbs the ancestors once; FindDown then needs to test only each object's own flag
        // on the way down. With an inactive parent above, the result is null even if this object's
        // own flag is set.
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindDown<T>(this, includeInactive);
    }

    static T? FindDown<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj._activeSelf) return null;
        var own = obj.GetComponent<T>();
        if (own != null) return own;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindDown<T>(t.GetChild(i).SceneObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectDown(this, results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    static void CollectDown<T>(SceneObject obj, List<T> results, bool includeInactive) where T : class
    {
        // An inactive object hides its whole branch, unless inactive ones are asked for.
        if (!includeInactive && !obj._activeSelf) return;
        obj.GetComponents(results);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectDown(t.GetChild(i).SceneObject, results, includeInactive);
    }

    /// <summary>On this object or up its parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active flags, so an inactive parent's
        // component is found.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        // A living object is queued and stays usable until the engine handles the queue; a
        // detached one has no engine to queue it, so it is marked at once.
        if (Engine != null) Engine.QueueDestroy(this);
        else IsDestroyed = true;
    }

    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    public static void Destroy(Component? component)
    {
        if (component == null) return;
        // A component that was never attached has no SceneObject, so it takes the direct path
        // below.
        var engine = component.SceneObject?.Engine;
        if (engine != null) engine.QueueDestroy(component);
        else component.Destroyed = true;
    }

    /// <summary>Keeps this object (and so its tree) alive when another scene loads.</summary>
    public void KeepAcrossLoads()
    {
        // The flag goes on the root whichever object is asked: calling this on a hand under an arm
        // under a body marks the body.
        var root = Transform.Root.SceneObject;
        root.KeptAcrossLoads = true;
    }

    /// <summary>
    /// Brings the root list and engine state into line after a move. It must run once the new
    /// parent is set, with oldParent and wasActive taken from before the move.
    /// </summary>
    internal void OnParentChanged(Transform? oldParent, bool wasActive)
    {
        var parentObj = Transform.Parent?.SceneObject;
        // The new parent's engine comes first, so a detached object joining a living tree finds
        // one. When neither side has an engine there is nothing to update.
        var engine = parentObj?.Engine ?? Engine;
        if (engine == null) return;
        if (oldParent == null) engine.Scene.RemoveRoot(this);
        if (Transform.Parent == null) engine.Scene.AddRoot(this);
        // A newcomer gets the full attach. One already living is refreshed only if its effective
        // state changed: moved from an active parent to an inactive one, wasActive is true and
        // ActiveInHierarchy false.
        if (Engine == null) engine.Attach(this);
        else if (wasActive != ActiveInHierarchy) engine.RefreshTree(this);
    }

    public override string ToString() => Name;

    // Scene look-ups on the running engine.
    public static SceneObject? Find(string name) => Engine.Current.Scene.Find(name);
    /// <summary>
    /// These shortcuts search the scene of Engine.Current, which need not be the engine that owns a
    /// given object.
    /// </summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.Scene.FindWithTag(tag);
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.Scene.FindObjectOfType<T>();

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Instantiate(template, position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        Engine.Current.Instantiate(template, parent);
}
