using Ringside.Diagnostics;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside;

// Calls into components, each failure logged once and the frame carried on.
public sealed partial class Engine
{
    // Keyed by the component's type, not the component: a set of components would keep every
    // one that ever threw (and its scene) alive for the rest of the run.
    readonly HashSet<(Type, string)> _reported = new();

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

    /// <summary>Component calls that threw in this engine, each counted (the log has the first of each kind).</summary>
    public long ExceptionCount { get; private set; }

    /// <summary>Logs a failing call once per component type and call; the frame goes on.</summary>
    internal void ReportException(Component c, string call, Exception e)
    {
        ExceptionCount++;
        // Built only for the first of its kind: a component that throws every frame allocates nothing more.
        bool newKind = _reported.Add((c.GetType(), call));
        if (!newKind && _firstException != null) return;
        string what = $"{c.GetType().Name}.{call} on '{c.SceneObject?.Name}' threw {e.GetType().Name}: {e.Message}";
        _firstException ??= what;
        if (newKind) Log.Error($"{what}\n{e.StackTrace}");
    }

    string? _firstException;
    bool _exceptionsExpected;

    /// <summary>
    /// Set on headless engines: a component call that threw makes <see cref="Dispose"/> fail, so a
    /// test cannot pass over a broken component that the engine caught and only logged.
    /// </summary>
    internal bool ComponentExceptionsFailDispose { get; set; }

    /// <summary>For a test that makes a component throw on purpose: disposing this engine does not fail over it.</summary>
    public void ExpectComponentExceptions() => _exceptionsExpected = true;

    void CheckComponentExceptions()
    {
        if (!ComponentExceptionsFailDispose || _exceptionsExpected || ExceptionCount == 0) return;
        throw new InvalidOperationException(
            $"{ExceptionCount} component call(s) threw in this engine, the first: {_firstException} " +
            $"(a test that means a component to throw calls {nameof(ExpectComponentExceptions)}).");
    }

}
