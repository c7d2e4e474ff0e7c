using System.Collections.Concurrent;
using Ringside.Diagnostics;
using Ringside.Scenes;

namespace Ringside.Platform;

/// <summary>
/// Hands results from service threads to the main thread. Any thread may post; the engine
/// drains at the start of a game frame, running each action once, in posting order.
/// </summary>
public sealed class MainThreadQueue
{
    readonly record struct Entry(Action Action, Component? Owner);

    // Lock-free: an ad SDK may post from several threads at once while the main thread drains.
    readonly ConcurrentQueue<Entry> _entries = new();

    public bool IsEmpty => _entries.IsEmpty;

    public int Count => _entries.Count;

    /// <summary>Queues an action for the next drain. With an owner, the action is dropped if the owner is destroyed by then.</summary>
    public void Post(Action action, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        _entries.Enqueue(new Entry(action, owner));
    }

    /// <summary>
    /// Runs the actions posted before this call, on the calling (main) thread; those posted
    /// while it runs wait for the next drain, so an action that posts again cannot stall a frame.
    /// An action that throws is logged and the rest still run. Returns how many ran.
    /// </summary>
    public int Drain()
    {
        if (_entries.IsEmpty) return 0;
        int due = _entries.Count, ran = 0;
        for (int i = 0; i < due && _entries.TryDequeue(out var entry); i++)
        {
            if (entry.Owner is { IsAlive: false }) continue;
            ran++;
            try { entry.Action(); }
            catch (Exception e) { Log.Error($"A callback posted to the main thread failed: {e}"); }
        }
        return ran;
    }
}
