/*
 * Times the demo scene's frames through DesktopApp, then the same picture drawn by RawLoop in the
 * same window, and prints the ratio of the medians. Run opens the display first and picks the
 * work: one of MatchLayers' flags runs just that part, anything else runs Measure and then
 * MatchLayers.RunInChild. RawLoop.Snapshot copies the scene's state into lists once and Draw
 * replays them without walking the scene. The snapshot borrows meshes, textures and fonts from the
 * app's renderer, so it must be taken after the app has drawn and be used while the app is alive.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ringside.Desktop;
using Ringside.Desktop.Rendering;
using Ringside.Diagnostics;
using Ringside.Rendering;
using Ringside.UI;
using Color = Ringside.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Transform = Ringside.Scenes.Transform;

namespace Ringside.Bench;

/// <summary>
/// The demo scene in a 1280×720 window without vsync, through the engine and its renderer,
/// against a raw raylib loop that draws the same meshes, shadows and text from a snapshot; then
/// the match frame's CPU layer by layer (see <see cref="MatchLayers"/>). Starts a private Xvfb
/// when there is no display.
/// </summary>
public static unsafe class RenderBench
{
    /// <summary>
    /// Both loops take this many samples, so their medians rest on equal counts.
    /// </summary>
    const int Frames = 600;

    public static void Run(string[] args)
    {
        if (!BenchDisplay.Open(out var xvfb, out var reason))
        {
            Console.Error.WriteLine($"render: no display and {reason}");
            Environment.ExitCode = 1;
            return;
        }
        try
        {
            // The list pattern needs exactly one argument equal to the flag; with a second
            // argument the full run is chosen.
            if (args is [MatchLayers.ChildFlag]) MatchLayers.Run();
            else if (args is [MatchLayers.PacingFlag]) MatchLayers.RunPacing();
            else
            {
                Measure();
                MatchLayers.RunInChild();
            }
        }
        finally { xvfb?.Dispose(); }
    }

    static void Measure()
    {
        Log.ConsoleEnabled = false;
        // A new folder per run keeps data saved by an earlier run from changing this one; it is
        // deleted at the end.
        var folder = Path.Combine(Path.GetTempPath(), "ringside-render-bench", Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new EngineOptions { DataFolder = folder, Seed = 1 });
        var options = new DesktopOptions { Demo = true, VSync = false };
        using var app = new DesktopApp(options, engine);
        if (!app.OpenWindow(out var error))
        {
            Console.Error.WriteLine($"render: {error}");
            Environment.ExitCode = 1;
            return;
        }
        app.LoadStartScene();

        // Warm-up: the first second (JIT, uploads, caches), then the measured frames.
        var clock = Stopwatch.StartNew();
        // Despite its name, this holds the slowest warm-up frame that ended after the first
        // second; earlier ones are dropped.
        double firstSecondMax = 0;
        long last = Stopwatch.GetTimestamp();
        int warm = 0;
        // Both conditions must be met before the loop ends: a fast machine runs on to 1.5 seconds,
        // and one at 10 frames a second needs 12 seconds for its 120 frames.
        while (clock.Elapsed.TotalSeconds < 1.5 || warm < 120)
        {
            app.StepFrame();
            long now = Stopwatch.GetTimestamp();
            if (clock.Elapsed.TotalSeconds > 1.0) firstSecondMax = Math.Max(firstSecondMax, Ms(now - last));
            last = now;
            warm++;
        }

        // The capacity is reserved before the allocation counter is read, so growing the list
        // isn't charged to the app's frames.
        var times = new List<double>(Frames);
        // Counts this thread's allocations only; work done on other threads isn't in the figure.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        last = Stopwatch.GetTimestamp();
        for (int f = 0; f < Frames; f++)
        {
            app.StepFrame();
            long now = Stopwatch.GetTimestamp();
            times.Add(Ms(now - last));
            // Each frame is timed from the end of the one before, so the samples leave no gap
            // between them.
            last = now;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        var raw = RawLoop.Snapshot(engine, app.Renderer!);
        // Sixty untimed frames give the raw loop its own warm-up before it is measured.
        raw.Draw(60);
        var rawTimes = new List<double>(Frames);
        last = Stopwatch.GetTimestamp();
        for (int f = 0; f < Frames; f++)
        {
            raw.Draw(1);
            long now = Stopwatch.GetTimestamp();
            rawTimes.Add(Ms(now - last));
            last = now;
        }
        raw.Dispose();

        // The printed maximum also covers the late warm-up frames, so it can be higher than every
        // sample behind the median and p99.
        double median = Ring(times, 50), p99 = Ring(times, 99), max = Math.Max(times.Max(), firstSecondMax);
        double rawMedian = Ring(rawTimes, 50);
        double ratio = median / rawMedian;
        double perFrame = alloc / (double)Frames;
        Console.WriteLine($"draw_calls: {app.Renderer!.Scene.DrawCalls}");
        Console.WriteLine($"frame_ms_median: {median:F2}");
        Console.WriteLine($"frame_ms_p99: {p99:F2}");
        Console.WriteLine($"frame_ms_max: {max:F2}");
        Console.WriteLine($"raw_frame_ms_median: {rawMedian:F2}");
        Console.WriteLine($"ratio: {ratio:F2}");
        Console.WriteLine($"alloc_bytes_per_frame: {perFrame:F0}");
        Console.WriteLine($"render: ratio {ratio:F2}, p99 {p99:F2} ms, {perFrame:F0} B/frame");
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Returns a percentile. The full name is needed because plain Measure means this class's own
    /// method here.
    /// </summary>
    static double Ring(List<double> v, double p) => Ringside.Bench.Measure.Percentile(v, p);
    /// <summary>
    /// Stopwatch ticks vary in length by machine: at 1,000,000,000 a second, 16,600,000 ticks are
    /// 16.6 ms.
    /// </summary>
    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>What the demo drew, frozen into plain draw lists and drawn with raylib calls alone.</summary>
    sealed class RawLoop : IDisposable
    {
        readonly List<(Mesh Mesh, Matrix4x4 World, RlColor Color, Texture2D Texture)> _meshes = new();
        /// <summary>
        /// Radius is half the side of a flat square, and Alpha runs from 0 to 255.
        /// </summary>
        readonly List<(Vector3 Centre, float Radius, byte Alpha)> _blobs = new();
        /// <summary>
        /// A null texture means a plain filled rectangle.
        /// </summary>
        readonly List<(Rectangle Rect, RlColor Color, Texture2D? Texture)> _rects = new();
        readonly List<(int[] Codepoints, Vector2 Position, float Size, RlColor Color, Font Font)> _texts = new();
        /// <summary>
        /// Filled in by Snapshot, as are the other fields without a value, so an instance made any
        /// other way can't draw.
        /// </summary>
        LitShader _shader = null!;
        /// <summary>
        /// One material serves all meshes; Draw rewrites its first map's colour and texture before
        /// each mesh.
        /// </summary>
        Raylib_cs.Material _material;
        Texture2D _white, _blob;
        Camera3D _camera;
        Camera _sceneCamera = null!;
        SceneRenderer _scene = null!;
        Matrix4x4 _projection;
        RlColor _skyTop, _skyBottom;

        /// <summary>
        /// Needs a render camera and a main light in the display. Positions are read once here, so
        /// later movement in the engine doesn't reach the raw picture.
        /// </summary>
        public static RawLoop Snapshot(Engine engine, RaylibRenderer renderer)
        {
            var raw = new RawLoop();
            var scene = renderer.Scene;
            var textures = renderer.Textures;
            raw._shader = new LitShader();
            raw._material = Raylib.LoadMaterialDefault();
            raw._material.Shader = raw._shader.Shader;
            raw._white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Shadows use the white pixel too, so they come out as evenly dark squares.
            raw._blob = raw._white;

            var display = engine.Display;
            var cam = display.RenderCamera!;
            raw._sceneCamera = cam;
            raw._scene = scene;
            var pos = cam.Transform.Position;
            raw._camera = new Camera3D(pos, pos + cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, CameraProjection.Perspective);
            // Built from the camera's own clip planes, with the field of view turned into radians
            // (60 degrees is about 1.047), to replace the matrix that BeginMode3D sets.
            raw._projection = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, 1280.0 / 720.0, cam.NearClip, cam.FarClip);
            raw._skyTop = RaylibRenderer.ToRl(cam.SkyTop);
            raw._skyBottom = RaylibRenderer.ToRl(cam.SkyBottom);
            var light = display.MainLight!;
            // The same meshes the renderer draws: those in view.
            var view = new ViewFrustum(pos, cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, 1280f / 720f, cam.NearClip, cam.FarClip);
            // Tests a sphere around the shape: the centre is the matrix's translation and the
            // radius the length of the scaled half extents. Halves of 0.5 at scale (2, 1, 1) give
            // (1, 0.5, 0.5), a radius of about 1.22. Abs keeps a mirrored axis from giving a
            // negative extent.
            bool Seen(in Primitive shape, Transform t, Matrix4x4 world) =>
                view.Contains(new Vector3(world.M41, world.M42, world.M43), (shape.HalfExtents * Vector3.Abs(t.LossyScale)).Length());
            raw._shader.SetScene(light.Direction, new Vector3(light.Intensity), new Vector3(0.3f), new Vector3(0.15f), pos, new Vector4(0, 0, 0, 0.85f), new Vector2(cam.HazeStart, cam.HazeEnd));

            foreach (var m in display.MeshRenderers)
            {
                var world = scene.WorldMatrix(in m.Mesh, m.Transform, out var mesh);
                if (!Seen(in m.Mesh, m.Transform, world)) continue;
                var tex = m.Material.MainTexture != null ? textures.Get(m.Material.MainTexture) : raw._white;
                // System.Numerics keeps the translation in the fourth row and raylib expects it in
                // the fourth column, hence the transpose. Seen needs the untransposed matrix, so
                // this comes after it.
                raw._meshes.Add((mesh, Matrix4x4.Transpose(world), RaylibRenderer.ToRl(m.Material.Color), tex));
            }
            foreach (var s in display.SkinnedMeshes)
            {
                var tex = s.Material.MainTexture != null ? textures.Get(s.Material.MainTexture) : raw._white;
                foreach (var part in s.Parts)
                {
                    var world = scene.WorldMatrix(in part.Shape, part.Bone, out var mesh, s.RoundBoxes ? SceneRenderer.PartRounding : 0f);
                    if (!Seen(in part.Shape, part.Bone, world)) continue;
                    raw._meshes.Add((mesh, Matrix4x4.Transpose(world), RaylibRenderer.ToRl(part.Tint), tex));
                    var c = part.Bone.TransformPoint(part.Shape.Center);
                    // Lies 0.012 above the shadow plane so the square doesn't flicker against a
                    // floor at that height. Parts out of view were skipped above and get no
                    // shadow.
                    raw._blobs.Add((new Vector3(c.X, light.ShadowPlaneHeight + 0.012f, c.Z), 0.2f, 90));
                }
            }
            foreach (var canvas in engine.EventSystem.Canvases)
                foreach (var item in canvas.Items)
                {
                    var r = item.ScreenRect;
                    var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
                    var color = RaylibRenderer.ToRl(item.Color);
                    switch (item.Graphic)
                    {
                        case Text t:
                            var cps = new List<int>();
                            // Line breaks are dropped, so "AB\nC" is drawn as ABC on one line.
                            foreach (var ch in t.Value) if (ch != '\n') cps.Add(ch);
                            raw._texts.Add((cps.ToArray(), r.Position, t.FontSize * item.PixelScale, color, t.Bold ? renderer.Ui.Fonts.Bold : renderer.Ui.Fonts.Regular));
                            break;
                        // Matches only an image that has a sprite; one without falls to the
                        // default and becomes a plain rectangle.
                        case Ringside.UI.Image { Sprite: { } sprite }:
                            raw._rects.Add((rect, color, textures.Get(sprite.Texture)));
                            break;
                        default:
                            raw._rects.Add((rect, color, null));
                            break;
                    }
                }
            return raw;
        }

        public void Draw(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RlColor(12, 13, 20, 255));
                Raylib.DrawRectangleGradientV(0, 0, 1280, 720, _skyTop, _skyBottom);
                Raylib.BeginMode3D(_camera);
                // Must follow BeginMode3D, which loads a projection of its own and would overwrite
                // this one.
                Rlgl.SetMatrixProjection(_projection);
                foreach (var (mesh, world, color, texture) in _meshes)
                {
                    _material.Maps[0].Color = color;
                    _material.Maps[0].Texture = texture;
                    _shader.SetSurface(0.2f, 24f, false, new Vector4(0, 0, 1, 1));
                    Raylib.DrawMesh(mesh, _material, world);
                }
                // Anything still batched is drawn now, while depth writes are on. The shadows are
                // flushed the same way before the mask is enabled again, because batched quads
                // take the state in force when they are flushed, not when they are queued.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(_blob.Id);
                Rlgl.Begin(DrawMode.Quads);
                foreach (var (c, r, a) in _blobs)
                {
                    Rlgl.Color4ub(0, 0, 0, a);
                    // The corners run counter-clockwise seen from above, so the square faces up
                    // and back-face culling keeps it.
                    Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
                    Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
                    Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
                    Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
                }
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(0);
                Rlgl.EnableDepthMask();
                Raylib.EndMode3D();
                // Goes through the engine's own SceneRenderer, after the 3D scene and before the
                // interface, so the vignette doesn't darken rectangles or text.
                _scene.DrawVignette(_sceneCamera, 1280, 720);
                foreach (var (rect, color, texture) in _rects)
                {
                    if (texture is { } t) Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect, Vector2.Zero, 0, color);
                    else Raylib.DrawRectangleRec(rect, color);
                }
                // Texts are drawn after all the rectangles, whatever their order on the canvas.
                // Letter spacing is 1% of the size: 0.4 at size 40.
                foreach (var (cps, position, size, color, font) in _texts)
                    fixed (int* p = cps) Raylib.DrawTextCodepoints(font, p, cps.Length, position, size, size * 0.01f, color);
                Raylib.EndDrawing();
            }
        }

        /// <summary>
        /// Releases the shader made in Snapshot; the borrowed textures and fonts stay with the
        /// renderer.
        /// </summary>
        public void Dispose() => _shader.Dispose();
    }
}
