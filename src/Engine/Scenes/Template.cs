namespace Ringside.Scenes;

/// <summary>A builder of a fresh object tree; instantiating runs it.</summary>
public sealed class Template
{
    readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A new detached tree; its components come to life when it joins a scene.</summary>
    public SceneObject Build() => _build();

    public override string ToString() => $"Template {Name}";
}
