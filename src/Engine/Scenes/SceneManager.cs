using System.Collections;
using Ringside.Diagnostics;
using Ringside.Timing;

namespace Ringside.Scenes;

/// <summary>A scene load in progress; done once the scene has been built.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;
    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    /// <summary>0 while waiting, rising with the preparation's steps, 1 once built.</summary>
    public float Progress { get; internal set; }
    /// <summary>Frames this load has spent preparing so far.</summary>
    public int FramesPrepared { get; internal set; }
    /// <summary>Raised once the scene has been built (after the old scene's objects are gone).</summary>
    public event Action? Completed;
    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var completed = Completed;
        Completed = null;
        try { completed?.Invoke(); }
        catch (Exception e) { Log.Error($"A completion handler of the load of \"{SceneName}\" threw {e.GetType().Name}: {e.Message}"); }
    }
    internal IEnumerator? Preparation;
    internal int StepsDone;
    internal int StepsExpected;
}

/// <summary>
/// Named scene builders. A load takes effect at the end of the frame: every object not kept
/// across loads is destroyed and the builder makes the new scene. An asynchronous load first
/// runs the scene's preparation (if it has one) one step per frame, at the end of each frame,
/// while the old scene goes on; so a loading screen is drawn and can be left while it runs.
/// </summary>
public sealed class SceneManager
{
    readonly Engine _engine;
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<Engine, IEnumerable>> _preparations = new(StringComparer.Ordinal);
    SceneLoadOperation? _requested;

    internal SceneManager(Engine engine) => _engine = engine;

    public string ActiveSceneName => _engine.Scene.Name;
    public bool IsLoadPending => _requested != null;
    /// <summary>The load waiting or preparing, if any.</summary>
    public SceneLoadOperation? PendingLoad => _requested;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    /// <summary>
    /// Work to do before the scene is built by an asynchronous load, one step per frame:
    /// each item the sequence yields ends a frame's share (make the heavy resources the
    /// builder will ask for, say). The sequence should be short; it runs on the main thread.
    /// </summary>
    public void RegisterPreparation(string name, Func<Engine, IEnumerable> prepare) => _preparations[name] = prepare;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame; an unknown name is logged and changes nothing.</summary>
    public SceneLoadOperation? Load(string name) => Request(name, prepare: false);

    /// <summary>
    /// Loads a scene over the coming frames: its preparation runs one step per frame, then it is
    /// built at the end of a frame. A later request replaces this one.
    /// </summary>
    public SceneLoadOperation? LoadAsync(string name) => Request(name, prepare: true);

    public SceneLoadOperation? Reload() => Load(ActiveSceneName);

    SceneLoadOperation? Request(string name, bool prepare)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not known; staying in \"{ActiveSceneName}\".");
            return null;
        }
        var op = new SceneLoadOperation(name);
        if (prepare && _preparations.TryGetValue(name, out var preparation))
        {
            try { op.Preparation = preparation(_engine).GetEnumerator(); }
            catch (Exception e) { Log.Error($"Preparing scene \"{name}\" failed: {e.Message}"); }
        }
        _requested = op;
        return op;
    }

    /// <summary>Builds a scene at once (start-up and tests); lifecycle calls run after the builder.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene \"{name}\" is not known; staying in \"{ActiveSceneName}\".");
            return;
        }
        _engine.ClearScene();
        _engine.Scene.Name = name;
        using (_engine.DeferLifecycle())
        {
            try { build(_engine.Scene); }
            catch (Exception e) { Log.Error($"Building scene \"{name}\" failed: {e}"); }
        }
    }

    internal void ApplyPending()
    {
        var op = _requested;
        if (op == null) return;
        if (op.Preparation != null && PrepareStep(op)) return;
        _requested = null;
        LoadNow(op.SceneName);
        op.Complete();
    }

    // One frame's share of the preparation; false once it has finished (or failed).
    static bool PrepareStep(SceneLoadOperation op)
    {
        var preparation = op.Preparation!;
        bool more;
        try { more = preparation.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Preparing scene \"{op.SceneName}\" failed: {e.Message}; building it anyway.");
            more = false;
        }
        if (!more)
        {
            op.Preparation = null;
            return false;
        }
        op.FramesPrepared++;
        op.StepsDone++;
        if (preparation.Current is int expected && expected > op.StepsExpected) op.StepsExpected = expected;
        op.Progress = op.StepsExpected > 0 ? MathF.Min(0.95f, op.StepsDone / (float)(op.StepsExpected + 1)) : 0.5f;
        return true;
    }
}
