using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Rendering;

/// <summary>
/// A perspective camera looking along its object's −Z. The enabled camera tagged
/// "MainCamera" draws the screen. Screen points are pixels from the top-left corner, y down.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    /// <summary>The backdrop, a vertical gradient from top to bottom.</summary>
    public Color SkyTop = Color.FromBytes(38, 44, 66);
    public Color SkyBottom = Color.FromBytes(12, 13, 20);
    /// <summary>Distances over which far surfaces fade into <see cref="SkyBottom"/>.</summary>
    public float HazeStart = 14f;
    public float HazeEnd = 60f;
    /// <summary>Darkening of the picture's corners, 0 (none) to 1, drawn under the UI.</summary>
    public float Vignette = 0.3f;

    /// <summary>The main camera of the running engine, or null.</summary>
    public static Camera? Main => Engine.CurrentOrNull?.Display.MainCamera;

    protected override void OnEnable() => Engine.Display.Add(this);
    protected override void OnDisable() => Engine.Display.Remove(this);

    float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));

    /// <summary>The ray from the near plane through a screen point of a screen of the given size.</summary>
    public Ray ScreenPointToRay(Vector2 screenPos, Vector2 screenSize)
    {
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        float nx = 2f * screenPos.X / w - 1f;
        float ny = 1f - 2f * screenPos.Y / h;
        float t = TanHalfFov;
        var local = new Vector3(nx * t * (w / h), ny * t, -1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a point of the current screen.</summary>
    public Ray ScreenPointToRay(Vector2 screenPos) => ScreenPointToRay(screenPos, Engine.Display.Size);

    /// <summary>
    /// Where a world point lands on a screen of the given size: x and y in pixels, z the distance
    /// in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float depth = -local.Z;
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        float t = TanHalfFov;
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float nx = local.X / (d * t * (w / h));
        float ny = local.Y / (d * t);
        return new Vector3((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Engine.Display.Size);
}
