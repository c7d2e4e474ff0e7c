using System.Collections;
using Ringside.Physics;
using Ringside.Timing;

namespace Ringside.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the lifecycle methods a type
/// overrides, found once per type; public fields are template content, private ones run state.
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine ?? Engine.Current;
    public Clock Time => Engine.Clock;
    public string Name => SceneObject.Name;

    internal bool Created, Started, Destroyed, EnableCalled;
    internal int[] ListSlots = [-1, -1, -1];

    /// <summary>Enabled components of active objects get their calls; toggling calls enable and disable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Engine?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject != null && SceneObject.ActiveInHierarchy;

    /// <summary>False once destroyed; pending calls and routines of a dead component never run.</summary>
    public bool IsAlive => !Destroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnContact(in Contact contact) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine's way in to the protected lifecycle calls.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallContact(in Contact contact) => OnContact(in contact);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();

    // Look-ups, forwarded to the object.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // Scheduled calls of this component's own methods by name, in game time.
    public void Schedule(string methodName, float delay) => Engine.Scheduler.Schedule(this, methodName, delay, 0f);

    public void ScheduleRepeating(string methodName, float delay, float interval)
    {
        if (!(interval > 0f)) throw new ArgumentOutOfRangeException(nameof(interval), "a repeating call needs an interval above 0");
        Engine.Scheduler.Schedule(this, methodName, delay, interval);
    }

    public void Cancel(string methodName) => Engine.Scheduler.Cancel(this, methodName);
    public void CancelAll() => Engine.Scheduler.Cancel(this, null);
    public bool IsScheduled(string methodName) => Engine.Scheduler.IsScheduled(this, methodName);
    public bool IsScheduled() => Engine.Scheduler.IsScheduled(this, null);

    // Routines: iterators that yield Wait instructions.
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name ?? "(detached)"}";
}
