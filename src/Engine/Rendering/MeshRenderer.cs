using Ringside.Scenes;

namespace Ringside.Rendering;

/// <summary>Draws one primitive solid at its object's transform (scale included) with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Primitive Mesh = Primitive.Box(1f, 1f, 1f);
    public Material Material = new();
    /// <summary>Lays a soft blob shadow under the shape on the light's shadow plane.</summary>
    public bool CastShadow;

    /// <summary>Sets shape and colour in one go, as scene builders like it.</summary>
    public MeshRenderer Set(Primitive mesh, Color color)
    {
        Mesh = mesh;
        Material.Color = color;
        return this;
    }

    protected override void OnEnable() => Engine.Display.Add(this);
    protected override void OnDisable() => Engine.Display.Remove(this);
}
