/*
 * Each builder hangs a new scene object under the given parent, places it in that parent's local
 * space and gives it a MeshRenderer holding a primitive mesh and a colour. The object is returned
 * so the caller can adjust it further, for instance by passing it to Glow.
 */
using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Arenas;

/// <summary>Small builders for the solid pieces that scenery is made of.</summary>
internal static class Piece
{
    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshRenderer>().Set(Primitive.Box(size), color);
        return obj;
    }

    public static SceneObject Cylinder(SceneObject parent, string name, Vector3 position, float radius, float height, Color color)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshRenderer>().Set(Primitive.Cylinder(radius, height), color);
        return obj;
    }

    public static SceneObject Sphere(SceneObject parent, string name, Vector3 position, float radius, Color color)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshRenderer>().Set(Primitive.Sphere(radius), color);
        return obj;
    }

    /// <summary>
    /// Switches the object's own renderer to unlit shading; an object without a MeshRenderer is
    /// left as it is, with no error.
    /// </summary>
    public static void Glow(SceneObject obj)
    {
        var r = obj.GetComponent<MeshRenderer>();
        if (r != null) r.Material.Unlit = true;
    }
}
