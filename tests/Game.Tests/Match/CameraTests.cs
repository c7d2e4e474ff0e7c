/*
 * Checks the match camera's parts on a bare headless engine: the CameraTarget anchor between the
 * fighters, the AutoCam rig that follows a target, and CameraMove, which sets the main camera's
 * field of view. Helpers spawn plain transforms in place of fighters, so each test sets exact
 * positions, runs frames and compares the result. The static game state is reset before and after
 * each test, because a radius or setting left there would reach the next one.
 */
using System.Numerics;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Frames last 0.02 s, so 50 of them make a second. The spin test below uses the same step for
    /// its heading.
    /// </summary>
    readonly Engine _engine = HeadlessEngine.Create(frameTime: 0.02f);

    public CameraTests() => GameStatics.Reset(DeploymentSettings.Empty);

    public void Dispose()
    {
        // The engine goes first, so whatever its shutdown leaves in the static state is cleared by
        // the reset.
        _engine.Dispose();
        GameStatics.Reset();
    }

    (CameraTarget anchor, Transform p1, Transform p2) Anchor(Vector3 fighter1, Vector3 fighter2)
    {
        var p1 = _engine.Spawn("CP1").Transform;
        var p2 = _engine.Spawn("CP2").Transform;
        p1.Position = fighter1;
        p2.Position = fighter2;
        var anchor = _engine.Spawn("Anchor").AddComponent<CameraTarget>();
        anchor.target1 = p1;
        anchor.target2 = p2;
        return (anchor, p1, p2);
    }

    AutoCam Rig(Transform target, Action<AutoCam>? setUp = null)
    {
        // The rig is built outside the scene and added last, so its target, update type and any
        // extra settings are in place before the engine runs it.
        var rig = new SceneObject("Rig");
        var cam = rig.AddComponent<AutoCam>();
        cam.target = target;
        cam.updateType = AutoCam.UpdateType.LateUpdate;
        setUp?.Invoke(cam);
        _engine.Scene.Add(rig);
        return cam;
    }

    [Fact]
    public void Anchor_between_fighters_on_the_x_axis_keeps_no_rotation_and_the_rig_faces_across_their_line()
    {
        // The mid-point of (2, 1, 0.5) and (-2, 1, 0.5) is (0, 1, 0.5), and the line from fighter
        // 2 to fighter 1 already runs along +X, so no turn is needed.
        var (anchor, _, _) = Anchor(new Vector3(2f, 1f, 0.5f), new Vector3(-2f, 1f, 0.5f));
        var rig = Rig(anchor.Transform);
        // The rig eases towards its heading, so it gets 400 frames to settle and a looser
        // tolerance than the anchor.
        _engine.RunFor(8f);

        Assert.Equal(new Vector3(0f, 1f, 0.5f), anchor.Transform.Position);
        AssertNear(Vector3.UnitX, anchor.Transform.Right);
        AssertNear(-Vector3.UnitZ, anchor.Transform.Forward);
        // The rig looks along the anchor's backward axis: across the line, never along it.
        AssertNear(Vector3.UnitZ, rig.Transform.Forward, 0.02f);
    }

    [Theory]
    [InlineData(0f, 1f)]     // fighter 1 north of fighter 2
    [InlineData(1f, -1f)]
    [InlineData(-3f, 0.2f)]
    public void Anchor_right_axis_points_from_fighter_2_to_fighter_1_and_stays_level(float dx, float dz)
    {
        // The fighters stand on opposite sides of (1, 2) on the floor at different heights. For
        // (0, 1) they are at z 3 and z 1, so the right axis must be +Z, with the height difference
        // of 0.9 dropped.
        var (anchor, _, _) = Anchor(new Vector3(1f + dx, 1.3f, 2f + dz), new Vector3(1f - dx, 0.4f, 2f - dz));
        _engine.RunFrames(1);

        AssertNear(Vector3.Normalize(new Vector3(dx, 0f, dz)), anchor.Transform.Right);
        Assert.InRange(anchor.Transform.Forward.Y, -1e-5f, 1e-5f);
    }

    [Fact]
    public void Anchor_does_not_turn_while_the_mid_point_is_the_origin()
    {
        // The mid-point is exactly zero here. Anywhere else this pair would turn the anchor's
        // right axis to +Z, so keeping the 33 degrees shows that the turn is skipped.
        var (anchor, _, _) = Anchor(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -1f));
        var turned = MathX.Euler(0f, 33f, 0f);
        anchor.Transform.Rotation = turned;
        _engine.RunFrames(3);

        Assert.Equal(Vector3.Zero, anchor.Transform.Position);
        Assert.True(MathX.Angle(turned, anchor.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(false, 5.4f)]   // no arena: the start-up radius
    [InlineData(true, 2.5f)]    // the arena's own radius
    public void Rig_never_leaves_the_arena_radius(bool withArena, float radius)
    {
        if (withArena) _engine.Spawn("Arena").AddComponent<FightingArena>().camRadious = 2.5f;
        var target = _engine.Spawn("Target").Transform;
        // The target is about 32 m out, far past either radius, so the rig is held against its
        // limit.
        target.Position = new Vector3(30f, 2f, -10f);
        var rig = Rig(target);
        float farthest = 0f;
        for (int f = 0; f < 300; f++)
        {
            _engine.RunFrames(1);
            farthest = MathF.Max(farthest, rig.Transform.Position.Length());
        }
        // The lower bound proves that the rig reached the limit, the upper one that no frame went
        // past it.
        Assert.InRange(farthest, radius - 0.01f, radius + 1e-3f);
    }

    [Fact]
    public void Frozen_height_keeps_the_rig_at_3_whatever_the_target_height()
    {
        var target = _engine.Spawn("Target").Transform;
        var rig = Rig(target, c => c.m_freez_Y = true);
        for (int f = 0; f < 100; f++)
        {
            // The target jumps 12 m up or down each frame. The height is checked from the first
            // frame on, so the rig may not ease towards 3 either.
            target.Position = new Vector3(0.5f, f % 2 == 0 ? 8f : -4f, 0.5f);
            _engine.RunFrames(1);
            Assert.Equal(3f, rig.Transform.Position.Y, 4);
        }
    }

    [Theory]
    [InlineData(120f, 0f)]   // spinning faster than the limit: the rig stops turning
    [InlineData(90f, 0f)]
    [InlineData(67.5f, 1f)]  // at three quarters of the limit and below: full turn
    [InlineData(30f, 1f)]
    public void Target_spin_speed_sets_how_strongly_the_rig_turns(float degreesPerSecond, float expected)
    {
        var target = _engine.Spawn("Target").Transform;
        var rig = Rig(target);
        float heading = 0f;
        for (int f = 0; f < 600; f++)
        {
            // At 120 degrees per second this adds 2.4 degrees a frame. The 600 frames give the
            // turn amount 12 s to settle.
            heading += degreesPerSecond * 0.02f;
            target.Rotation = MathX.Euler(0f, heading, 0f);
            _engine.RunFrames(1);
        }
        Assert.Equal(expected, rig.TurnAmount, 2);
    }

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(2f, 40f)]
    [InlineData(3.5f, 55f)]
    public void Orbit_camera_widens_the_main_camera_with_the_fighters_distance(float distance, float fov)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        _engine.Scene.Add(camObj);
        // The fighters spread evenly about (1, 0, 1), so the distance changes while their
        // mid-point, and with it the camera's place, stays put.
        var (_, p1, p2) = Anchor(new Vector3(1f + distance / 2f, 0f, 1f), new Vector3(1f - distance / 2f, 0f, 1f));
        var orbit = _engine.Spawn("Orbit").AddComponent<CameraMove>();
        orbit.target1 = p1;
        orbit.target2 = p2;
        _engine.RunFrames(2);

        // The cases fit 20 degrees plus 10 for each metre: 3.5 m gives 55.
        Assert.Equal(fov, camera.FieldOfView, 3);
        // Opposite the fighters across the origin, at the fixed height.
        var n = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // With n at about (0.71, 0, 0.71) the camera belongs near (-3.54, 5, -3.54).
        AssertNear(new Vector3(-5f * n.X, 5f, -5f * n.Z), orbit.Transform.Position);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
