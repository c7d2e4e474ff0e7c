/*
 * Turns an object's active state and a component's enabled flag into lifecycle calls.
 * RefreshComponent compares that wanted state with what was already called, then creates, enables
 * or disables to match. A newly enabled component waits in the start queue, and joins the
 * per-frame lists that Pass walks once RunStarts has started it. Destroy requests are queued too,
 * and RunDestroys carries them out at the end of the frame or when ClearScene runs.
 */
using Ringside.Scenes;

namespace Ringside;

// The component lifecycle: creation, enabling, starting, the per-call lists, disabling and destroying.
public sealed partial class Engine
{
    readonly CallList _updates = new(0), _physicsSteps = new(1), _lateUpdates = new(2);
    readonly List<Component> _startQueue = new();
    readonly List<Component> _deferred = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _destroyComponents = new();
    readonly List<Component> _scratch = new();
    int _deferDepth;

    /// <summary>Holds creation and enable calls until the scope ends, so builders can set fields first.</summary>
    public DeferScope DeferLifecycle()
    {
        // Scopes nest by count: two open scopes make 2, the inner end leaves 1 and flushes
        // nothing, the outer end reaches 0 and flushes.
        _deferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope(Engine engine) : IDisposable
    {
        /// <summary>
        /// Dispose once per scope, as each call lowers the shared count.
        /// </summary>
        public void Dispose() => engine.EndDefer();
    }

    void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Components deferred while flushing are appended and handled in the same loop.
        for (int i = 0; i < _deferred.Count; i++) RefreshComponent(_deferred[i]);
        _deferred.Clear();
    }

    internal void Attach(SceneObject root) => AttachTree(root);

    void AttachTree(SceneObject obj)
    {
        // Set before the refresh, which ignores components whose object belongs to no engine or
        // another one.
        obj.Engine = this;
        foreach (var c in obj.Components) RefreshComponent(c);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) AttachTree(t.GetChild(i).SceneObject);
    }

    internal void RefreshTree(SceneObject obj)
    {
        if (obj.Engine != this) return;
        _scratch.Clear();
        CollectTree(obj, _scratch);
        foreach (var c in _scratch) RefreshComponent(c);
        _scratch.Clear();
    }

    static void CollectTree(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectTree(t.GetChild(i).SceneObject, into);
    }

    /// <summary>Brings a component's calls in line with its object's active state and its enabled flag.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.Destroyed || c.SceneObject.Engine != this) return;
        if (_deferDepth > 0)
        {
            // The same component may be added twice; the second refresh finds its flags already up
            // to date and does nothing.
            _deferred.Add(c);
            return;
        }
        bool active = c.SceneObject.ActiveInHierarchy;
        if (active && !c.Created)
        {
            // Set before the call, so a refresh triggered from inside OnCreate does not create it
            // again.
            c.Created = true;
            Call(c, CallKind.Create);
            // OnCreate may have destroyed the component or deactivated its object, so both are
            // checked afresh.
            if (c.Destroyed) return;
            active = c.SceneObject.ActiveInHierarchy;
        }
        bool live = active && c.Enabled && c.Created;
        if (live && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Call(c, CallKind.Enable);
            // A component enabled again after its start goes straight back to the lists, since
            // OnStart runs only once.
            if (!c.Started) _startQueue.Add(c);
            else Register(c);
        }
        else if (!live && c.EnableCalled)
        {
            c.EnableCalled = false;
            Unregister(c);
            Call(c, CallKind.Disable);
        }
    }

    void Register(Component c)
    {
        var calls = ComponentCalls.For(c.GetType());
        if (calls.Update) _updates.Add(c);
        if (calls.PhysicsStep) _physicsSteps.Add(c);
        if (calls.LateUpdate) _lateUpdates.Add(c);
    }

    void Unregister(Component c)
    {
        _updates.Remove(c);
        _physicsSteps.Remove(c);
        _lateUpdates.Remove(c);
    }

    void RunStarts()
    {
        // Count is read on each turn, so components enabled by an OnStart are started in this same
        // pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Entries disabled since they were queued are dropped here; enabling them queues them
            // again.
            if (c.Started || c.Destroyed || !c.EnableCalled) continue;
            c.Started = true;
            Call(c, CallKind.Start);
            if (c.EnableCalled && !c.Destroyed) Register(c);
        }
        _startQueue.Clear();
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.DestroyQueued || obj.IsDestroyed) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.Destroyed && !_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    void RunDestroys()
    {
        // Objects queued by these calls still go in this pass, but a component queued during the
        // object loop waits for the next RunDestroys.
        for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponent(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var t = obj.Transform;
        // Children go before their parent, and backwards because each removes its own link: with
        // three, indexes 2, 1, 0 stay valid.
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).SceneObject);
        for (int i = obj.Components.Count - 1; i >= 0; i--) DestroyComponent(obj.Components[i]);
        obj.IsDestroyed = true;
        if (t.Parent != null) t.Parent.RemoveChildLink(t);
        else Scene.RemoveRoot(obj);
    }

    void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Unregister(c);
            Call(c, CallKind.Disable);
        }
        // OnDestroy is paired with OnCreate: a component never created gets neither.
        if (c.Created) Call(c, CallKind.Destroy);
        c.Destroyed = true;
        // Repeated because Destroyed was still false during the calls above, so a refresh from
        // them could have registered the component again.
        Unregister(c);
        Scheduler.Cancel(c, null);
        Routines.StopAll(c);
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Destroys every root not kept across loads, at once.</summary>
    internal void ClearScene()
    {
        // Destroys already queued are finished first, including those under roots that are kept.
        RunDestroys();
        var roots = Scene.RootObjects;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (!root.KeptAcrossLoads) DestroyNow(root);
        }
    }

}
