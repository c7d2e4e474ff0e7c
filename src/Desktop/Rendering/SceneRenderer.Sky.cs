using System.Numerics;
using Raylib_cs;
using Ringside.Rendering;
using Color = Ringside.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Ringside.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// The sky: the frame is cleared to <see cref="Camera.SkyBottom"/>, the colour at the
    /// horizon, and a gradient quad just inside the far plane covers only what lies above the
    /// horizon, shading toward <see cref="Camera.SkyTop"/> with height. Drawn after the opaque
    /// scene, the depth test leaves it the pixels the scene leaves open. A camera looking down
    /// into the ring often has no horizon on screen at all, and then nothing is drawn: a
    /// full-view quad cost a software rasterizer about 2 ms a frame even where hidden.
    /// </summary>
    void DrawSky(Camera camera, Vector3 pos, Vector3 forward, Vector3 up, float fov, float aspect, float far)
    {
        float d = far * 0.98f;
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        float hh = d * tanHalf * 1.02f, hw = hh * aspect;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var centre = pos + forward * d;
        var skyTop = camera.SkyTop;
        var skyBottom = camera.SkyBottom;

        // Heights on the quad's plane, in units of d: the view's top edge and the horizon.
        float bottomY = -tanHalf * 1.02f, topY = tanHalf * 1.02f;
        Color bottomColour = skyBottom, topColour = skyTop;
        bool level = MathF.Abs(right.Y) < 0.02f && up.Y > 0.05f;
        if (level)
        {
            float horizon = -forward.Y / up.Y;
            if (horizon >= topY) return; // the horizon is above the view: no sky shows
            bottomY = MathF.Max(bottomY, horizon);
            bottomColour = SkyAt(Elevation(forward, up, bottomY), skyBottom, skyTop);
            topColour = SkyAt(Elevation(forward, up, topY), skyBottom, skyTop);
        }
        var top = RaylibRenderer.ToRl(topColour);
        var bottom = RaylibRenderer.ToRl(bottomColour);
        var low = centre + up * (bottomY * d);
        var high = centre + up * (topY * d);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_colourShader);
        Rlgl.Begin(DrawMode.Quads);
        SkyVertex(low - right * hw, bottom);
        SkyVertex(low + right * hw, bottom);
        SkyVertex(high + right * hw, top);
        SkyVertex(high - right * hw, top);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Elevation in radians of the ray through height y (units of distance) on the view plane.</summary>
    static float Elevation(Vector3 forward, Vector3 up, float y)
    {
        var ray = Vector3.Normalize(forward + up * y);
        return MathF.Asin(Math.Clamp(ray.Y, -1f, 1f));
    }

    /// <summary>The sky's colour at an elevation: the horizon colour, reaching the top colour 50° up.</summary>
    static Color SkyAt(float elevation, Color horizon, Color zenith) =>
        Color.Lerp(horizon, zenith, Math.Clamp(elevation / (50f * MathF.PI / 180f), 0f, 1f));

    static void SkyVertex(Vector3 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

}
