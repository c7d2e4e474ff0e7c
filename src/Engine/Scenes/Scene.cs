/*
 * Holds an engine's root objects and searches the trees below them. Add takes a detached root,
 * lists it and hands it to the engine; reparenting keeps the list current through AddRoot and
 * RemoveRoot. Searches go root by root in list order, parents before children, and pass over
 * inactive branches, so the first match depends on the order of roots and children.
 */
namespace Ringside.Scenes;

/// <summary>The loaded scene of an engine: its root objects and the look-ups over them.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(Engine engine) => Engine = engine;

    public Engine Engine { get; }
    public string Name { get; internal set; } = "";
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Adds a detached object tree to the scene as a root and brings it to life.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Transform.Parent != null) throw new ArgumentException("only a root object can be added to a scene", nameof(root));
        // Adding an object that already lives in this engine is a no-op, so it is not attached
        // twice.
        if (root.Engine == Engine) return root;
        if (root.Engine != null) throw new InvalidOperationException($"'{root.Name}' belongs to another engine");
        // Listed before Attach, so any code that Attach runs can already find the object through
        // the look-ups.
        AddRoot(root);
        Engine.Attach(root);
        return root;
    }

    internal void AddRoot(SceneObject obj)
    {
        // Duplicates are kept out because RemoveRoot takes away one entry only; a second would
        // leave the object listed as a root.
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>The first active object with this exact name, depth first over the roots.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindActive(SceneObject obj, string name)
    {
        // Stopping here skips the whole branch: an active child of an inactive parent is not
        // found. As the walk starts at a root, checking each object's own flag on the way down
        // equals checking ActiveInHierarchy.
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindActive(t.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindTagged(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        // Tags match exactly, case included, and the object itself is tested before its children.
        if (obj.Tag == tag) return obj;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindTagged(t.GetChild(i).SceneObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.Tag == tag) results.Add(obj);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectTagged(t.GetChild(i).SceneObject, tag, results);
    }

    /// <summary>The first component of this type on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        // Matches are appended, so a reused list keeps its earlier contents unless the caller
        // clears it.
        foreach (var root in _roots) root.GetComponentsInChildren(results);
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }
}
