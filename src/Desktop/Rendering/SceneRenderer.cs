using System.Numerics;
using Raylib_cs;
using Ringside.Rendering;
using Color = Ringside.Rendering.Color;
using Transform = Ringside.Scenes.Transform;

namespace Ringside.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the render camera: lit primitive meshes, skinned figures and
/// soft blob shadows. Nothing here allocates once meshes and textures are cached.
/// </summary>
/// <remarks>
/// Draw calls are what a software rasterizer feels most (about 60–100 µs each here, whatever
/// their size), so meshes are merged. Meshes that stand still (no rigid body above them, and
/// unchanged since they were merged) share one world-space batch per look; one that moves or
/// changes leaves the batch for good and draws alone. Each figure is merged afresh every frame
/// into one batch for its textured parts and one for the rest.
/// </remarks>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>Edge radius of a figure's boxes as a share of their smallest half side.</summary>
    internal const float PartRounding = 0.35f;

    readonly LitShader _shader;
    // The same lighting without the texture, for what would sample white (on a CPU rasterizer
    // worked out wholly per vertex).
    readonly LitShader _plainShader;
    readonly MeshCache _meshes;
    // The figures' parts on a CPU rasterizer, in less detail than the arena's (the same set elsewhere).
    readonly MeshCache? _figureMeshes;
    readonly TextureCache _textures;
    Raylib_cs.Material _material;
    Raylib_cs.Material _plainMaterial;
    readonly Texture2D _white;
    // The vertices' colour alone, for the sky and the vignette: raylib's default shader multiplies
    // in a sample of white, which a software rasterizer fetches at every pixel.
    readonly Shader _colourShader;
    // The same for what is drawn flat on the screen, whose w is 1 everywhere: blended without
    // the per-pixel perspective division, to the same pixels.
    readonly Shader _flatColourShader;

    const string ColourVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public SceneRenderer(TextureCache textures, bool software = false)
    {
        _textures = textures;
        _shader = new LitShader(perVertex: software);
        _meshes = new MeshCache(light: software);
        _figureMeshes = software ? MeshCache.Figures() : null;
        _plainShader = new LitShader(perVertex: software, textured: false);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _plainMaterial = Raylib.LoadMaterialDefault();
        _plainMaterial.Shader = _plainShader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _blob = MakeBlobTexture();
        _colourShader = Raylib.LoadShaderFromMemory(ColourVertexSource, LitShader.VertexColourFragmentSource);
        _flatColourShader = Raylib.LoadShaderFromMemory(ColourVertexSource.Replace("out vec4", "noperspective out vec4", StringComparison.Ordinal),
            LitShader.VertexColourFragmentSource.Replace("in vec4", "noperspective in vec4", StringComparison.Ordinal));
    }

    /// <summary>Vertices sent in the last frame.</summary>
    public int Vertices { get; private set; }

    public int DrawCalls { get; private set; }
    /// <summary>The parts of the scene drawn (all but in the benchmark that measures each alone).</summary>
    public RenderLayers Layers { get; set; } = RenderLayers.All;
    /// <summary>Meshes of the last frame skipped for lying outside the view.</summary>
    public int Culled { get; private set; }
    ViewFrustum _view;

    public void Draw(Display display, Camera camera, int width, int height)
    {
        DrawCalls = 0;
        Culled = 0;
        var t = camera.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float fov = Math.Clamp(camera.FieldOfView, 1f, 170f);
        var cam3 = new Camera3D(pos, pos + forward, up, fov, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam3);
        float near = MathF.Max(camera.NearClip, 0.001f);
        float far = MathF.Max(camera.FarClip, near + 0.01f);
        _view = new ViewFrustum(pos, forward, up, fov, (float)width / Math.Max(height, 1), near, far);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fov * MathF.PI / 180f, (double)width / Math.Max(height, 1), near, far));

        var light = display.MainLight;
        Vector3 lightDir = light != null ? light.Direction : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));
        Color lc = light != null ? light.Color * light.Intensity : new Color(1, 1, 1);
        Color sky = light?.AmbientSky ?? new Color(0.4f, 0.42f, 0.5f);
        Color ground = light?.AmbientGround ?? new Color(0.2f, 0.18f, 0.16f);
        var hazeColor = camera.SkyBottom;
        var haze = new Vector4(hazeColor.R, hazeColor.G, hazeColor.B, 0.85f);
        var hazeRange = new Vector2(camera.HazeStart, camera.HazeEnd);
        _shader.SetScene(lightDir, Rgb(lc), Rgb(sky), Rgb(ground), pos, haze, hazeRange);
        _plainShader.SetScene(lightDir, Rgb(lc), Rgb(sky), Rgb(ground), pos, haze, hazeRange);

        _frame++;
        Vertices = 0;
        UpdateStill(display, pos);
        StillBatches = 0;

        // Figures stand in front of most of the arena: drawn first, they let the depth test skip
        // the arena's hidden pixels, and the sky goes in last behind everything opaque.
        var layers = Layers;
        if ((layers & RenderLayers.Figures) != 0) DrawFigures(display, transparent: false);
        if ((layers & RenderLayers.Arena) != 0) DrawStill(transparent: false);
        if ((layers & RenderLayers.Meshes) != 0) DrawMeshes(display, transparent: false);
        if ((layers & RenderLayers.Sky) != 0) DrawSky(camera, pos, forward, up, fov, (float)width / Math.Max(height, 1), far);
        if ((layers & RenderLayers.Transparent) != 0)
        {
            DrawStill(transparent: true);
            DrawMeshes(display, transparent: true);
            DrawFigures(display, transparent: true);
        }
        ForgetFigures();

        if (light != null && light.ShadowStrength > 0f && (layers & RenderLayers.Shadows) != 0) DrawShadows(display, light);
        Raylib.EndMode3D();
    }

    static readonly Vector4 DefaultRect = new(0, 0, 1, 1);

    void DrawMeshes(Display display, bool transparent)
    {
        var meshes = display.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            var mat = m.Material;
            if ((mat.Color.A < 0.999f) != transparent) continue;
            if (_still.TryGetValue(m, out var state) && state.Batched) continue;
            DrawPrimitive(in m.Mesh, m.Transform, mat, Color.White, DefaultRect, mat.MainTexture != null);
        }
    }

    /// <summary>The texture rectangle a piece shows, with its material's repeats; the whole of white when untextured.</summary>
    static Vector4 UvRect(Vector4 rect, Vector2 repeats, bool textured) =>
        textured ? new Vector4(rect.X, rect.Y, rect.Z * repeats.X, rect.W * repeats.Y) : DefaultRect;

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>The GPU mesh and world matrix (System.Numerics layout) that draw a primitive at a transform.</summary>
    internal Matrix4x4 WorldMatrix(in Primitive shape, Transform transform, out Mesh mesh, float autoRounding = 0f, MeshCache? meshes = null)
    {
        meshes ??= _meshes;
        Vector3 scale;
        switch (shape.Shape)
        {
            case PrimitiveShape.Box:
                float rounding = shape.Rounding > 0f ? shape.Rounding : autoRounding * MathF.Min(shape.Size.X, MathF.Min(shape.Size.Y, shape.Size.Z)) * 0.5f;
                if (rounding >= 0.0025f) { mesh = meshes.RoundedBox(shape.Size, rounding); scale = Vector3.One; }
                else { mesh = meshes.Box; scale = shape.Size; }
                break;
            case PrimitiveShape.Sphere: mesh = meshes.Sphere; scale = new Vector3(shape.Radius); break;
            case PrimitiveShape.Cylinder: mesh = meshes.Cylinder; scale = new Vector3(shape.Radius, shape.Height, shape.Radius); break;
            case PrimitiveShape.Plane: mesh = meshes.Plane; scale = new Vector3(shape.Size.X, 1f, shape.Size.Z); break;
            default: mesh = meshes.Capsule(shape.Radius, shape.Height); scale = Vector3.One; break;
        }
        return Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(shape.Orientation)
            * Matrix4x4.CreateTranslation(shape.Center)
            * Matrix4x4.CreateScale(transform.LossyScale)
            * Matrix4x4.CreateFromQuaternion(transform.Rotation)
            * Matrix4x4.CreateTranslation(transform.Position);
    }

    void DrawPrimitive(in Primitive shape, Transform transform, Ringside.Rendering.Material mat, Color tint, Vector4 rect, bool textured, float autoRounding = 0f, MeshCache? meshes = null)
    {
        var world = WorldMatrix(in shape, transform, out var mesh, autoRounding, meshes);
        // The model matrix's translation row is the shape's centre; its bounding sphere decides.
        var half = shape.HalfExtents * Vector3.Abs(transform.LossyScale);
        if (!_view.Contains(new Vector3(world.M41, world.M42, world.M43), half.Length()))
        {
            Culled++;
            return;
        }
        ref var material = ref textured || !PlainShader ? ref _material : ref _plainMaterial;
        material.Maps[0].Color = RaylibRenderer.ToRl(mat.Color * tint);
        material.Maps[0].Texture = textured ? _textures.Get(mat.MainTexture!) : _white;
        ShaderFor(textured).SetSurface(mat.Specular, mat.Shininess, mat.Unlit, UvRect(rect, mat.TextureScale, textured));
        // raylib's matrices are the transpose of System.Numerics' row-vector layout.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        DrawCalls++;
        Vertices += mesh.VertexCount;
    }

    /// <summary>False blends the vignette with perspective-correct colours (for the benchmark that weighs it).</summary>
    public bool FlatVignette { get; set; } = true;

    /// <summary>False draws the figures in the arena's detail on a CPU rasterizer too (for the benchmark that weighs it).</summary>
    public bool LightFigures { get; set; } = true;

    MeshCache FigureMeshes => LightFigures && _figureMeshes != null ? _figureMeshes : _meshes;

    /// <summary>False draws untextured meshes through the textured shader too (for the benchmark that weighs it).</summary>
    public bool PlainShader { get; set; } = true;

    LitShader ShaderFor(bool textured) => textured || !PlainShader ? _shader : _plainShader;

    public void Dispose()
    {
        foreach (var g in _groups)
            foreach (var b in g.Batches) b.Dispose();
        _groups.Clear();
        foreach (var b in _figures.Values) { b.Textured.Dispose(); b.Plain.Dispose(); }
        _figures.Clear();
        Raylib.UnloadTexture(_blob);
        Raylib.UnloadShader(_colourShader);
        Raylib.UnloadShader(_flatColourShader);
        _meshes.Dispose();
        _figureMeshes?.Dispose();
        _shader.Dispose();
        _plainShader.Dispose();
    }
}
