using Raylib_cs;
using Ringside.Rendering;

namespace Ringside.Desktop.Rendering;

// The darkened corners laid over the finished 3D picture.
internal sealed partial class SceneRenderer
{
    const int VignetteColumns = 20, VignetteRows = 12;

    /// <summary>The corners' darkening at a point of the screen, x and y from -1 to 1 across it.</summary>
    static float VignetteAlpha(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y) / MathF.Sqrt(2f);
        float a = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
        return a * a * (3f - 2f * a);
    }

    /// <summary>
    /// Darkens the corners of the finished 3D picture: a grid of quads shaded per vertex, leaving
    /// out the cells of the untouched middle. A blended full-screen texture cost a software
    /// rasterizer about 1.3 ms a frame, for a middle that it leaves as it is; the quads go through
    /// the vertex-colour shader, since the default one samples white at every pixel.
    /// </summary>
    public void DrawVignette(Camera camera, int width, int height)
    {
        float strength = Math.Clamp(camera.Vignette, 0f, 1f);
        if (strength <= 0f) return;
        Raylib.BeginShaderMode(FlatVignette ? _flatColourShader : _colourShader);
        Rlgl.Begin(DrawMode.Quads);
        float cw = width / (float)VignetteColumns, ch = height / (float)VignetteRows;
        for (int j = 0; j < VignetteRows; j++)
        {
            float y0 = j * ch, y1 = (j + 1) * ch;
            float ny0 = j * 2f / VignetteRows - 1f, ny1 = (j + 1) * 2f / VignetteRows - 1f;
            for (int i = 0; i < VignetteColumns; i++)
            {
                float nx0 = i * 2f / VignetteColumns - 1f, nx1 = (i + 1) * 2f / VignetteColumns - 1f;
                byte a00 = Alpha(nx0, ny0, strength), a01 = Alpha(nx0, ny1, strength);
                byte a11 = Alpha(nx1, ny1, strength), a10 = Alpha(nx1, ny0, strength);
                if ((a00 | a01 | a11 | a10) == 0) continue;
                float x0 = i * cw, x1 = (i + 1) * cw;
                VignetteVertex(x0, y0, a00);
                VignetteVertex(x0, y1, a01);
                VignetteVertex(x1, y1, a11);
                VignetteVertex(x1, y0, a10);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    static byte Alpha(float x, float y, float strength) => (byte)MathF.Round(255f * strength * VignetteAlpha(x, y));

    static void VignetteVertex(float x, float y, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(x, y);
    }
}
