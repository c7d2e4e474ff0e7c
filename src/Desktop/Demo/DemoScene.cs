/*
 * Assembles the whole demo scene from primitives when the scene system calls the registered Build.
 * Camera and light come first, then the arena's solids under one parent object, then the two
 * fighters and the UI panel. Solid makes every arena piece and returns its renderer, so that
 * callers can go on to set a texture, unlit drawing or a rotation. Heights in the ring are
 * measured from CanvasTop.
 */
using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Desktop.Demo;

/// <summary>
/// The demo: a lit ring with ropes, posts and two posed fighters under a slowly swaying camera.
/// It shows what the renderer does without the game's own scenes.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Top of the 0.04 thick canvas, which rests on the ring box ending at height 1. The box does
    /// not follow this value, so changing it alone opens a gap or sinks the canvas.
    /// </summary>
    public const float CanvasTop = 1.04f;

    public static void Register(Engine engine) => engine.Scenes.Register(DesktopApp.DemoSceneName, Build);

    public static void Build(Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        // DemoOrbit takes this position as the middle of its swing: radius 8.2, height 3.4, angle
        // 0.
        cameraObj.Transform.Position = new Vector3(0, 3.4f, 8.2f);
        cameraObj.Transform.LookAt(new Vector3(0, 1.45f, 0));
        cameraObj.AddComponent<DemoOrbit>();
        scene.Add(cameraObj);

        var lightObj = new SceneObject("Sun");
        var light = lightObj.AddComponent<Light>();
        light.Direction = new Vector3(-0.35f, -1f, -0.55f);
        // Shadows are laid at the height of the canvas the fighters stand on.
        light.ShadowPlaneHeight = CanvasTop;
        scene.Add(lightObj);

        var arena = new SceneObject("Arena");
        scene.Add(arena);
        Solid(arena, "Floor", Primitive.Plane(60, 60), new Vector3(0, 0, 0), Color.FromBytes(22, 24, 30), specular: 0.05f);
        var apron = Solid(arena, "Ring", Primitive.Box(5.6f, 1f, 5.6f), new Vector3(0, 0.5f, 0), Color.White);
        apron.Material.MainTexture = DemoTextures.Apron();
        apron.Material.TextureScale = new Vector2(4f, 1f);
        var canvas = Solid(arena, "Canvas", Primitive.Box(5.8f, 0.04f, 5.8f), new Vector3(0, CanvasTop - 0.02f, 0), Color.White, specular: 0.08f);
        canvas.Material.MainTexture = DemoTextures.Canvas();

        var ropeColors = new[] { Color.FromBytes(200, 36, 44), Color.FromBytes(238, 238, 242), Color.FromBytes(36, 72, 190) };
        // Distance of posts and ropes from the centre, 0.2 inside the canvas edge at 2.9.
        const float c = 2.7f;
        for (int i = 0; i < 4; i++)
        {
            // The corners come in the order (-c, -c), (c, -c), (-c, c), (c, c).
            float x = i % 2 == 0 ? -c : c, z = i < 2 ? -c : c;
            Solid(arena, "Post", Primitive.Cylinder(0.07f, 1.5f), new Vector3(x, CanvasTop + 0.75f, z), Color.FromBytes(180, 184, 192), specular: 0.6f, shininess: 60f);
            // Pads sit 0.4, 0.78 and 1.16 above the canvas, the same heights and colours as the
            // ropes below; change both together.
            for (int r = 0; r < 3; r++)
                Solid(arena, "Pad", Primitive.Box(0.2f, 0.22f, 0.2f), new Vector3(x * 0.98f, CanvasTop + 0.4f + r * 0.38f, z * 0.98f), ropeColors[r], specular: 0.4f);
        }
        for (int side = 0; side < 4; side++)
            for (int r = 0; r < 3; r++)
            {
                float y = CanvasTop + 0.4f + r * 0.38f;
                // The capsule stands along Y: sides 0 and 1 are laid along X, sides 2 and 3 along
                // Z.
                var turn = side < 2 ? MathX.Euler(0, 0, 90) : MathX.Euler(90, 0, 0);
                var at = side switch { 0 => new Vector3(0, y, -c), 1 => new Vector3(0, y, c), 2 => new Vector3(-c, y, 0), _ => new Vector3(c, y, 0) };
                Solid(arena, "Rope", Primitive.Capsule(0.028f, 2 * c).Turned(turn), at, ropeColors[r], specular: 0.5f, shininess: 40f);
            }

        // Lamps on a truss above the ring.
        for (int i = 0; i < 4; i++)
        {
            // Starting at 45 degrees puts the lamps at about 2.55 on X and Z, just under the
            // trusses at 2.6.
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            var lamp = Solid(arena, "Lamp", Primitive.Sphere(0.22f), new Vector3(MathF.Cos(a) * 3.6f, 6.2f, MathF.Sin(a) * 3.6f), Color.FromBytes(255, 246, 220));
            lamp.Material.Unlit = true;
        }
        Solid(arena, "Truss", Primitive.Box(8f, 0.15f, 0.15f), new Vector3(0, 6.5f, -2.6f), Color.FromBytes(60, 62, 70));
        Solid(arena, "Truss", Primitive.Box(8f, 0.15f, 0.15f), new Vector3(0, 6.5f, 2.6f), Color.FromBytes(60, 62, 70));

        // Barriers around the ring.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI * 2f / 12f;
            var b = Solid(arena, "Barrier", Primitive.Box(2.4f, 0.9f, 0.2f), new Vector3(MathF.Cos(a) * 7.5f, 0.45f, MathF.Sin(a) * 7.5f), Color.FromBytes(28, 44, 96), specular: 0.3f);
            // Turns each barrier's long side along the circle. The angle is negated because a runs
            // from X towards Z, against the direction of a positive turn about Y. At a = 0 the
            // barrier stands at X 7.5 and is turned 90 degrees, so it runs along Z.
            b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2f);
        }

        // The extra 0.03 makes up for the soles, which reach about that far below the figure's
        // root when the slight leg tilts are ignored. The two yaws, 70 and -110, are half a turn
        // apart.
        var red = DemoFighter.Build("Fighter1", new Vector3(-0.9f, CanvasTop + 0.03f, 0.2f), 70f,
            DemoTextures.Kit(Color.FromBytes(200, 30, 40), Color.FromBytes(30, 30, 34), Color.FromBytes(226, 176, 140)), Color.FromBytes(210, 30, 30));
        var blue = DemoFighter.Build("Fighter2", new Vector3(0.9f, CanvasTop + 0.03f, -0.1f), -110f,
            DemoTextures.Kit(Color.FromBytes(30, 80, 210), Color.FromBytes(240, 240, 240), Color.FromBytes(150, 104, 76)), Color.FromBytes(40, 60, 220));
        // Puts the second fighter's breathing out of step with the first.
        blue.GetComponent<DemoFighter>()!.Phase = 1.7f;
        scene.Add(red);
        scene.Add(blue);
        scene.Add(DemoPanel.Build());
    }

    /// <summary>
    /// Position is set in world space, not relative to the parent; the arena stays at the origin,
    /// so the two agree here.
    /// </summary>
    static MeshRenderer Solid(SceneObject parent, string name, Primitive mesh, Vector3 position, Color color, float specular = 0.2f, float shininess = 24f)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>().Set(mesh, color);
        r.Material.Specular = specular;
        r.Material.Shininess = shininess;
        return r;
    }
}
