using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ringside.Desktop;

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

    /// <summary>False draws every mesh and figure part on its own, as a reference for the merged picture.</summary>
    public bool Batching { get; init; } = true;

    public SceneRenderer(TextureCache textures, bool software = false)
    {
        _textures = textures;
        _shader = new LitShader(perVertex: software);
        _meshes = new MeshCache(light: software);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _blob = MakeBlobTexture();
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

    const int VignetteColumns = 20, VignetteRows = 12;

    /// <summary>The corners' darkening at a point of the screen, x and y from -1 to 1 across it.</summary>
    static float VignetteAlpha(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y) / MathF.Sqrt(2f);
        float a = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
        return a * a * (3f - 2f * a);
    }

    /// <summary>
    /// Darkens the corners of the finished 3D picture: a grid of quads shaded per vertex, leaving
    /// out the cells of the untouched middle. A blended full-screen texture cost a software
    /// rasterizer about 1.3 ms a frame, for a middle that it leaves as it is.
    /// </summary>
    public void DrawVignette(Camera camera, int width, int height)
    {
        float strength = Math.Clamp(camera.Vignette, 0f, 1f);
        if (strength <= 0f) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        float cw = width / (float)VignetteColumns, ch = height / (float)VignetteRows;
        for (int j = 0; j < VignetteRows; j++)
        {
            float y0 = j * ch, y1 = (j + 1) * ch;
            float ny0 = j * 2f / VignetteRows - 1f, ny1 = (j + 1) * 2f / VignetteRows - 1f;
            for (int i = 0; i < VignetteColumns; i++)
            {
                float nx0 = i * 2f / VignetteColumns - 1f, nx1 = (i + 1) * 2f / VignetteColumns - 1f;
                byte a00 = Alpha(nx0, ny0, strength), a01 = Alpha(nx0, ny1, strength);
                byte a11 = Alpha(nx1, ny1, strength), a10 = Alpha(nx1, ny0, strength);
                if ((a00 | a01 | a11 | a10) == 0) continue;
                float x0 = i * cw, x1 = (i + 1) * cw;
                VignetteVertex(x0, y0, a00);
                VignetteVertex(x0, y1, a01);
                VignetteVertex(x1, y1, a11);
                VignetteVertex(x1, y0, a10);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static byte Alpha(float x, float y, float strength) => (byte)MathF.Round(255f * strength * VignetteAlpha(x, y));

    static void VignetteVertex(float x, float y, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(x, y);
    }

    sealed class StillState
    {
        public bool Still;
        public bool Batched;
        public long SeenFrame;
        public Matrix4x4 World;
        public Mesh Mesh;
        public Look Look;
        public Color Colour;
        public Vector2 TextureScale;
    }

    /// <summary>What a batch shares: texture, highlight, lighting and whether it blends.</summary>
    readonly record struct Look(Texture? Texture, float Specular, float Shininess, bool Unlit, bool Transparent);

    sealed class Group(Look look)
    {
        public readonly Look Look = look;
        public readonly List<MeshBatch> Batches = new();
        /// <summary>Batches holding meshes in the current build; the rest stand empty.</summary>
        public int Used;
    }

    sealed class FigureBatches
    {
        public readonly MeshBatch Textured = new(dynamic: true);
        public readonly MeshBatch Plain = new(dynamic: true);
        public long SeenFrame;
        /// <summary>This frame's world matrix and mesh of each part, from the count pass for the fill pass.</summary>
        public (Matrix4x4 World, Mesh Mesh)[] Parts = [];
    }

    readonly Dictionary<MeshRenderer, StillState> _still = new();
    readonly List<Group> _groups = new();
    readonly List<MeshRenderer> _stale = new();
    readonly Dictionary<SkinnedMesh, FigureBatches> _figures = new();
    readonly List<SkinnedMesh> _staleFigures = new();
    long _frame;
    int _batchedCount;

    /// <summary>Batches of still meshes drawn in the last frame, and how many meshes they hold.</summary>
    public int StillBatches { get; private set; }
    public int StillMeshes => _batchedCount;
    /// <summary>Vertices sent in the last frame.</summary>
    public int Vertices { get; private set; }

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

        _frame++;
        Vertices = 0;
        UpdateStill(display);
        StillBatches = 0;

        // Figures stand in front of most of the arena: drawn first, they let the depth test skip
        // the arena's hidden pixels, and the sky goes in last behind everything opaque.
        DrawFigures(display, transparent: false);
        DrawStill(transparent: false);
        DrawMeshes(display, transparent: false);
        DrawSky(camera, pos, forward, up, fov, (float)width / Math.Max(height, 1), far);
        DrawStill(transparent: true);
        DrawMeshes(display, transparent: true);
        DrawFigures(display, transparent: true);
        ForgetFigures();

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
            if (_still.TryGetValue(m, out var state) && state.Batched) continue;
            DrawPrimitive(in m.Mesh, m.Transform, mat, Color.White, DefaultRect, mat.MainTexture != null);
        }
    }

    static Look LookOf(Ringside.Material mat) =>
        new(mat.MainTexture, mat.Specular, mat.Shininess, mat.Unlit, mat.Color.A < 0.999f);

    /// <summary>
    /// Finds which meshes stand still and rebuilds the batches when one arrives, leaves, moves
    /// or changes its look. Meshes under a rigid body are taken to move from the start.
    /// </summary>
    void UpdateStill(Display display)
    {
        var meshes = display.MeshRenderers;
        bool rebuild = false;
        int still = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!_still.TryGetValue(m, out var state))
            {
                state = new StillState { Still = Batching && m.GetComponentInParent<RigidBody>() == null };
                _still[m] = state;
            }
            state.SeenFrame = _frame;
            if (!state.Still) continue;
            var world = WorldMatrix(in m.Mesh, m.Transform, out var mesh);
            var mat = m.Material;
            var look = LookOf(mat);
            if (state.Batched && (world != state.World || mesh.VaoId != state.Mesh.VaoId || look != state.Look
                || mat.Color != state.Colour || mat.TextureScale != state.TextureScale))
            {
                // It moved or changed: from now on it draws alone.
                state.Still = false;
                state.Batched = false;
                rebuild = true;
                continue;
            }
            if (!state.Batched) rebuild = true;
            state.World = world;
            state.Mesh = mesh;
            state.Look = look;
            state.Colour = mat.Color;
            state.TextureScale = mat.TextureScale;
            still++;
        }
        // A batched mesh that left the display (destroyed, disabled) must leave its batch.
        if (still != _batchedCount) rebuild = true;
        if (rebuild) RebuildStill(display);
    }

    /// <summary>
    /// Fills the batches afresh from the still meshes. Groups and batches are kept from one build
    /// to the next (a batch whose pieces are unchanged keeps its indices), so a mesh that starts
    /// moving in the middle of a fight costs no garbage.
    /// </summary>
    void RebuildStill(Display display)
    {
        _stale.Clear();
        foreach (var (m, state) in _still)
        {
            if (state.SeenFrame != _frame) { _stale.Add(m); continue; }
            state.Batched = false;
        }
        foreach (var m in _stale) _still.Remove(m);

        foreach (var g in _groups)
        {
            g.Used = 0;
            foreach (var b in g.Batches) b.Begin();
        }
        // Two passes over the meshes in display order: count each batch's share, then fill it.
        var meshes = display.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!_still.TryGetValue(m, out var state) || !state.Still) continue;
            var group = GroupFor(state.Look);
            if (group.Used == 0 || !group.Batches[group.Used - 1].Fits(in state.Mesh))
            {
                if (group.Used == group.Batches.Count)
                {
                    var batch = new MeshBatch(dynamic: false);
                    batch.Begin();
                    group.Batches.Add(batch);
                }
                group.Used++;
            }
            group.Batches[group.Used - 1].Count(in state.Mesh);
            state.Batched = true;
        }
        foreach (var g in _groups)
            foreach (var b in g.Batches) b.Prepare();
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!_still.TryGetValue(m, out var state) || !state.Batched) continue;
            var uv = UvRect(DefaultRect, state.TextureScale, state.Look.Texture != null);
            BatchFor(GroupFor(state.Look), in state.Mesh).Append(in state.Mesh, in state.World, RaylibRenderer.ToRl(state.Colour), uv);
        }
        _batchedCount = 0;
        foreach (var g in _groups)
            foreach (var b in g.Batches) b.Commit();
        foreach (var state in _still.Values) if (state.Batched) _batchedCount++;
    }

    Group GroupFor(Look look)
    {
        foreach (var g in _groups) if (g.Look == look) return g;
        var group = new Group(look);
        _groups.Add(group);
        return group;
    }

    /// <summary>The batch of a group that the fill pass is writing: the first with room, as the count pass chose.</summary>
    static MeshBatch BatchFor(Group group, in Mesh mesh)
    {
        var batches = group.Batches;
        for (int i = 0; i < batches.Count; i++)
            if (batches[i].HasRoom(in mesh)) return batches[i];
        return batches[^1];
    }

    void DrawStill(bool transparent)
    {
        foreach (var g in _groups)
        {
            if (g.Look.Transparent != transparent) continue;
            _shader.SetSurface(g.Look.Specular, g.Look.Shininess, g.Look.Unlit, DefaultRect);
            var texture = g.Look.Texture != null ? _textures.Get(g.Look.Texture) : _white;
            foreach (var b in g.Batches)
                if (DrawBatch(b, texture)) StillBatches++;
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
            if (!Batching)
            {
                DrawFigureParts(s);
                continue;
            }
            if (!_figures.TryGetValue(s, out var batches))
            {
                batches = new FigureBatches();
                _figures[s] = batches;
            }
            batches.SeenFrame = _frame;
            bool hasTexture = mat.MainTexture != null;
            float rounding = s.RoundBoxes ? PartRounding : 0f;
            var parts = s.Parts;

            // Count, fill and send both batches: parts showing the texture and parts in their tint alone.
            if (batches.Parts.Length < parts.Count) batches.Parts = new (Matrix4x4, Mesh)[parts.Count];
            batches.Textured.Begin();
            batches.Plain.Begin();
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (!part.Visible || part.Bone == null) continue;
                ref var placed = ref batches.Parts[p];
                placed.World = WorldMatrix(in part.Shape, part.Bone, out placed.Mesh, rounding);
                var batch = part.Textured && hasTexture ? batches.Textured : batches.Plain;
                if (batch.Fits(in placed.Mesh)) batch.Count(in placed.Mesh);
            }
            batches.Textured.Prepare();
            batches.Plain.Prepare();
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (!part.Visible || part.Bone == null) continue;
                ref var placed = ref batches.Parts[p];
                bool textured = part.Textured && hasTexture;
                var uv = UvRect(part.TextureRect, mat.TextureScale, textured);
                (textured ? batches.Textured : batches.Plain).Append(in placed.Mesh, in placed.World, RaylibRenderer.ToRl(mat.Color * part.Tint), uv);
            }
            batches.Textured.Commit();
            batches.Plain.Commit();

            _shader.SetSurface(mat.Specular, mat.Shininess, mat.Unlit, DefaultRect);
            if (!batches.Textured.IsEmpty) DrawBatch(batches.Textured, _textures.Get(mat.MainTexture!));
            DrawBatch(batches.Plain, _white);
        }
    }

    static readonly RlColor White = new((byte)255, (byte)255, (byte)255, (byte)255);

    /// <summary>Draws a batch in its vertices' colours; false when it holds nothing.</summary>
    bool DrawBatch(MeshBatch batch, Texture2D texture)
    {
        if (batch.IsEmpty) return false;
        _material.Maps[0].Color = White;
        _material.Maps[0].Texture = texture;
        batch.Draw(_material);
        DrawCalls++;
        Vertices += batch.VertexCount;
        return true;
    }

    /// <summary>The texture rectangle a piece shows, with its material's repeats; the whole of white when untextured.</summary>
    static Vector4 UvRect(Vector4 rect, Vector2 repeats, bool textured) =>
        textured ? new Vector4(rect.X, rect.Y, rect.Z * repeats.X, rect.W * repeats.Y) : DefaultRect;

    void DrawFigureParts(SkinnedMesh s)
    {
        var mat = s.Material;
        var parts = s.Parts;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            if (!part.Visible || part.Bone == null) continue;
            DrawPrimitive(in part.Shape, part.Bone, mat, part.Tint, part.TextureRect, part.Textured && mat.MainTexture != null, s.RoundBoxes ? PartRounding : 0f);
        }
    }

    /// <summary>Frees the batches of figures no longer on the display.</summary>
    void ForgetFigures()
    {
        _staleFigures.Clear();
        foreach (var (s, b) in _figures)
            if (b.SeenFrame != _frame) _staleFigures.Add(s);
        foreach (var s in _staleFigures)
        {
            var b = _figures[s];
            b.Textured.Dispose();
            b.Plain.Dispose();
            _figures.Remove(s);
        }
    }

    /// <summary>
    /// The sky: the frame is cleared to <see cref="Camera.SkyBottom"/>, the colour at the
    /// horizon, and a gradient quad just inside the far plane covers only what lies above the
    /// horizon, shading toward <see cref="Camera.SkyTop"/> with height. Drawn after the opaque
    /// scene, the depth test leaves it the pixels the scene leaves open. A camera looking down
    /// into the ring often has no horizon on screen at all, and then nothing is drawn: a
    /// full-view quad cost a software rasterizer about 2 ms a frame even where hidden.
    /// </summary>
    static void DrawSky(Camera camera, Vector3 pos, Vector3 forward, Vector3 up, float fov, float aspect, float far)
    {
        float d = far * 0.98f;
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        float hh = d * tanHalf * 1.02f, hw = hh * aspect;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var centre = pos + forward * d;
        var skyTop = camera.SkyTop;
        var skyBottom = camera.SkyBottom;

        // Heights on the quad's plane, in units of d: the view's top edge and the horizon.
        float bottomY = -tanHalf * 1.02f, topY = tanHalf * 1.02f;
        Color bottomColour = skyBottom, topColour = skyTop;
        bool level = MathF.Abs(right.Y) < 0.02f && up.Y > 0.05f;
        if (level)
        {
            float horizon = -forward.Y / up.Y;
            if (horizon >= topY) return; // the horizon is above the view: no sky shows
            bottomY = MathF.Max(bottomY, horizon);
            bottomColour = SkyAt(Elevation(forward, up, bottomY), skyBottom, skyTop);
            topColour = SkyAt(Elevation(forward, up, topY), skyBottom, skyTop);
        }
        var top = RaylibRenderer.ToRl(topColour);
        var bottom = RaylibRenderer.ToRl(bottomColour);
        var low = centre + up * (bottomY * d);
        var high = centre + up * (topY * d);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        SkyVertex(low - right * hw, bottom);
        SkyVertex(low + right * hw, bottom);
        SkyVertex(high + right * hw, top);
        SkyVertex(high - right * hw, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Elevation in radians of the ray through height y (units of distance) on the view plane.</summary>
    static float Elevation(Vector3 forward, Vector3 up, float y)
    {
        var ray = Vector3.Normalize(forward + up * y);
        return MathF.Asin(Math.Clamp(ray.Y, -1f, 1f));
    }

    /// <summary>The sky's colour at an elevation: the horizon colour, reaching the top colour 50° up.</summary>
    static Color SkyAt(float elevation, Color horizon, Color zenith) =>
        Color.Lerp(horizon, zenith, Math.Clamp(elevation / (50f * MathF.PI / 180f), 0f, 1f));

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
        _material.Maps[0].Color = RaylibRenderer.ToRl(mat.Color * tint);
        _material.Maps[0].Texture = textured ? _textures.Get(mat.MainTexture!) : _white;
        _shader.SetSurface(mat.Specular, mat.Shininess, mat.Unlit, UvRect(rect, mat.TextureScale, textured));
        // raylib's matrices are the transpose of System.Numerics' row-vector layout.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        DrawCalls++;
        Vertices += mesh.VertexCount;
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
        foreach (var g in _groups)
            foreach (var b in g.Batches) b.Dispose();
        _groups.Clear();
        foreach (var b in _figures.Values) { b.Textured.Dispose(); b.Plain.Dispose(); }
        _figures.Clear();
        Raylib.UnloadTexture(_blob);
        _meshes.Dispose();
        _shader.Dispose();
    }
}
