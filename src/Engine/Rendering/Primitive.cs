using System.Numerics;

namespace Ringside.Rendering;

/// <summary>
/// One primitive solid in its owner's local space: the shape, its size and where it sits. A
/// box uses <see cref="Size"/> as its edge lengths, a plane Size.X by Size.Z facing +Y; a sphere
/// uses <see cref="Radius"/>; a capsule and a cylinder use Radius and <see cref="Height"/>
/// (end to end, caps included) along local +Y.
/// </summary>
public struct Primitive
{
    public PrimitiveShape Shape;
    public Vector3 Size;
    public float Radius;
    public float Height;
    /// <summary>Offset of the shape's centre from its owner's origin.</summary>
    public Vector3 Center;
    /// <summary>Turn of the shape relative to its owner (identity: capsule along +Y).</summary>
    public Quaternion Orientation;
    /// <summary>Radius of a box's rounded edges and corners in metres (0: sharp).</summary>
    public float Rounding;

    public static Primitive Box(Vector3 size) => new() { Shape = PrimitiveShape.Box, Size = size, Radius = 0.5f, Height = 1f, Orientation = Quaternion.Identity };
    public static Primitive Box(float x, float y, float z) => Box(new Vector3(x, y, z));
    /// <summary>A box with edges rounded to the radius (at most half its smallest side).</summary>
    public static Primitive RoundedBox(Vector3 size, float radius) { var p = Box(size); p.Rounding = radius; return p; }
    public static Primitive Sphere(float radius) => new() { Shape = PrimitiveShape.Sphere, Size = Vector3.One, Radius = radius, Height = radius * 2, Orientation = Quaternion.Identity };
    public static Primitive Capsule(float radius, float height) => new() { Shape = PrimitiveShape.Capsule, Size = Vector3.One, Radius = radius, Height = height, Orientation = Quaternion.Identity };
    public static Primitive Cylinder(float radius, float height) => new() { Shape = PrimitiveShape.Cylinder, Size = Vector3.One, Radius = radius, Height = height, Orientation = Quaternion.Identity };
    public static Primitive Plane(float width, float depth) => new() { Shape = PrimitiveShape.Plane, Size = new Vector3(width, 0, depth), Radius = 0.5f, Height = 0f, Orientation = Quaternion.Identity };

    public Primitive At(Vector3 center) { var p = this; p.Center = center; return p; }
    public Primitive Turned(Quaternion orientation) { var p = this; p.Orientation = orientation; return p; }

    /// <summary>Capsule height never below its two caps.</summary>
    public float CapsuleHeight => MathF.Max(Height, Radius * 2f);

    /// <summary>Half extents of the shape's own bounding box (before <see cref="Orientation"/>).</summary>
    public Vector3 HalfExtents => Shape switch
    {
        PrimitiveShape.Box => Size * 0.5f,
        PrimitiveShape.Plane => new Vector3(Size.X * 0.5f, 0f, Size.Z * 0.5f),
        PrimitiveShape.Sphere => new Vector3(Radius),
        PrimitiveShape.Capsule => new Vector3(Radius, CapsuleHeight * 0.5f, Radius),
        _ => new Vector3(Radius, Height * 0.5f, Radius),
    };
}
