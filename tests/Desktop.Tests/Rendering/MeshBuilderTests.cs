/*
 * Checks generated meshes by geometry, not against stored vertex lists. The rounded box and
 * capsule tests first measure each position against the ideal surface of the shape, then pass the
 * mesh to a shared check of normals and winding. The box, cylinder and plane go through that
 * shared check alone.
 */
using System.Numerics;
using Ringside.Desktop.Rendering;

namespace Ringside.Desktop.Tests.Rendering;

public class MeshBuilderTests
{
    // Distance from a point to the surface of a box of half extents h rounded to radius r.
    static float RoundedBoxSdf(Vector3 p, Vector3 h, float r)
    {
        // Folds the point into one octant and measures from the inner box, shrunk by r. For h =
        // 0.5 on each axis and r = 0.1, the point (0.5, 0, 0) gives q = (0.1, -0.4, -0.4), so the
        // result is 0.1 + 0 - 0.1 = 0.
        var q = Vector3.Abs(p) - (h - new Vector3(r));
        return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - r;
    }

    static void AssertClosedOutwardMesh(MeshBuilder mesh)
    {
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        Assert.True(idx.Count % 3 == 0 && idx.Count > 0);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 0.001f);
        // Every triangle winds counter-clockwise seen from outside: its face normal agrees with its vertex normals.
        for (int i = 0; i < idx.Count; i += 3)
        {
            var a = pos[idx[i]]; var b = pos[idx[i + 1]]; var c = pos[idx[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-14f) continue; // degenerate slivers at poles
            // The sum needs no normalising, since only the sign of the dot product is read.
            var vn = mesh.Normals[idx[i]] + mesh.Normals[idx[i + 1]] + mesh.Normals[idx[i + 2]];
            Assert.True(Vector3.Dot(face, vn) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.1f)]
    [InlineData(0.16f, 0.09f, 0.1f, 0.03f)]
    [InlineData(2.9f, 0.02f, 2.9f, 0.02f)]
    public void A_rounded_box_lies_on_its_surface_fills_its_extents_and_faces_out(float hx, float hy, float hz, float r)
    {
        var half = new Vector3(hx, hy, hz);
        var mesh = MeshBuilder.RoundedBox(half, r);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            Assert.True(MathF.Abs(RoundedBoxSdf(p, half, r)) < 1e-4f, $"{p} is off the surface");
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Lying on the surface is not enough: a mesh covering one corner would pass the loop, so
        // the bounds must reach both extremes on each axis.
        Assert.True(Vector3.Distance(max, half) < 1e-4f && Vector3.Distance(min, -half) < 1e-4f, $"extents {min}..{max}");
        AssertClosedOutwardMesh(mesh);
    }

    [Theory]
    [InlineData(1f, 0f)]      // the unit sphere
    [InlineData(0.1f, 0.5f)]
    public void A_capsule_keeps_its_radius_from_its_axis_segment_and_faces_out(float radius, float straight)
    {
        var mesh = MeshBuilder.Capsule(radius, straight);
        foreach (var p in mesh.Positions)
        {
            // The nearest point of the axis segment. With radius 0.1 and straight 0.5, the top at
            // Y = 0.35 clamps to 0.25, leaving 0.1.
            var onAxis = new Vector3(0, Math.Clamp(p.Y, -straight / 2, straight / 2), 0);
            Assert.Equal(radius, Vector3.Distance(p, onAxis), 0.0001f);
        }
        AssertClosedOutwardMesh(mesh);
    }

    [Fact]
    public void Box_cylinder_and_plane_face_out()
    {
        AssertClosedOutwardMesh(MeshBuilder.Box());
        AssertClosedOutwardMesh(MeshBuilder.Cylinder());
        AssertClosedOutwardMesh(MeshBuilder.Plane());
    }
}
