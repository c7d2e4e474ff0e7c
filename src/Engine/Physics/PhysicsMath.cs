/*
 * Copies components across one by one in the same order, so no axis is swapped, negated or
 * rescaled in either direction.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Ringside.Physics;

/// <summary>Conversions between our vectors and Jitter2's; kept inside the physics layer.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(in Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(in Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Jitter2 does the product, so v is converted in and the result back.
    /// </summary>
    public static Vector3 Mul(in JSymmetricMatrix m, in Vector3 v) => ToN(JVector.Transform(ToJ(v), m));

    /// <summary>
    /// One NaN or infinite component is enough to give false.
    /// </summary>
    public static bool IsFinite(in Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
