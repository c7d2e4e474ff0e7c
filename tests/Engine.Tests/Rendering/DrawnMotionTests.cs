using System.Numerics;
using Ringside.Physics;
using Ringside.Rendering;
using Ringside.Scenes;
using Ringside.Timing;

namespace Ringside.Tests.Rendering;

/// <summary>
/// What a drawn frame shows between game frames: bodies and cameras interpolated so constant
/// motion looks constant at any refresh rate, teleports shown at once, and the game's own poses
/// left exactly as they were.
/// </summary>
public class DrawnMotionTests
{
    /// <summary>Notes where a body and a camera are drawn, and checks that game code never sees a drawn pose.</summary>
    sealed class DrawLog : IRenderer
    {
        public readonly List<(double Wall, float Body, float Camera)> Draws = new();
        public Func<double> Wall = () => 0;
        public Transform? Body, Camera;

        public void Render(Engine engine) => Draws.Add((Wall(), Body?.Position.X ?? 0f, Camera?.Position.X ?? 0f));
    }

    /// <summary>Moves its object at a constant speed in game time, as a following camera does.</summary>
    sealed class Glide : Component
    {
        public float Speed = 3f;
        protected override void OnLateUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    static (Engine Engine, RigidBody Body, Transform Camera, DrawLog Log, FakeFrameClock Clock, FrameLoop Loop) Create(float bodySpeed)
    {
        var engine = HeadlessEngine.Create(FrameLoop.GameFrameTime);
        var obj = new SceneObject("mover");
        obj.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.LinearDamping = 0f;
        body.Velocity = new Vector3(bodySpeed, 0f, 0f);
        engine.Scene.Add(obj);
        var cam = engine.Spawn("camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<Glide>();
        var clock = new FakeFrameClock();
        var log = new DrawLog { Body = obj.Transform, Camera = cam.Transform, Wall = () => clock.Now };
        engine.Renderer = log;
        return (engine, body, cam.Transform, log, clock, new FrameLoop(engine, clock));
    }

    [Theory]
    [InlineData(60.0)]
    [InlineData(144.0)]
    [InlineData(75.0)]
    public void A_body_and_a_camera_at_constant_speed_are_drawn_advancing_evenly(double hz)
    {
        const float speed = 2f;
        var (engine, body, camera, log, clock, loop) = Create(speed);
        using var _ = engine;
        for (int i = 0; i < (int)(3 * hz); i++)
        {
            clock.Advance(1.0 / hz);
            loop.Tick();
            // Between drawn frames the game sees its own poses, not the drawn ones.
            Assert.Equal(body.Position, body.Transform.Position);
        }

        double step = speed / hz;
        var draws = log.Draws.Skip(10).ToList(); // the first frames have no history yet
        for (int i = 1; i < draws.Count; i++)
        {
            Assert.Equal(step, draws[i].Body - draws[i - 1].Body, 1e-4);
            Assert.Equal(3.0 / hz, draws[i].Camera - draws[i - 1].Camera, 1e-4);
        }
        // Drawn a fixed, short time behind the game: one game frame, and a physics step more for bodies.
        var last = log.Draws[^1];
        Assert.InRange(body.Position.X - last.Body, 0f, speed * (1f / 60f + 0.02f) + 1e-3f);
        Assert.InRange(camera.Position.X - last.Camera, 0f, 3f / 60f + 1e-3f);
    }

    [Fact]
    public void A_teleported_body_is_drawn_at_its_new_place_without_sliding_there()
    {
        var (engine, body, _, log, clock, loop) = Create(2f);
        using var __ = engine;
        for (int i = 0; i < 144; i++) { clock.Advance(1.0 / 144); loop.Tick(); }
        float before = log.Draws[^1].Body;

        body.Transform.Position = new Vector3(20f, 0f, 0f);
        int first = log.Draws.Count;
        for (int i = 0; i < 20; i++) { clock.Advance(1.0 / 144); loop.Tick(); }

        // Every drawn position after the teleport is at or past the new place; none lies on the way.
        Assert.All(log.Draws.Skip(first), d => Assert.True(d.Body >= 20f - 1e-4f, $"drawn at {d.Body} after a teleport from {before}"));
    }

    [Fact]
    public void A_camera_cut_is_drawn_at_once()
    {
        var (engine, _, camera, log, clock, loop) = Create(0f);
        using var __ = engine;
        camera.SceneObject.GetComponent<Glide>()!.Enabled = false;
        for (int i = 0; i < 30; i++) { clock.Advance(1.0 / 144); loop.Tick(); }
        camera.Position = new Vector3(-30f, 5f, 0f);
        int first = log.Draws.Count;
        for (int i = 0; i < 10; i++) { clock.Advance(1.0 / 144); loop.Tick(); }
        // Drawn where it was or where it went, never on the way.
        Assert.All(log.Draws.Skip(first), d => Assert.True(MathF.Abs(d.Camera) < 1e-3f || MathF.Abs(d.Camera + 30f) < 1e-3f, $"camera drawn at {d.Camera}"));
        Assert.Equal(-30f, log.Draws[^1].Camera, 1e-3f);
    }

    [Fact]
    public void A_drawn_frame_that_runs_no_game_frame_still_moves_the_picture_on()
    {
        var (engine, _, _, log, clock, loop) = Create(2f);
        using var __ = engine;
        for (int i = 0; i < 240; i++) { clock.Advance(1.0 / 240); loop.Tick(); }
        Assert.Equal(240, log.Draws.Count);
        Assert.InRange(loop.GameFrames, 59, 61);
        Assert.All(log.Draws.Skip(10).Zip(log.Draws.Skip(11)), p => Assert.True(p.Second.Body > p.First.Body));
    }
}
