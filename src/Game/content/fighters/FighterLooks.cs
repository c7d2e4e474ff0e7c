namespace Ringside.Game;

/// <summary>The fighter's looks: a skinned mesh over the ragdoll's parts, shaped like its colliders.</summary>
public static class FighterLooks
{
    public static void Dress(SceneObject root, FighterBuild build)
    {
        var skin = new SceneObject("Skin", root.Transform);
        _ = skin;
        _ = build;
    }
}
