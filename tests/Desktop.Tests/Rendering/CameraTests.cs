/*
 * Checks the camera's conversion between pixels and world rays, and how the display picks its
 * cameras. Each test spawns cameras into a headless engine through MakeCamera. Screen positions
 * run from the top left, with y growing downwards, and the screen size is passed to every
 * conversion, so no window is needed.
 */
using System.Numerics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Desktop.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Engine engine, Vector3 position, Vector3 lookAt, float fov = 60f, string tag = Camera.MainCameraTag)
    {
        var obj = engine.Spawn("cam");
        obj.Tag = tag;
        // The position is set before LookAt, because the direction to the target depends on where
        // the camera stands.
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void Ray_through_the_centre_runs_along_the_view_and_the_top_edge_at_half_the_field_of_view()
    {
        using var engine = HeadlessEngine.Create();
        var cam = MakeCamera(engine, new Vector3(0, 2, 10), new Vector3(0, 2, 0), fov: 40f);
        var size = new Vector2(1280, 720);

        var centre = cam.ScreenPointToRay(size / 2, size);
        Assert.True(Vector3.Distance(centre.Direction, -Vector3.UnitZ) < 1e-4f);
        // Rays begin on the near plane, not at the camera: from z = 10 looking down -Z, that is 10
        // minus NearClip.
        Assert.True(MathF.Abs(centre.Origin.Z - (10f - cam.NearClip)) < 1e-4f);

        var top = cam.ScreenPointToRay(new Vector2(640, 0), size);
        float angle = MathX.Angle(top.Direction, -Vector3.UnitZ);
        // The field of view is vertical and covers the full height, so a view of 40 degrees puts
        // the top edge 20 degrees from the centre.
        Assert.Equal(20f, angle, 0.05f);
        Assert.True(top.Direction.Y > 0, "the top of the screen looks up");

        var right = cam.ScreenPointToRay(new Vector2(1280, 360), size);
        Assert.True(right.Direction.X > 0, "the right of the screen looks right");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 650f)]
    [InlineData(1279f, 1f)]
    [InlineData(640f, 360f)]
    public void A_point_on_a_screen_ray_projects_back_to_the_same_pixel(float x, float y)
    {
        using var engine = HeadlessEngine.Create();
        var cam = MakeCamera(engine, new Vector3(3, 4, 7), new Vector3(0, 1, 0), fov: 55f);
        var size = new Vector2(1280, 720);
        var ray = cam.ScreenPointToRay(new Vector2(x, y), size);
        // Any point along the ray should land on the same pixel; 12 units is simply well in front.
        // The positive Z below confirms that the point lies ahead of the camera.
        var back = cam.WorldToScreenPoint(ray.GetPoint(12f), size);
        Assert.Equal(x, back.X, 0.05f);
        Assert.Equal(y, back.Y, 0.05f);
        Assert.True(back.Z > 0f);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        using var engine = HeadlessEngine.Create();
        var other = MakeCamera(engine, Vector3.Zero, -Vector3.UnitZ, tag: "Untagged");
        // Two cameras carry the main tag, and the one created first is expected to win.
        var first = MakeCamera(engine, Vector3.Zero, -Vector3.UnitZ);
        var second = MakeCamera(engine, Vector3.One, Vector3.Zero);
        engine.RunFrames(1);
        Assert.Same(first, engine.Display.MainCamera);
        Assert.Same(first, Camera.Main);

        // Disabling the component and deactivating its object both rule a camera out. With no
        // tagged camera left MainCamera is null, yet RenderCamera falls back to the untagged one,
        // so there is still a view to draw.
        first.Enabled = false;
        Assert.Same(second, engine.Display.MainCamera);
        second.SceneObject.SetActive(false);
        Assert.Null(engine.Display.MainCamera);
        Assert.Same(other, engine.Display.RenderCamera);
    }
}
