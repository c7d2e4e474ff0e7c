using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>
/// The fighters as the menus show them: the same looks as in the match, standing in their rest
/// pose, with no bodies, joints or drivers, so a turntable can turn them as one piece.
/// </summary>
public static class DisplayModels
{
    public static SceneObject Build(int fighterIndex, string name)
    {
        var root = FighterBuilder.Build(FighterTemplates.Build(fighterIndex));
        root.Name = name;
        Strip(root);
        // The match dresses every fighter in a chosen colour, 1 unless another is picked; the
        // menus show that colour from the start, not the template's own look.
        var mesh = root.GetComponentInChildren<SkinnedMesh>(true);
        var suit = Resources.Load<Texture>(SuitPainter.TexturePath(fighterIndex + 1, 1));
        if (mesh != null && suit != null)
        {
            mesh.Material = mesh.Material.Clone();
            mesh.Material.MainTexture = suit;
        }
        return root;
    }

    static void Strip(SceneObject obj)
    {
        foreach (var c in obj.GetComponents<Component>())
            if (c is not SkinnedMesh and not MeshRenderer) SceneObject.Destroy(c);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Strip(t.GetChild(i).SceneObject);
    }
}
