using System.Numerics;
using Raylib_cs;

namespace Ringside.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the primitives: one unit mesh each for box, sphere, cylinder and plane
/// (scaled by the model matrix), and one capsule per size, since its caps must stay round.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    readonly Dictionary<long, Mesh> _capsules = new();
    readonly Dictionary<(int, int, int, int), Mesh> _roundedBoxes = new();

    readonly int _segments, _capRings, _roundSteps;

    // Detail sized for figures a few hundred pixels tall: the lighting is per pixel, so more
    // rings only add vertex and triangle set-up work, which a software rasterizer feels most.
    // The light set is for CPU rasterizers, where every small triangle costs a block of pixels
    // whatever it covers: fewer facets, still round at this size.
    public MeshCache(bool light = false)
        : this(light ? 14 : 20, light ? 3 : 5, light ? 2 : 3, light ? 24 : 40)
    {
    }

    MeshCache(int segments, int capRings, int roundSteps, int cylinderSegments)
    {
        _segments = segments;
        _capRings = capRings;
        _roundSteps = roundSteps;
        Box = MeshBuilder.Box().Upload();
        Sphere = MeshBuilder.Capsule(1f, 0f, _segments, _capRings + 1).Upload();
        Cylinder = MeshBuilder.Cylinder(cylinderSegments).Upload();
        Plane = MeshBuilder.Plane().Upload();
    }

    /// <summary>
    /// The figures' set for CPU rasterizers: a fighter's parts are a few pixels to a few tens
    /// across, yet at the light detail two fighters were two thirds of the frame's triangles,
    /// each costing set-up and at least one block of pixels. Box edges round in two facets a
    /// quarter-turn (within half a pixel of round at that size) and pads in 16 sides; spheres
    /// and capsules keep the light set's, since large round bodies showed their facets.
    /// </summary>
    public static MeshCache Figures() => new(14, 3, 1, 16);

    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }

    /// <summary>A capsule of this radius and end-to-end height, built once per half-centimetre size.</summary>
    public Mesh Capsule(float radius, float height)
    {
        int r = Math.Max(1, (int)MathF.Round(radius * 200f));
        int h = Math.Max(2 * r, (int)MathF.Round(height * 200f));
        long key = ((long)r << 32) | (uint)h;
        if (!_capsules.TryGetValue(key, out var mesh))
        {
            float rr = r / 200f;
            mesh = MeshBuilder.Capsule(rr, h / 200f - 2f * rr, _segments, _capRings).Upload();
            _capsules[key] = mesh;
        }
        return mesh;
    }

    /// <summary>A box of this size with rounded edges, built once per half-centimetre size.</summary>
    public Mesh RoundedBox(Vector3 size, float radius)
    {
        var key = (Q(size.X), Q(size.Y), Q(size.Z), Q(radius));
        if (!_roundedBoxes.TryGetValue(key, out var mesh))
        {
            var half = new Vector3(key.Item1, key.Item2, key.Item3) / 400f;
            mesh = MeshBuilder.RoundedBox(half, key.Item4 / 200f, _roundSteps).Upload();
            _roundedBoxes[key] = mesh;
        }
        return mesh;
    }

    static int Q(float metres) => Math.Max(1, (int)MathF.Round(MathF.Abs(metres) * 200f));

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
        foreach (var m in _capsules.Values) Raylib.UnloadMesh(m);
        _capsules.Clear();
        foreach (var m in _roundedBoxes.Values) Raylib.UnloadMesh(m);
        _roundedBoxes.Clear();
    }
}
