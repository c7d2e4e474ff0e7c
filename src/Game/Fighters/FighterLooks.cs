using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>
/// The fighter's looks: one skinned mesh (child 1 of the root) whose parts follow the ragdoll's
/// parts and hug their colliders, a little fuller where muscle and pads sit, so what is seen is
/// close to what collides. The suit (trunk, trunks) and its trim band (belt, pads, boots) take
/// the shared texture the match sets; skin, hair, tape and eyes keep their tints.
/// </summary>
public static class FighterLooks
{
    public static SkinnedMesh Dress(SceneObject root, FighterBuild b)
    {
        var skinObj = new SceneObject("Skin", root.Transform);
        var mesh = skinObj.AddComponent<SkinnedMesh>();
        mesh.Material = new Material(Color.White, DefaultSuit(b)) { Specular = 0.25f, Shininess = 20f };
        float w = b.Width, h = b.Height;
        // Muscle: limbs and chest thicken with the build's mass for its size, so the heavy
        // fighter reads as stocky and the small one as wiry at equal proportions.
        float m = w * Math.Clamp(b.Mass / (w * w * h), 0.9f, 1.15f);
        var body = root.Transform.GetChild(0);
        Transform Part(string name) => body.SceneObject.Name == name ? body : body.FindDeep(name)!;

        // Trunk in the suit: a singlet over pelvis, belly and chest, a little fuller than the
        // boxes that collide so the torso reads as a wrestler's rather than a crate's.
        Suit(mesh, Part("Armature"), Primitive.Box(0.34f * w, 0.18f * h, 0.22f * m));
        Suit(mesh, Part("Spine"), Primitive.Box(0.31f * m, 0.19f * h, 0.20f * m));
        var chest = Part("Spine2");
        Suit(mesh, chest, Primitive.Box(0.40f * w, 0.25f * h, 0.235f * m).At(new Vector3(0f, -0.005f * h, 0f)));
        // Belt line of the trunks in the suit's trim.
        Trim(mesh, Part("Armature"), Primitive.Box(0.35f * w, 0.035f * h, 0.23f * m).At(new Vector3(0f, 0.075f * h, 0f)));
        // Bare shoulders over the singlet's straps: one rounded yoke from deltoid to deltoid,
        // standing above the chest as the traps do, broader than the waist.
        Tinted(mesh, chest, Primitive.Capsule(0.055f * m, 0.44f * w).At(new Vector3(0f, 0.10f * h, 0.005f)).Turned(Roll(90f)), b.Skin);
        // Pecs under the straps, on the forward (−Z) side.
        Tinted(mesh, chest, Primitive.Box(0.15f * w, 0.07f * h, 0.04f * m).At(new Vector3(-0.08f * w, 0.06f * h, -0.11f * m)), b.Skin);
        Tinted(mesh, chest, Primitive.Box(0.15f * w, 0.07f * h, 0.04f * m).At(new Vector3(0.08f * w, 0.06f * h, -0.11f * m)), b.Skin);
        Tinted(mesh, chest, Primitive.Cylinder(0.065f * m, 0.10f * h).At(new Vector3(0f, 0.16f * h, 0f)), b.Skin);

        // Head: face, hair cap, eyes and a nose on the forward (−Z) side.
        var head = Part("Head");
        float r = 0.11f * w;
        Tinted(mesh, head, Primitive.Sphere(r), b.Skin);
        Tinted(mesh, head, Primitive.Box(r * 1.85f, r * 0.5f, r * 1.9f).At(new Vector3(0f, r * 0.72f, r * 0.08f)), b.Hair);
        Tinted(mesh, head, Primitive.Sphere(r * 0.14f).At(new Vector3(-r * 0.38f, r * 0.18f, -r * 0.9f)), Color.FromBytes(25, 25, 30));
        Tinted(mesh, head, Primitive.Sphere(r * 0.14f).At(new Vector3(r * 0.38f, r * 0.18f, -r * 0.9f)), Color.FromBytes(25, 25, 30));
        Tinted(mesh, head, Primitive.Sphere(r * 0.16f).At(new Vector3(0f, -r * 0.1f, -r * 0.98f)), b.Skin);

        var tape = Color.FromBytes(236, 234, 226);
        var sole = Color.FromBytes(34, 32, 30);
        foreach (var side in new[] { "L", "R" })
        {
            // Upper arm with a deltoid capping the shoulder; it rides the arm so raised arms keep it.
            var arm = Part("Arm" + side);
            Tinted(mesh, arm, Primitive.Capsule(0.058f * m, 0.19f * h + 0.116f * m), b.Skin);
            Tinted(mesh, arm, Primitive.Sphere(0.072f * m).At(new Vector3(0f, 0.085f * h, 0f)), b.Skin);
            var fore = Part("ForeArm" + side);
            Tinted(mesh, fore, Primitive.Capsule(0.05f * m, 0.16f * h + 0.09f * m), b.Skin);
            // Elbow pad in the suit's trim, tape at the wrist.
            Trim(mesh, fore, Primitive.Cylinder(0.056f * m, 0.05f * h).At(new Vector3(0f, 0.095f * h, 0f)));
            Tinted(mesh, fore, Primitive.Cylinder(0.053f * m, 0.05f * h).At(new Vector3(0f, -0.095f * h, 0f)), tape);
            // Taped fists in the trim colour.
            Tinted(mesh, Part("Hand" + side), Primitive.Sphere(0.05f * m), b.Trim);
            // Trunks over the thighs, bare shins with knee pads, boots.
            Suit(mesh, Part("Thigh" + side), Primitive.Capsule(0.08f * m, 0.30f * h + 0.13f * w));
            var leg = Part("Leg" + side);
            Tinted(mesh, leg, Primitive.Capsule(0.058f * m, 0.30f * h + 0.10f * w), b.Skin);
            Trim(mesh, leg, Primitive.Cylinder(0.068f * m, 0.08f * h).At(new Vector3(0f, 0.16f * h, 0f)));
            Trim(mesh, leg, Primitive.Cylinder(0.066f * m, 0.16f * h).At(new Vector3(0f, -0.11f * h, 0f)));
            // The boot keeps the foot's sole on the collider's underside so it stands, not floats.
            var foot = Part("Foot" + side);
            Trim(mesh, foot, Primitive.Box(0.115f * m, 0.06f * h, 0.26f * w).At(new Vector3(0f, 0.01f * h, 0f)));
            Tinted(mesh, foot, Primitive.Box(0.12f * m, 0.02f * h, 0.265f * w).At(new Vector3(0f, -0.025f * h, 0f)), sole);
        }
        return mesh;
    }

    /// <summary>The suit texture's trim band, which both the default and the painted suits carry at the edge.</summary>
    static readonly Vector4 TrimBand = new(0f, 0.935f, 1f, 0.05f);

    static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathX.Deg2Rad);

    static void Suit(SkinnedMesh mesh, Transform bone, Primitive shape) => mesh.AddPart(bone, shape);

    static void Trim(SkinnedMesh mesh, Transform bone, Primitive shape) => mesh.AddPart(bone, shape).TextureRect = TrimBand;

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
