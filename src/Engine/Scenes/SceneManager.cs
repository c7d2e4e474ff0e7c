namespace Ringside;

/// <summary>A scene load in progress; done once the scene has been built.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;
    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
}

/// <summary>
/// Named scene builders. A load takes effect at the end of the frame: every object not kept
/// across loads is destroyed and the builder makes the new scene.
/// </summary>
public sealed class SceneManager
{
    readonly Engine _engine;
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    SceneLoadOperation? _requested;

    internal SceneManager(Engine engine) => _engine = engine;

    public string ActiveSceneName => _engine.Scene.Name;
    public bool IsLoadPending => _requested != null;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;
    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame; an unknown name is logged and changes nothing.</summary>
    public SceneLoadOperation? Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not known; staying in \"{ActiveSceneName}\".");
            return null;
        }
        _requested = new SceneLoadOperation(name);
        return _requested;
    }

    /// <summary>Like <see cref="Load"/>; the operation's IsDone turns true on a later frame.</summary>
    public SceneLoadOperation? LoadAsync(string name) => Load(name);

    public SceneLoadOperation? Reload() => Load(ActiveSceneName);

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
        _requested = null;
        LoadNow(op.SceneName);
        op.IsDone = true;
    }
}
