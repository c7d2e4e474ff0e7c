using System.Numerics;

namespace Ringside;

/// <summary>Settings of one engine instance.</summary>
public sealed class EngineOptions
{
    /// <summary>Data folder for preferences and logs; null resolves the user's folder.</summary>
    public string? DataFolder { get; init; }
    public int? Seed { get; init; }
    /// <summary>Open a log file in the data folder (the desktop game does; tests do not).</summary>
    public bool LogToFile { get; init; }
}

/// <summary>
/// Owns the clock, scene, scheduler, routines, physics, resources, input and preferences,
/// and runs a frame: input, starts, physics steps, frame calls, scheduled calls and
/// routines, late calls, render, end of frame.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? _current;

    readonly CallList _updates = new(0), _physicsSteps = new(1), _lateUpdates = new(2);
    readonly List<Component> _startQueue = new();
    readonly List<Component> _deferred = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _destroyComponents = new();
    readonly HashSet<(Component, string)> _reported = new();
    readonly List<Component> _scratch = new();
    int _deferDepth;
    bool _disposed;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        DataFolderPath = options.DataFolder ?? DataFolder.Resolve();
        if (options.LogToFile) Log.OpenFile(DataFolderPath);
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Routines = new Routines(this);
        Scene = new Scene(this);
        Scenes = new SceneManager(this);
        Resources = new Resources();
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        Preferences = new Preferences(DataFolderPath);
        Physics = new PhysicsWorld(this);
        EventSystem = new EventSystem(this);
        Tweens = new TweenRunner(Clock);
        Display = new Display(this);
        _current = this;
    }

    /// <summary>The engine running on this thread (the last one created or stepped here).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static Engine? CurrentOrNull => _current;

    public string DataFolderPath { get; }
    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public Scene Scene { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public Preferences Preferences { get; }
    public PhysicsWorld Physics { get; }
    public EventSystem EventSystem { get; }
    internal TweenRunner Tweens { get; }

    /// <summary>Plays audio sources; silent (but timed) unless the desktop sets a device backend.</summary>
    public IAudioBackend Audio { get; set; } = new NullAudioBackend();
    /// <summary>Screen size, cameras, lights, meshes and screen capture.</summary>
    public Display Display { get; }

    /// <summary>Draws the frame; null when headless.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Frame time used by <see cref="RunFor"/> and <see cref="RunFrames"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public void MakeCurrent() => _current = this;

    public void RunFrame(float dt)
    {
        _current = this;
        Clock.BeginFrame(dt);
        Input.BeginFrame();
        EventSystem.Process();
        Input.LatchButtons();
        RunStarts();

        int steps = Clock.TakeSteps();
        for (int s = 0; s < steps; s++)
        {
            RunStarts();
            Clock.InPhysicsStep = true;
            try
            {
                Pass(_physicsSteps, CallKind.PhysicsStep);
                Physics.Step(Clock.FixedStep);
                Clock.AdvancePhysicsStep();
                Physics.DispatchReports();
            }
            finally { Clock.InPhysicsStep = false; }
        }

        Pass(_updates, CallKind.Update);
        Scheduler.RunDue(this);
        Routines.RunFrame();
        Tweens.Update();
        Pass(_lateUpdates, CallKind.LateUpdate);

        if (Renderer != null)
        {
            try { Renderer.Render(this); }
            catch (Exception e) { Log.Error($"Rendering failed: {e}"); }
        }

        Routines.RunEndOfFrame();
        RunDestroys();
        Audio.Update(Clock.UnscaledDeltaTime);
        Scenes.ApplyPending();
        Preferences.Flush();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame(FrameTime);
    }

    /// <summary>Runs whole frames of <see cref="FrameTime"/> until seconds of wall time have passed.</summary>
    public void RunFor(float seconds) => RunFrames((int)Math.Round(seconds / FrameTime));

    /// <summary>A new root object in the scene.</summary>
    public SceneObject Spawn(string name = "SceneObject") => Scene.Add(new SceneObject(name));

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (DeferLifecycle())
        {
            var root = template.Build();
            root.Transform.SetPositionAndRotation(position, rotation);
            if (parent != null) root.Transform.SetParent(parent, true);
            else Scene.Add(root);
            return root;
        }
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        using (DeferLifecycle())
        {
            var root = template.Build();
            if (parent != null) root.Transform.SetParent(parent, false);
            else Scene.Add(root);
            return root;
        }
    }

    /// <summary>Holds creation and enable calls until the scope ends, so builders can set fields first.</summary>
    public DeferScope DeferLifecycle()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope(Engine engine) : IDisposable
    {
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
            _deferred.Add(c);
            return;
        }
        bool active = c.SceneObject.ActiveInHierarchy;
        if (active && !c.Created)
        {
            c.Created = true;
            Call(c, CallKind.Create);
            if (c.Destroyed) return;
            active = c.SceneObject.ActiveInHierarchy;
        }
        bool live = active && c.Enabled && c.Created;
        if (live && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Call(c, CallKind.Enable);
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
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.Destroyed || !c.EnableCalled) continue;
            c.Started = true;
            Call(c, CallKind.Start);
            if (c.EnableCalled && !c.Destroyed) Register(c);
        }
        _startQueue.Clear();
    }

    void Pass(CallList list, CallKind kind)
    {
        list.Compact();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c != null) Call(c, kind);
        }
    }

    internal enum CallKind { Create, Enable, Start, Update, PhysicsStep, LateUpdate, Disable, Destroy }

    void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Create: c.CallCreate(); break;
                case CallKind.Enable: c.CallEnable(); break;
                case CallKind.Start: c.CallStart(); break;
                case CallKind.Update: c.CallUpdate(); break;
                case CallKind.PhysicsStep: c.CallPhysicsStep(); break;
                case CallKind.LateUpdate: c.CallLateUpdate(); break;
                case CallKind.Disable: c.CallDisable(); break;
                case CallKind.Destroy: c.CallDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, CallName(kind), e);
        }
    }

    static string CallName(CallKind kind) => kind switch
    {
        CallKind.Create => "OnCreate",
        CallKind.Enable => "OnEnable",
        CallKind.Start => "OnStart",
        CallKind.Update => "OnUpdate",
        CallKind.PhysicsStep => "OnPhysicsStep",
        CallKind.LateUpdate => "OnLateUpdate",
        CallKind.Disable => "OnDisable",
        _ => "OnDestroy",
    };

    /// <summary>Runs a scheduled call, reporting what it throws like any other call.</summary>
    internal void Invoke(Component c, Action<Component> call, string name)
    {
        try { call(c); }
        catch (Exception e) { ReportException(c, name, e); }
    }

    /// <summary>Calls OnContact on the live components of obj that take it.</summary>
    public void SendContact(SceneObject obj, in Contact contact)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.EnableCalled || c.Destroyed || !ComponentCalls.For(c.GetType()).Contact) continue;
            try { c.CallContact(in contact); }
            catch (Exception e) { ReportException(c, "OnContact", e); }
        }
    }

    /// <summary>Calls OnTriggerStay on the live components of obj that take it.</summary>
    public void SendTriggerStay(SceneObject obj, Collider other)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.EnableCalled || c.Destroyed || !ComponentCalls.For(c.GetType()).TriggerStay) continue;
            try { c.CallTriggerStay(other); }
            catch (Exception e) { ReportException(c, "OnTriggerStay", e); }
        }
    }

    /// <summary>Logs a failing call once per component and call; the frame goes on.</summary>
    internal void ReportException(Component c, string call, Exception e)
    {
        if (_reported.Add((c, call)))
            Log.Error($"{c.GetType().Name}.{call} on '{c.SceneObject?.Name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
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
        for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponent(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var t = obj.Transform;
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
        if (c.Created) Call(c, CallKind.Destroy);
        c.Destroyed = true;
        Unregister(c);
        Scheduler.Cancel(c, null);
        Routines.StopAll(c);
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Destroys every root not kept across loads, at once.</summary>
    internal void ClearScene()
    {
        RunDestroys();
        var roots = Scene.RootObjects;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (!root.KeptAcrossLoads) DestroyNow(root);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Preferences.Flush();
        Physics.Dispose();
        if (_current == this) _current = null;
    }
}

/// <summary>Draws an engine's scene (the desktop renderer); called between late calls and the end of the frame.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}
