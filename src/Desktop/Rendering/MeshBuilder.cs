/*
 * Generates box, rounded box, plane, capsule and cylinder geometry on the CPU and turns it into a
 * raylib mesh. A static factory creates a builder, appends vertices through Vertex and triangles
 * through Quad or straight into the index list, and returns it filled; Upload then copies the
 * lists into native memory and sends them to the GPU. Triangles wind counter-clockwise seen from
 * outside, and texture v runs downwards, so 0 is the top edge of a side face. Indices are 16 bits
 * wide, so segment and step counts must keep a mesh within 65,536 vertices.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringside.Desktop.Rendering;

/// <summary>Builds smooth-shaded primitive meshes with normals and texture coordinates and uploads them.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals and texture coordinates run in parallel: entry i of all three describes
    /// vertex i. Vertex is the one place that appends to them, which keeps their lengths equal, and
    /// Upload relies on that.
    /// </summary>
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<ushort> _indices = new();

    internal IReadOnlyList<Vector3> Positions => _positions;
    internal IReadOnlyList<Vector3> Normals => _normals;
    internal IReadOnlyList<ushort> Indices => _indices;

    /// <summary>
    /// Returns the new vertex's index, which callers pass on to Quad or use as the base of a ring
    /// or fan.
    /// </summary>
    int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    void Quad(int a, int b, int c, int d)
    {
        // a-b-c-d counter-clockwise seen from outside
        _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)c);
        // The second triangle shares the diagonal a-c and keeps the winding of the first.
        _indices.Add((ushort)a); _indices.Add((ushort)c); _indices.Add((ushort)d);
    }

    /// <summary>A unit cube centred on the origin, flat faces.</summary>
    public static MeshBuilder Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Each face gets its own four vertices, 24 in all, because a corner shared between faces
        // could hold only one normal and the edges would shade as if rounded.
        foreach (var n in normals)
        {
            // World up would be parallel to the normal on the top and bottom faces and give a zero
            // cross product, so those use -Z or +Z instead. For +Y, up is -Z and right becomes +X;
            // right × up is then the normal again, which makes the corner order below
            // counter-clockwise.
            var up = MathF.Abs(n.Y) > 0.5f ? -Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            var c = n * 0.5f;
            int v0 = b.Vertex(c - right * 0.5f - up * 0.5f, n, new Vector2(0, 1));
            int v1 = b.Vertex(c + right * 0.5f - up * 0.5f, n, new Vector2(1, 1));
            int v2 = b.Vertex(c + right * 0.5f + up * 0.5f, n, new Vector2(1, 0));
            int v3 = b.Vertex(c - right * 0.5f + up * 0.5f, n, new Vector2(0, 0));
            b.Quad(v0, v1, v2, v3);
        }
        return b;
    }

    /// <summary>
    /// A box of the given half extents whose edges and corners are rounded to radius r. Each
    /// face is a grid whose outer rows sweep 45° of the rounding, evenly by angle; the
    /// neighbouring face sweeps the other 45°, so the two meet on one seam.
    /// </summary>
    public static MeshBuilder RoundedBox(Vector3 half, float r, int steps = 4)
    {
        var b = new MeshBuilder();
        // A radius beyond the smallest half extent would turn the inner box inside out. Half
        // extents must not be negative, or Math.Clamp throws.
        r = Math.Clamp(r, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        // The rounded box is the set of points at distance r from this inner box, so shrinking by
        // r keeps the outer size at half.
        var inner = half - new Vector3(r);
        int n = 2 * (steps + 1);
        Span<float> xs = stackalloc float[n];
        Span<float> ys = stackalloc float[n];
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var fn in normals)
        {
            var up = MathF.Abs(fn.Y) > 0.5f ? -Vector3.UnitZ * MathF.Sign(fn.Y) : Vector3.UnitY;
            var right = Vector3.Cross(up, fn);
            float hr = MathF.Abs(Vector3.Dot(half, right)), hu = MathF.Abs(Vector3.Dot(half, up));
            float hn = MathF.Abs(Vector3.Dot(half, fn));
            Samples(xs, MathF.Abs(Vector3.Dot(inner, right)), r, steps);
            Samples(ys, MathF.Abs(Vector3.Dot(inner, up)), r, steps);
            int start = b._positions.Count;
            for (int j = 0; j < n; j++)
                for (int i = 0; i < n; i++)
                {
                    var p = fn * hn + right * xs[i] + up * ys[j];
                    // The grid point on the sharp box is pulled onto the rounded surface: its
                    // nearest point in the inner box is the centre of curvature, and the offset
                    // from there gives the normal. On the flat span only the face axis differs, so
                    // the normal stays the face's own.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    // With r = 0 the inner box is the whole box and the offset is zero, which
                    // cannot be normalized.
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fn;
                    b.Vertex(core + normal * r, normal, new Vector2((xs[i] / hr + 1f) * 0.5f, 1f - (ys[j] / hu + 1f) * 0.5f));
                }
            for (int j = 0; j < n - 1; j++)
                for (int i = 0; i < n - 1; i++)
                {
                    int v0 = start + j * n + i;
                    b.Quad(v0, v0 + 1, v0 + n + 1, v0 + n);
                }
        }
        return b;
    }

    // Face coordinates along one axis: the far rounding band, the flat span, the near band.
    static void Samples(Span<float> into, float inner, float r, int steps)
    {
        // Steps must be at least 1, since the angles are divided by it. With steps 1, inner 0.4
        // and r 0.1 the samples are -0.5, -0.4, 0.4, 0.5; tan 45° = 1 puts the outermost ones
        // exactly on the box's edge.
        for (int k = 0; k <= steps; k++)
        {
            float far = MathF.PI * 0.25f * (steps - k) / steps;
            float near = MathF.PI * 0.25f * k / steps;
            into[k] = -(inner + r * MathF.Tan(far));
            into[steps + 1 + k] = inner + r * MathF.Tan(near);
        }
    }

    /// <summary>A unit square in the XZ plane facing +Y.</summary>
    public static MeshBuilder Plane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        int v0 = b.Vertex(new(-0.5f, 0, 0.5f), n, new(0, 1));
        int v1 = b.Vertex(new(0.5f, 0, 0.5f), n, new(1, 1));
        int v2 = b.Vertex(new(0.5f, 0, -0.5f), n, new(1, 0));
        int v3 = b.Vertex(new(-0.5f, 0, -0.5f), n, new(0, 0));
        b.Quad(v0, v1, v2, v3);
        return b;
    }

    /// <summary>
    /// A capsule along Y: a side of length <paramref name="straight"/> between two hemispheres of
    /// <paramref name="radius"/>. With straight 0 and radius 1 it is the unit sphere.
    /// </summary>
    public static MeshBuilder Capsule(float radius, float straight, int segments = 32, int capRings = 10)
    {
        var b = new MeshBuilder();
        float half = straight * 0.5f;
        float total = straight + 2 * radius;
        // Rings from the top pole to the bottom pole; the equator ring is doubled when there is a straight part.
        var rings = new List<(float y, float r, float ny, float nr)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * (1f - (float)i / capRings); // 90° .. 0°
            rings.Add((half + radius * MathF.Sin(a), radius * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a)));
        }
        // Both halves include their own equator ring, giving 2 * (capRings + 1) rings. The band
        // between the two equators is the straight side, and has no height when straight is 0.
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI * 0.5f * i / capRings; // 0° .. −90°
            rings.Add((-half + radius * MathF.Sin(a), radius * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a)));
        }
        int ringStart = 0;
        for (int r = 0; r < rings.Count; r++)
        {
            var (y, rr, ny, nr) = rings[r];
            float v = (half + radius - y) / total;
            int start = b._positions.Count;
            // The last vertex repeats the first one's position with u = 1 instead of 0, so the
            // texture does not run backwards across the closing segment.
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float phi = u * MathF.PI * 2f;
                float cx = MathF.Sin(phi), cz = MathF.Cos(phi);
                b.Vertex(new Vector3(cx * rr, y, cz * rr), Vector3.Normalize(new Vector3(cx * nr, ny, cz * nr) + new Vector3(0, 1e-6f, 0)), new Vector2(u, v));
            }
            // The first ring has none above it to join. The current ring is the lower one, so it
            // supplies the quad's bottom edge.
            if (r > 0)
                for (int s = 0; s < segments; s++)
                    b.Quad(start + s, start + s + 1, ringStart + s + 1, ringStart + s);
            ringStart = start;
        }
        return b;
    }

    /// <summary>A cylinder of radius 1 and height 1 centred on the origin, with flat caps.</summary>
    public static MeshBuilder Cylinder(int segments = 32)
    {
        var b = new MeshBuilder();
        int top = b._positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float u = (float)s / segments, phi = u * MathF.PI * 2f;
            var n = new Vector3(MathF.Sin(phi), 0, MathF.Cos(phi));
            b.Vertex(n + new Vector3(0, 0.5f, 0), n, new Vector2(u, 0));
            b.Vertex(n - new Vector3(0, 0.5f, 0), n, new Vector2(u, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            // Side vertices alternate top and bottom: a and a + 1 belong to this segment, a + 2
            // and a + 3 to the next.
            int a = top + s * 2;
            b.Quad(a + 1, a + 3, a + 2, a);
        }
        // Caps have their own rim vertices, since their normals point along Y while the side's
        // point outwards.
        foreach (float sign in stackalloc float[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.Vertex(n * 0.5f, n, new Vector2(0.5f, 0.5f));
            int ring = b._positions.Count;
            for (int s = 0; s <= segments; s++)
            {
                float phi = (float)s / segments * MathF.PI * 2f;
                float x = MathF.Sin(phi), z = MathF.Cos(phi);
                b.Vertex(new Vector3(x, sign * 0.5f, z), n, new Vector2(0.5f + x * 0.5f, 0.5f - z * 0.5f));
            }
            for (int s = 0; s < segments; s++)
            {
                // The angle runs from +Z towards +X, which is counter-clockwise seen from above;
                // the bottom cap swaps the two rim vertices to face down.
                if (sign > 0) { b._indices.Add((ushort)centre); b._indices.Add((ushort)(ring + s)); b._indices.Add((ushort)(ring + s + 1)); }
                else { b._indices.Add((ushort)centre); b._indices.Add((ushort)(ring + s + 1)); b._indices.Add((ushort)(ring + s)); }
            }
        }
        return b;
    }

    /// <summary>Copies the geometry into raylib-owned memory and uploads it to the GPU.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh { VertexCount = _positions.Count, TriangleCount = _indices.Count / 3 };
        // These arrays come from raylib's allocator because UnloadMesh frees them with it. The
        // caller owns the returned mesh and must unload it; each call makes a new one.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(_normals.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(_uvs.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort)));
        for (int i = 0; i < _positions.Count; i++)
        {
            mesh.Vertices[i * 3] = _positions[i].X; mesh.Vertices[i * 3 + 1] = _positions[i].Y; mesh.Vertices[i * 3 + 2] = _positions[i].Z;
            mesh.Normals[i * 3] = _normals[i].X; mesh.Normals[i * 3 + 1] = _normals[i].Y; mesh.Normals[i * 3 + 2] = _normals[i].Z;
            mesh.TexCoords[i * 2] = _uvs[i].X; mesh.TexCoords[i * 2 + 1] = _uvs[i].Y;
        }
        for (int i = 0; i < _indices.Count; i++) mesh.Indices[i] = _indices[i];
        // Passed by address because raylib writes the GPU object ids into the struct; false asks
        // for static buffers.
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
