/*
 * Draws soft shadows as black, alpha-blended quads lying just above the light's shadow plane, all
 * sharing one round texture. DrawShadows sets the render state, opens a single quad batch and
 * walks the meshes, then the figures. Blob and FigureBlob turn a height above the plane into a
 * radius and an opacity, and Quad emits the vertices, so these three must run between its Begin
 * and End.
 */
using System.Numerics;
using Raylib_cs;
using Ringside.Rendering;
using Color = Ringside.Rendering.Color;
using Transform = Ringside.Scenes.Transform;

namespace Ringside.Desktop.Rendering;

// Soft blob shadows on the shadow plane, for meshes and for figures' parts and whole bodies.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// Keeps the quads from fighting in depth with a floor drawn at the plane's own height.
    /// </summary>
    const float ShadowLift = 0.012f;
    /// <summary>
    /// Clearance under a shape at which its shadow is gone; at 0.7 it has half its strength.
    /// </summary>
    const float ShadowFadeHeight = 1.4f;

    readonly Texture2D _blob;

    static Texture2D Upload(Texture tex)
    {
        Texture2D t;
        // The pixels stay pinned while raylib reads them through the raw pointer, four bytes to a
        // pixel.
        fixed (byte* p = tex.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    static Texture2D MakeBlobTexture()
    {
        const int size = 64;
        var tex = new Texture(size, size, "blob-shadow");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres map to -1..1, so x = 0 gives -0.984 and x = 63 gives 0.984.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens the falloff at centre and rim: 0.25 becomes about 0.16.
                a = a * a * (3f - 2f * a);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return Upload(tex);
    }

    void DrawShadows(Display display, Light light)
    {
        // Geometry already queued must be drawn before the depth mask changes, or it would be
        // drawn without writing depth.
        Rlgl.DrawRenderBatchActive();
        // The quads overlap at one height, so none may write depth against the next.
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
                // Each visible part counts equally in the mean centre, whatever its size.
                sum += part.Bone.TransformPoint(part.Shape.Center);
                n++;
            }
            // One broad shadow under the whole figure grounds it better than its parts alone.
            if (n > 0) FigureBlob(sum / n, plane, strength * 0.6f, dir, lean);
        }
        Rlgl.End();
        // Flushes the quads while depth writes are still off.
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
        // Sine of the tilt from vertical: 0 upright, 1 lying flat, so length widens the footprint
        // only as the shape tips over. Max guards the root against rounding.
        float lying = MathF.Sqrt(MathF.Max(0f, 1f - axis.Y * axis.Y));
        float reach = MathF.Max(MathF.Max(half.X, half.Z), half.Y * lying);
        float r = reach * 1.35f + height * 0.12f;
        // Height of the underside. Upright, with half.Y 0.5 and the centre 1 up, it is 0.5 and
        // fade is about 0.64; a negative value clamps to full strength.
        float bottom = height - MathF.Max(half.Y * MathF.Abs(axis.Y), MathF.Min(half.X, half.Z));
        float fade = Math.Clamp(1f - bottom / ShadowFadeHeight, 0f, 1f);
        Quad(centre, height, r, (byte)(255f * strength * fade), lightDir, lean, plane);
    }

    static void FigureBlob(Vector3 centre, float plane, float strength, Vector3 lightDir, float lean)
    {
        float height = centre.Y - plane;
        if (height < -0.05f) return;
        // Full strength until the mean centre is 0.9 above the plane, gone at 3.4.
        float fade = Math.Clamp(1f - (height - 0.9f) / 2.5f, 0f, 1f);
        Quad(centre, height * 0.5f, 0.55f, (byte)(255f * strength * fade), lightDir, lean, plane);
    }

    static void Quad(Vector3 centre, float height, float r, byte a, Vector3 lightDir, float lean, float plane)
    {
        if (a == 0) return;
        // With light (0.6, -0.8, 0) lean is 0.625, so height 1 shifts the quad 0.375 along X, half
        // the true projection.
        float x = centre.X + lightDir.X * height * lean, z = centre.Z + lightDir.Z * height * lean, y = plane + ShadowLift;
        Rlgl.Color4ub(0, 0, 0, a);
        // Counter-clockwise seen from above, so back-face culling keeps the quads.
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(x - r, y, z + r);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(x + r, y, z + r);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(x + r, y, z - r);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x - r, y, z - r);
    }

}
