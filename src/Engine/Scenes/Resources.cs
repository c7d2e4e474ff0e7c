using Ringside.Diagnostics;

namespace Ringside.Scenes;

/// <summary>
/// Resources by path ("Arena/FightingRing2", "Textures/Character1/3"): templates, textures,
/// sprites and clips made by code. Each path is made once and cached; a missing path gives
/// null and one log line naming it.
/// </summary>
public sealed class Resources
{
    readonly Dictionary<string, Func<object?>> _factories = new(StringComparer.Ordinal);
    readonly List<Func<string, object?>> _providers = new();
    readonly Dictionary<string, object?> _cache = new(StringComparer.Ordinal);

    public void Register(string path, Func<object?> factory)
    {
        _factories[path] = factory;
        _cache.Remove(path);
    }

    public void Register(string path, object value) => Register(path, () => value);

    /// <summary>A family of paths answered by one function (null when it does not know the path).</summary>
    public void RegisterProvider(Func<string, object?> provider) => _providers.Add(provider);

    public T? Get<T>(string path) where T : class
    {
        if (!_cache.TryGetValue(path, out var value))
        {
            value = Make(path);
            _cache[path] = value;
            if (value == null) Log.Error($"Resource not found: \"{path}\"");
        }
        if (value == null) return null;
        if (value is T typed) return typed;
        Log.Error($"Resource \"{path}\" is a {value.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    object? Make(string path)
    {
        try
        {
            if (_factories.TryGetValue(path, out var factory)) return factory();
            foreach (var p in _providers)
            {
                var v = p(path);
                if (v != null) return v;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Making resource \"{path}\" failed: {e.Message}");
        }
        return null;
    }

    /// <summary>The resource at path on the running engine, or null.</summary>
    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Get<T>(path);
}
