using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ringside.Desktop.Rendering;

/// <summary>
/// Many primitive meshes put into one mesh in world space, with each piece's colour in its
/// vertices, so they draw in one call. A software rasterizer pays most per draw call (state
/// checks, uniform uploads, vertex set-up), far more than per vertex.
/// </summary>
/// <remarks>
/// Filling goes in two passes: <see cref="Begin"/> and <see cref="Count"/> for every piece,
/// then <see cref="Append"/> in the same order. A batch whose layout (vertex and index counts)
/// is unchanged since the last frame only rewrites its vertex buffers; any other change builds
/// the mesh afresh. Indices are 16-bit, so a batch holds at most <see cref="MaxVertices"/>.
/// </remarks>
internal sealed unsafe class MeshBatch : IDisposable
{
    public const int MaxVertices = ushort.MaxValue + 1;

    readonly bool _dynamic;
    Mesh _mesh;
    bool _uploaded;
    int _countedVertices, _countedIndices;
    int _vertices, _indices;
    long _layout, _countedLayout;
    bool _rebuild;

    public MeshBatch(bool dynamic) => _dynamic = dynamic;

    public int VertexCount => _uploaded ? _mesh.VertexCount : 0;
    public bool IsEmpty => !_uploaded || _mesh.VertexCount == 0;

    public void Begin()
    {
        _countedVertices = _countedIndices = 0;
        _countedLayout = 17;
    }

    /// <summary>Whether a piece of this many vertices still fits after those counted so far.</summary>
    public bool Fits(in Mesh piece) => _countedVertices + piece.VertexCount <= MaxVertices;

    /// <summary>Whether the fill pass still has room for this piece in what was counted.</summary>
    public bool HasRoom(in Mesh piece) => _mesh.Vertices != null && _vertices + piece.VertexCount <= _mesh.VertexCount;

    public void Count(in Mesh piece)
    {
        _countedVertices += piece.VertexCount;
        _countedIndices += piece.TriangleCount * 3;
        // Pieces in another order or of other meshes need other indices.
        _countedLayout = _countedLayout * 31 + piece.VaoId * 7919 + piece.VertexCount;
    }

    /// <summary>Ends counting: the arrays are ready for the counted pieces.</summary>
    public void Prepare()
    {
        _rebuild = !_uploaded || _countedVertices != _mesh.VertexCount || _countedIndices != _mesh.TriangleCount * 3 || _countedLayout != _layout;
        if (_rebuild)
        {
            Release();
            if (_countedVertices == 0) return;
            _mesh = new Mesh { VertexCount = _countedVertices, TriangleCount = _countedIndices / 3 };
            _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_countedVertices * 3 * sizeof(float)));
            _mesh.Normals = (float*)Raylib.MemAlloc((uint)(_countedVertices * 3 * sizeof(float)));
            _mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(_countedVertices * 2 * sizeof(float)));
            _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(_countedVertices * 4));
            _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_countedIndices * sizeof(ushort)));
            _layout = _countedLayout;
        }
        _vertices = _indices = 0;
    }

    /// <summary>Adds a piece: its vertices moved by world, normals turned with it, texture coordinates mapped into uvRect.</summary>
    public void Append(in Mesh piece, in Matrix4x4 world, RlColor color, Vector4 uvRect)
    {
        if (_mesh.Vertices == null) return;
        int n = piece.VertexCount;
        if (_vertices + n > _mesh.VertexCount) return;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        float* sp = piece.Vertices, sn = piece.Normals, st = piece.TexCoords;
        float* dp = _mesh.Vertices + _vertices * 3, dn = _mesh.Normals + _vertices * 3, dt = _mesh.TexCoords + _vertices * 2;
        byte* dc = _mesh.Colors + _vertices * 4;
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(new Vector3(sp[0], sp[1], sp[2]), world);
            dp[0] = p.X; dp[1] = p.Y; dp[2] = p.Z;
            var nn = sn != null ? Vector3.TransformNormal(new Vector3(sn[0], sn[1], sn[2]), normalMatrix) : Vector3.UnitY;
            float len = nn.Length();
            if (len > 1e-12f) nn /= len;
            dn[0] = nn.X; dn[1] = nn.Y; dn[2] = nn.Z;
            float u = st != null ? st[0] : 0f, v = st != null ? st[1] : 0f;
            dt[0] = uvRect.X + u * uvRect.Z;
            dt[1] = uvRect.Y + v * uvRect.W;
            dc[0] = color.R; dc[1] = color.G; dc[2] = color.B; dc[3] = color.A;
            sp += 3; dp += 3; dn += 3; dt += 2; dc += 4;
            if (sn != null) sn += 3;
            if (st != null) st += 2;
        }
        if (_rebuild)
        {
            int count = piece.TriangleCount * 3;
            ushort* si = piece.Indices, di = _mesh.Indices + _indices;
            if (si != null)
                for (int i = 0; i < count; i++) di[i] = (ushort)(si[i] + _vertices);
            else
                for (int i = 0; i < count; i++) di[i] = (ushort)(i + _vertices);
            _indices += count;
        }
        _vertices += n;
    }

    /// <summary>Sends what was appended to the GPU: a fresh upload after a layout change, else the vertex buffers only.</summary>
    public void Commit()
    {
        if (_mesh.Vertices == null) return;
        if (_rebuild || !_uploaded)
        {
            fixed (Mesh* m = &_mesh) Raylib.UploadMesh(m, _dynamic);
            _uploaded = true;
            _rebuild = false;
            return;
        }
        int v = _mesh.VertexCount;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, v * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, v * 4, 0);
    }

    public void Draw(Raylib_cs.Material material)
    {
        if (!_uploaded || _mesh.VertexCount == 0) return;
        Raylib.DrawMesh(_mesh, material, Matrix4x4.Identity);
    }

    void Release()
    {
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        else if (_mesh.Vertices != null)
        {
            Raylib.MemFree(_mesh.Vertices);
            Raylib.MemFree(_mesh.Normals);
            Raylib.MemFree(_mesh.TexCoords);
            Raylib.MemFree(_mesh.Colors);
            Raylib.MemFree(_mesh.Indices);
        }
        _mesh = default;
        _uploaded = false;
    }

    public void Dispose() => Release();
}
