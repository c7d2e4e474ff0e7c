using System.Numerics;
using Raylib_cs;
using Ringside.Physics;
using Ringside.Rendering;
using Color = Ringside.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Ringside.Desktop.Rendering;

// Merging meshes into few draw calls: still meshes into shared world-space batches, each figure into two batches a frame.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>False draws every mesh and figure part on its own, as a reference for the merged picture.</summary>
    public bool Batching { get; init; } = true;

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
        /// <summary>How far from the camera the mesh reaches, when the batches were built.</summary>
        public float Reach;
    }

    /// <summary>What a batch shares: texture, highlight, lighting and whether it blends.</summary>
    readonly record struct Look(Texture? Texture, float Specular, float Shininess, bool Unlit, bool Transparent);

    sealed class Group(Look look, int met)
    {
        public readonly Look Look = look;
        /// <summary>How many groups were there before this one's look was first met.</summary>
        public readonly int Met = met;
        public readonly List<MeshBatch> Batches = new();
        /// <summary>Batches holding meshes in the current build; the rest stand empty.</summary>
        public int Used;
        /// <summary>The nearest reach of its meshes: groups draw nearest first.</summary>
        public float Reach;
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
    readonly List<StillState> _order = new();

    // Nearest first, so that the depth test turns away the hidden pixels of what lies behind
    // before they are shaded: a software rasterizer shades only what passes.
    static readonly Comparison<Group> NearestGroupFirst = (a, b) => a.Reach.CompareTo(b.Reach);
    static readonly Comparison<Group> FirstMetFirst = (a, b) => a.Met.CompareTo(b.Met);
    readonly Dictionary<SkinnedMesh, FigureBatches> _figures = new();
    readonly List<SkinnedMesh> _staleFigures = new();
    long _frame;
    int _batchedCount;

    /// <summary>
    /// Whether the still batches' groups draw nearest first (false: in the order their looks
    /// were met, for the benchmark that weighs it). Only groups are ordered: within a group the
    /// meshes keep the display's order, since the arenas have coplanar faces whose winner would change.
    /// </summary>
    public bool GroupsNearestFirst
    {
        get => _groupsNearestFirst;
        set
        {
            if (_groupsNearestFirst == value) return;
            _groupsNearestFirst = value;
            _batchedCount = -1; // built again at the next frame
        }
    }
    bool _groupsNearestFirst = true;

    /// <summary>Batches of still meshes drawn in the last frame, and how many meshes they hold.</summary>
    public int StillBatches { get; private set; }
    public int StillMeshes => _batchedCount;
    static Look LookOf(Ringside.Rendering.Material mat) =>
        new(mat.MainTexture, mat.Specular, mat.Shininess, mat.Unlit, mat.Color.A < 0.999f);

    /// <summary>
    /// Finds which meshes stand still and rebuilds the batches when one arrives, leaves, moves
    /// or changes its look. Meshes under a rigid body are taken to move from the start.
    /// </summary>
    void UpdateStill(Display display, Vector3 eye)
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
        if (rebuild) RebuildStill(display, eye);
    }

    /// <summary>
    /// Fills the batches afresh from the still meshes. Groups and batches are kept from one build
    /// to the next (a batch whose pieces are unchanged keeps its indices), so a mesh that starts
    /// moving in the middle of a fight costs no garbage.
    /// </summary>
    void RebuildStill(Display display, Vector3 eye)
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
            g.Reach = float.MaxValue;
            foreach (var b in g.Batches) b.Begin();
        }
        // How far each mesh reaches from the camera (the far side of its bounds): a group goes by
        // its nearest, so one holding only a floor or a back wall, large and behind the rest, comes last.
        _order.Clear();
        var meshes = display.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!_still.TryGetValue(m, out var state) || !state.Still) continue;
            var centre = new Vector3(state.World.M41, state.World.M42, state.World.M43);
            state.Reach = Vector3.Distance(eye, centre) + (m.Mesh.HalfExtents * Vector3.Abs(m.Transform.LossyScale)).Length();
            _order.Add(state);
        }
        // Two passes over the meshes in display order: count each batch's share, then fill it.
        foreach (var state in _order)
        {
            var group = GroupFor(state.Look);
            group.Reach = MathF.Min(group.Reach, state.Reach);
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
        foreach (var state in _order)
        {
            var uv = UvRect(DefaultRect, state.TextureScale, state.Look.Texture != null);
            BatchFor(GroupFor(state.Look), in state.Mesh).Append(in state.Mesh, in state.World, RaylibRenderer.ToRl(state.Colour), uv);
        }
        _order.Clear();
        _groups.Sort(GroupsNearestFirst ? NearestGroupFirst : FirstMetFirst);
        _batchedCount = 0;
        foreach (var g in _groups)
            foreach (var b in g.Batches) b.Commit();
        foreach (var state in _still.Values) if (state.Batched) _batchedCount++;
    }

    Group GroupFor(Look look)
    {
        foreach (var g in _groups) if (g.Look == look) return g;
        var group = new Group(look, _groups.Count);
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
            ShaderFor(g.Look.Texture != null).SetSurface(g.Look.Specular, g.Look.Shininess, g.Look.Unlit, DefaultRect);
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
                placed.World = WorldMatrix(in part.Shape, part.Bone, out placed.Mesh, rounding, FigureMeshes);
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
            if (PlainShader) _plainShader.SetSurface(mat.Specular, mat.Shininess, mat.Unlit, DefaultRect);
            if (!batches.Textured.IsEmpty) DrawBatch(batches.Textured, _textures.Get(mat.MainTexture!));
            DrawBatch(batches.Plain, _white);
        }
    }

    static readonly RlColor White = new((byte)255, (byte)255, (byte)255, (byte)255);

    /// <summary>Draws a batch in its vertices' colours; false when it holds nothing.</summary>
    bool DrawBatch(MeshBatch batch, Texture2D texture)
    {
        if (batch.IsEmpty) return false;
        ref var material = ref texture.Id == _white.Id && PlainShader ? ref _plainMaterial : ref _material;
        material.Maps[0].Color = White;
        material.Maps[0].Texture = texture;
        batch.Draw(material);
        DrawCalls++;
        Vertices += batch.VertexCount;
        return true;
    }
    void DrawFigureParts(SkinnedMesh s)
    {
        var mat = s.Material;
        var parts = s.Parts;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            if (!part.Visible || part.Bone == null) continue;
            DrawPrimitive(in part.Shape, part.Bone, mat, part.Tint, part.TextureRect, part.Textured && mat.MainTexture != null, s.RoundBoxes ? PartRounding : 0f, FigureMeshes);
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
}
