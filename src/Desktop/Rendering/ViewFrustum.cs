using System.Numerics;

namespace Ringside.Desktop.Rendering;

/// <summary>A camera's view volume, for skipping meshes that cannot show.</summary>
internal readonly struct ViewFrustum
{
    readonly Vector3 _pos, _forward, _right, _up;
    readonly float _tanH, _tanV, _secH, _secV, _near, _far;

    public ViewFrustum(Vector3 position, Vector3 forward, Vector3 up, float verticalFovDegrees, float aspect, float near, float far)
    {
        _pos = position;
        _forward = Vector3.Normalize(forward);
        _up = Vector3.Normalize(up);
        _right = Vector3.Cross(_forward, _up);
        _tanV = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        _tanH = _tanV * aspect;
        _secV = MathF.Sqrt(1f + _tanV * _tanV);
        _secH = MathF.Sqrt(1f + _tanH * _tanH);
        _near = near;
        _far = far;
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Contains(Vector3 centre, float radius)
    {
        var v = centre - _pos;
        float z = Vector3.Dot(v, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(v, _right)), y = MathF.Abs(Vector3.Dot(v, _up));
        // Distance past a side plane is (x − z·tan) / sec; beyond the radius nothing of the sphere shows.
        if (x - z * _tanH > radius * _secH) return false;
        if (y - z * _tanV > radius * _secV) return false;
        return true;
    }
}
