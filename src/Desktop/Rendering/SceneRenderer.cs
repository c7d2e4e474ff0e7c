using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ringside.Desktop;

/// <summary>
/// Draws the 3D scene through the render camera: lit primitive meshes, skinned figures and
/// soft blob shadows. Nothing here allocates once meshes and textures are cached.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    const float ShadowLift = 0.012f;
    /// <summary>Edge radius of a figure's boxes as a share of their smallest half side.</summary>
    internal const float PartRounding = 0.35f;
    const float ShadowFadeHeight = 1.4f;

    readonly LitShader _shader;
    readonly MeshCache _meshes;
    readonly TextureCache _textures;
    Raylib_cs.Material _material;
    readonly Texture2D _white;
    readonly Texture2D _blob;
    readonly Texture2D _vignette;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _shader = new LitShader();
        _meshes = new MeshCache();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _blob = MakeBlobTexture();
        _vignette = MakeVignetteTexture();
    }

    static Texture2D Upload(Texture tex)
    {
        Texture2D t;
        fixed (byte* p = tex.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    static Texture2D MakeVignetteTexture()
    {
        const int size = 128;
        var tex = new Texture(size, size, "vignette");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
                float a = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
                tex.SetPixel(x, y, new Color(0, 0, 0, a * a * (3f - 2f * a)));
            }
        return Upload(tex);
    }

    /// <summary>Darkens the corners of the finished 3D picture.</summary>
    public void DrawVignette(Camera camera, int width, int height)
    {
        float strength = Math.Clamp(camera.Vignette, 0f, 1f);
        if (strength <= 0f) return;
        var tint = new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * strength));
        Raylib.DrawTexturePro(_vignette, new Rectangle(0, 0, _vignette.Width, _vignette.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, tint);
    }

    public MeshCache Meshes => _meshes;
    public int DrawCalls { get; private set; }
    /// <summary>Meshes of the last frame skipped for lying outside the view.</summary>
    public int Culled { get; private set; }
    ViewFrustum _view;

    static Texture2D MakeBlobTexture()
    {
        const int size = 64;
        var tex = new Texture(size, size, "blob-shadow");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return Upload(tex);
    }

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
        _shader.SetScene(lightDir, Rgb(lc), Rgb(sky), Rgb(ground), pos,
            new Vector4(hazeColor.R, hazeColor.G, hazeColor.B, 0.85f), new Vector2(camera.HazeStart, camera.HazeEnd));

        // Figures stand in front of most of the arena: drawn first, they let the depth test skip
        // the arena's hidden pixels, and the sky goes in last behind everything opaque.
        DrawFigures(display, transparent: false);
        DrawMeshes(display, transparent: false);
        DrawSky(camera, pos, forward, up, fov, (float)width / Math.Max(height, 1), far);
        DrawMeshes(display, transparent: true);
        DrawFigures(display, transparent: true);

        if (light != null && light.ShadowStrength > 0f) DrawShadows(display, light);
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
            DrawPrimitive(in m.Mesh, m.Transform, mat, Color.White, DefaultRect, mat.MainTexture != null);
        }
    }

    void DrawFigures(Display display, bool transparent)
    {
        var figures = display.SkinnedMeshes;
        for (int i = 0; i < figures.Count; i++)
        {
            var s = figures[i];
            var mat = s.Material;
            if ((mat.Color.A < 0.999f) != transparent) continue;
            var parts = s.Parts;
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (!part.Visible || part.Bone == null) continue;
                DrawPrimitive(in part.Shape, part.Bone, mat, part.Tint, part.TextureRect, part.Textured && mat.MainTexture != null, s.RoundBoxes ? PartRounding : 0f);
            }
        }
    }

    /// <summary>
    /// The sky gradient as one quad filling the view just inside the far plane, drawn after the
    /// opaque scene so that the depth test shades only the pixels the scene leaves open.
    /// </summary>
    static void DrawSky(Camera camera, Vector3 pos, Vector3 forward, Vector3 up, float fov, float aspect, float far)
    {
        float d = far * 0.98f;
        float hh = d * MathF.Tan(fov * MathF.PI / 360f) * 1.02f, hw = hh * aspect;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var centre = pos + forward * d;
        var top = RaylibRenderer.ToRl(camera.SkyTop);
        var bottom = RaylibRenderer.ToRl(camera.SkyBottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        SkyVertex(centre - right * hw - up * hh, bottom);
        SkyVertex(centre + right * hw - up * hh, bottom);
        SkyVertex(centre + right * hw + up * hh, top);
        SkyVertex(centre - right * hw + up * hh, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void SkyVertex(Vector3 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>The GPU mesh and world matrix (System.Numerics layout) that draw a primitive at a transform.</summary>
    internal Matrix4x4 WorldMatrix(in Primitive shape, Transform transform, out Mesh mesh, float autoRounding = 0f)
    {
        Vector3 scale;
        switch (shape.Shape)
        {
            case PrimitiveShape.Box:
                float rounding = shape.Rounding > 0f ? shape.Rounding : autoRounding * MathF.Min(shape.Size.X, MathF.Min(shape.Size.Y, shape.Size.Z)) * 0.5f;
                if (rounding >= 0.0025f) { mesh = _meshes.RoundedBox(shape.Size, rounding); scale = Vector3.One; }
                else { mesh = _meshes.Box; scale = shape.Size; }
                break;
            case PrimitiveShape.Sphere: mesh = _meshes.Sphere; scale = new Vector3(shape.Radius); break;
            case PrimitiveShape.Cylinder: mesh = _meshes.Cylinder; scale = new Vector3(shape.Radius, shape.Height, shape.Radius); break;
            case PrimitiveShape.Plane: mesh = _meshes.Plane; scale = new Vector3(shape.Size.X, 1f, shape.Size.Z); break;
            default: mesh = _meshes.Capsule(shape.Radius, shape.Height); scale = Vector3.One; break;
        }
        return Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(shape.Orientation)
            * Matrix4x4.CreateTranslation(shape.Center)
            * Matrix4x4.CreateScale(transform.LossyScale)
            * Matrix4x4.CreateFromQuaternion(transform.Rotation)
            * Matrix4x4.CreateTranslation(transform.Position);
    }

    void DrawPrimitive(in Primitive shape, Transform transform, Ringside.Material mat, Color tint, Vector4 rect, bool textured, float autoRounding = 0f)
    {
        var world = WorldMatrix(in shape, transform, out var mesh, autoRounding);
        // The model matrix's translation row is the shape's centre; its bounding sphere decides.
        var half = shape.HalfExtents * Vector3.Abs(transform.LossyScale);
        if (!_view.Contains(new Vector3(world.M41, world.M42, world.M43), half.Length()))
        {
            Culled++;
            return;
        }
        var c = mat.Color * tint;
        _material.Maps[0].Color = new RlColor(c.R8, c.G8, c.B8, c.A8);
        _material.Maps[0].Texture = textured ? _textures.Get(mat.MainTexture!) : _white;
        var uv = textured
            ? new Vector4(rect.X, rect.Y, rect.Z * mat.TextureScale.X, rect.W * mat.TextureScale.Y)
            : DefaultRect;
        _shader.SetSurface(mat.Specular, mat.Shininess, mat.Unlit, uv);
        // raylib's matrices are the transpose of System.Numerics' row-vector layout.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    void DrawShadows(Display display, Light light)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        var dir = light.Direction;
        // Shadows lean away from the light a little, as a long low light would throw them.
        float lean = dir.Y < -0.2f ? 0.5f / -dir.Y : 0f;
        float plane = light.ShadowPlaneHeight;
        float strength = Math.Clamp(light.ShadowStrength, 0f, 1f);

        var meshes = display.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (m.CastShadow) Blob(in m.Mesh, m.Transform, plane, strength, dir, lean);
        }
        var figures = display.SkinnedMeshes;
        for (int i = 0; i < figures.Count; i++)
        {
            var s = figures[i];
            if (!s.CastShadow) continue;
            var parts = s.Parts;
            Vector3 sum = default;
            int n = 0;
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (!part.Visible || part.Bone == null) continue;
                Blob(in part.Shape, part.Bone, plane, strength * 0.55f, dir, lean);
                sum += part.Bone.TransformPoint(part.Shape.Center);
                n++;
            }
            // One broad shadow under the whole figure grounds it better than its parts alone.
            if (n > 0) FigureBlob(sum / n, plane, strength * 0.6f, dir, lean);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }

    static void Blob(in Primitive shape, Transform transform, float plane, float strength, Vector3 lightDir, float lean)
    {
        var centre = transform.TransformPoint(shape.Center);
        var half = shape.HalfExtents * transform.LossyScale;
        float height = centre.Y - plane;
        if (height < -0.05f) return;
        // Footprint: the larger horizontal reach of the shape, turned as the body is.
        var axis = Vector3.Transform(Vector3.UnitY, transform.Rotation * shape.Orientation);
        float lying = MathF.Sqrt(MathF.Max(0f, 1f - axis.Y * axis.Y));
        float reach = MathF.Max(MathF.Max(half.X, half.Z), half.Y * lying);
        float r = reach * 1.35f + height * 0.12f;
        float bottom = height - MathF.Max(half.Y * MathF.Abs(axis.Y), MathF.Min(half.X, half.Z));
        float fade = Math.Clamp(1f - bottom / ShadowFadeHeight, 0f, 1f);
        Quad(centre, height, r, (byte)(255f * strength * fade), lightDir, lean, plane);
    }

    static void FigureBlob(Vector3 centre, float plane, float strength, Vector3 lightDir, float lean)
    {
        float height = centre.Y - plane;
        if (height < -0.05f) return;
        float fade = Math.Clamp(1f - (height - 0.9f) / 2.5f, 0f, 1f);
        Quad(centre, height * 0.5f, 0.55f, (byte)(255f * strength * fade), lightDir, lean, plane);
    }

    static void Quad(Vector3 centre, float height, float r, byte a, Vector3 lightDir, float lean, float plane)
    {
        if (a == 0) return;
        float x = centre.X + lightDir.X * height * lean, z = centre.Z + lightDir.Z * height * lean, y = plane + ShadowLift;
        Rlgl.Color4ub(0, 0, 0, a);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(x - r, y, z + r);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(x + r, y, z + r);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(x + r, y, z - r);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x - r, y, z - r);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_blob);
        Raylib.UnloadTexture(_vignette);
        _meshes.Dispose();
        _shader.Dispose();
    }
}
