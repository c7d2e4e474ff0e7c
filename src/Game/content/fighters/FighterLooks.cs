using System.Numerics;

namespace Ringside.Game;

/// <summary>
/// The fighter's looks: one skinned mesh (child 1 of the root) whose parts follow the ragdoll's
/// parts and match their colliders, so what is seen is what collides. The suit (trunk, trunks,
/// boots' trim) takes the shared texture the match sets; skin, hair and eyes keep their tints.
/// </summary>
public static class FighterLooks
{
    public static SkinnedMesh Dress(SceneObject root, FighterBuild b)
    {
        var skinObj = new SceneObject("Skin", root.Transform);
        var mesh = skinObj.AddComponent<SkinnedMesh>();
        mesh.Material = new Material(Color.White, DefaultSuit(b)) { Specular = 0.25f, Shininess = 20f };
        float w = b.Width, h = b.Height;
        var body = root.Transform.GetChild(0);
        Transform Part(string name) => body.SceneObject.Name == name ? body : body.FindDeep(name)!;

        // Trunk in the suit: a singlet over pelvis, belly and chest.
        Suit(mesh, Part("Armature"), Primitive.Box(0.32f * w, 0.18f * h, 0.20f * w));
        Suit(mesh, Part("Spine"), Primitive.Box(0.28f * w, 0.18f * h, 0.16f * w));
        Suit(mesh, Part("Spine2"), Primitive.Box(0.38f * w, 0.26f * h, 0.22f * w));
        // Bare shoulders and neck over the singlet's straps.
        Tinted(mesh, Part("Spine2"), Primitive.Sphere(0.07f * w).At(new Vector3(-0.15f * w, 0.10f * h, 0f)), b.Skin);
        Tinted(mesh, Part("Spine2"), Primitive.Sphere(0.07f * w).At(new Vector3(0.15f * w, 0.10f * h, 0f)), b.Skin);
        Tinted(mesh, Part("Spine2"), Primitive.Cylinder(0.045f * w, 0.08f * h).At(new Vector3(0f, 0.15f * h, 0f)), b.Skin);

        // Head: face, hair cap, eyes and a nose on the forward (−Z) side.
        var head = Part("Head");
        float r = 0.11f * w;
        Tinted(mesh, head, Primitive.Sphere(r), b.Skin);
        Tinted(mesh, head, Primitive.Box(r * 1.85f, r * 0.5f, r * 1.9f).At(new Vector3(0f, r * 0.72f, r * 0.08f)), b.Hair);
        Tinted(mesh, head, Primitive.Sphere(r * 0.14f).At(new Vector3(-r * 0.38f, r * 0.18f, -r * 0.9f)), Color.FromBytes(25, 25, 30));
        Tinted(mesh, head, Primitive.Sphere(r * 0.14f).At(new Vector3(r * 0.38f, r * 0.18f, -r * 0.9f)), Color.FromBytes(25, 25, 30));
        Tinted(mesh, head, Primitive.Sphere(r * 0.16f).At(new Vector3(0f, -r * 0.1f, -r * 0.98f)), b.Skin);

        foreach (var side in new[] { "L", "R" })
        {
            Tinted(mesh, Part("Arm" + side), Primitive.Capsule(0.045f * w, 0.19f * h + 0.09f * w), b.Skin);
            Tinted(mesh, Part("ForeArm" + side), Primitive.Capsule(0.04f * w, 0.16f * h + 0.08f * w), b.Skin);
            // Taped fists in the trim colour.
            Tinted(mesh, Part("Hand" + side), Primitive.Sphere(0.045f * w), b.Trim);
            // Trunks over the thighs, bare knees and shins, boots.
            Suit(mesh, Part("Thigh" + side), Primitive.Capsule(0.065f * w, 0.30f * h + 0.13f * w));
            Tinted(mesh, Part("Leg" + side), Primitive.Capsule(0.05f * w, 0.30f * h + 0.10f * w), b.Skin);
            Tinted(mesh, Part("Leg" + side), Primitive.Cylinder(0.055f * w, 0.14f * h).At(new Vector3(0f, -0.12f * h, 0f)), b.Trim);
            Tinted(mesh, Part("Foot" + side), Primitive.Box(0.10f * w, 0.07f * h, 0.24f * w), b.Trim);
        }
        return mesh;
    }

    static void Suit(SkinnedMesh mesh, Transform bone, Primitive shape) => mesh.AddPart(bone, shape);

    static void Tinted(SkinnedMesh mesh, Transform bone, Primitive shape, Color tint)
    {
        var part = mesh.AddPart(bone, shape);
        part.Tint = tint;
        part.Textured = false;
    }

    /// <summary>The template's own suit until the match dresses it: the build's colour with a trim band.</summary>
    static Texture DefaultSuit(FighterBuild b)
    {
        var t = new Texture(8, 8, b.Name + " suit");
        t.Fill(b.Suit);
        for (int x = 0; x < 8; x++) t.SetPixel(x, 7, b.Trim);
        t.MarkChanged();
        return t;
    }
}
