/*
 * Builds a jointed figure out of simple solids and keeps it moving. Build makes a tree of bone
 * objects under one root, hangs each body part on its bone through a SkinnedMesh, and adds this
 * component to the root last. OnStart then looks up the torso, head and upper arms by name, and
 * OnUpdate turns them each frame with sines of one shared clock. Forearms, gloves and legs get no
 * motion of their own and follow their parents.
 */
using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Desktop.Demo;

/// <summary>
/// A posed figure for the demo: bone objects with a skinned mesh over them, breathing and
/// swaying a little each frame to show the parts following their bones.
/// </summary>
internal sealed class DemoFighter : Component
{
    /// <summary>
    /// Offset in radians added to the clock, so that figures with different values do not move in
    /// step.
    /// </summary>
    public float Phase;
    Transform? _torso, _head, _armL, _armR;
    /// <summary>
    /// The arms' built pose, which each frame's swing is applied to.
    /// </summary>
    Quaternion _armLRest, _armRRest;

    public static SceneObject Build(string name, Vector3 position, float yaw, Texture kit, Color gloves)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var skin = root.AddComponent<SkinnedMesh>();
        skin.Material.MainTexture = kit;
        skin.Material.Specular = 0.25f;
        skin.Material.Shininess = 20f;

        // Position and angles (in degrees) are relative to the parent bone, so moving a joint
        // carries everything below it.
        Transform Bone(string n, Transform parent, Vector3 local, Vector3 euler = default)
        {
            var o = new SceneObject(n, parent);
            o.Transform.LocalPosition = local;
            o.Transform.LocalRotation = MathX.Euler(euler);
            return o.Transform;
        }

        var pelvis = Bone("Pelvis", root.Transform, new Vector3(0, 0.95f, 0));
        skin.AddPart(pelvis, Primitive.Capsule(0.17f, 0.5f).Turned(MathX.Euler(new Vector3(0, 0, 90))), Color.White, DemoTextures.TrunksBand);
        var torso = Bone("Torso", pelvis, new Vector3(0, 0.32f, 0));
        skin.AddPart(torso, Primitive.Capsule(0.19f, 0.62f).Turned(MathX.Euler(new Vector3(0, 0, 90))).At(new Vector3(0, 0.16f, 0)), Color.White, DemoTextures.SkinBand);
        skin.AddPart(torso, Primitive.Capsule(0.17f, 0.42f).At(new Vector3(0, -0.04f, 0)), Color.White, DemoTextures.SkinBand);
        var head = Bone("Head", torso, new Vector3(0, 0.42f, 0));
        skin.AddPart(head, Primitive.Sphere(0.14f).At(new Vector3(0, 0.06f, 0)), Color.White, DemoTextures.SkinBand);
        // The side, -1 or 1, mirrors the limbs by flipping X offsets and Z angles: shoulders sit
        // at -0.3 and 0.3, tilted -25 and 25 degrees.
        foreach (int side in stackalloc int[] { -1, 1 })
        {
            // Only the upper arms get a name per side, because OnStart has to tell them apart;
            // renaming them here stops their swing.
            var upper = Bone(side < 0 ? "ArmL" : "ArmR", torso, new Vector3(0.3f * side, 0.16f, 0), new Vector3(-50, 0, 25 * side));
            skin.AddPart(upper, Primitive.Capsule(0.075f, 0.34f).At(new Vector3(0, -0.14f, 0)), Color.White, DemoTextures.SkinBand);
            var fore = Bone("Fore", upper, new Vector3(0, -0.3f, 0), new Vector3(-75, 0, 0));
            skin.AddPart(fore, Primitive.Capsule(0.065f, 0.3f).At(new Vector3(0, -0.13f, 0)), Color.White, DemoTextures.SkinBand);
            var glove = skin.AddPart(fore, Primitive.Sphere(0.085f).At(new Vector3(0, -0.3f, 0)));
            glove.Tint = gloves;
            glove.Textured = false;
            var thigh = Bone("Thigh", pelvis, new Vector3(0.12f * side, -0.05f, 0), new Vector3(-8, 0, -6 * side));
            skin.AddPart(thigh, Primitive.Capsule(0.1f, 0.48f).At(new Vector3(0, -0.22f, 0)), Color.White, DemoTextures.TrunksBand);
            var shin = Bone("Shin", thigh, new Vector3(0, -0.45f, 0), new Vector3(14, 0, 0));
            skin.AddPart(shin, Primitive.Capsule(0.085f, 0.45f).At(new Vector3(0, -0.2f, 0)), Color.White, DemoTextures.BootsBand);
            skin.AddPart(shin, Primitive.Box(0.14f, 0.08f, 0.26f).At(new Vector3(0, -0.44f, -0.05f)), Color.White, DemoTextures.BootsBand);
        }
        root.AddComponent<DemoFighter>();
        return root;
    }

    protected override void OnStart()
    {
        _torso = Transform.FindDeep("Torso");
        _head = Transform.FindDeep("Head");
        _armL = Transform.FindDeep("ArmL");
        _armR = Transform.FindDeep("ArmR");
        if (_armL != null) _armLRest = _armL.LocalRotation;
        if (_armR != null) _armRRest = _armR.LocalRotation;
    }

    protected override void OnUpdate()
    {
        // At 2.2 radians a second one breath takes about 2.9 seconds.
        float t = Time.Time * 2.2f + Phase;
        float s = MathF.Sin(t);
        // Pitch runs from 5 to 11 degrees; the yaw uses half the rate, so one sway lasts two
        // breaths.
        if (_torso != null) _torso.LocalRotation = MathX.Euler(new Vector3(8 + 3 * s, 6 * MathF.Sin(t * 0.5f), 0));
        // The head tips against the torso: their pitches add up to 2 + s, so it stays within 1 to
        // 3 degrees of level.
        if (_head != null) _head.LocalRotation = MathX.Euler(new Vector3(-6 - 2 * s, 0, 0));
        // Starting from the rest pose, not the current rotation, keeps the swing from adding up
        // frame after frame.
        if (_armL != null) _armL.LocalRotation = _armLRest * MathX.Euler(new Vector3(6 * s, 0, 0));
        if (_armR != null) _armR.LocalRotation = _armRRest * MathX.Euler(new Vector3(-6 * s, 0, 0));
    }
}
