using Raylib_cs;
using Ringside.Rendering;
using Color = Ringside.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Ringside.Desktop.Rendering;

/// <summary>
/// The engine's renderer on raylib. <see cref="Render"/> opens the frame and draws the scene and
/// the UI; the loop calls <see cref="Present"/> after the engine's end-of-frame work, so that
/// end-of-frame screen reads and captures see the finished frame before it is shown.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IScreenReader, IDisposable
{
    readonly TextureCache _textures = new();
    readonly SceneRenderer _scene;
    readonly UiRenderer _ui;
    bool _frameOpen;

    /// <param name="software">
    /// The GL rasterizes on the CPU: lighting per vertex and lighter meshes, where the same
    /// frame otherwise takes two to three times as long.
    /// </param>
    /// <param name="batching">False draws every mesh on its own (a reference picture for the merged one).</param>
    public RaylibRenderer(bool software = false, bool batching = true)
    {
        _textures.Software = software;
        _scene = new SceneRenderer(_textures, software) { Batching = batching };
        _ui = new UiRenderer(_textures);
    }

    internal UiRenderer Ui => _ui;

    internal SceneRenderer Scene => _scene;
    internal TextureCache Textures => _textures;

    /// <summary>The parts of the frame drawn: all, but for the benchmark that measures each alone.</summary>
    internal RenderLayers Layers
    {
        get => _scene.Layers;
        set => _scene.Layers = value;
    }

    /// <summary>Milliseconds spent in the last <see cref="Render"/> (handing the frame's draw calls over).</summary>
    public double LastRenderMs { get; private set; }

    public void Render(Engine engine)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var display = engine.Display;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        display.SetSize(w, h);
        Raylib.BeginDrawing();
        _frameOpen = true;

        var camera = display.RenderCamera;
        // Colour and depth; the colour is the sky's at the horizon, which the scene's sky builds on.
        Raylib.ClearBackground(camera != null ? ToRl(camera.SkyBottom) with { A = 255 } : new RlColor(12, 13, 20, 255));
        if (camera != null)
        {
            _scene.Draw(display, camera, w, h);
            if ((Layers & RenderLayers.Vignette) != 0) _scene.DrawVignette(camera, w, h);
        }
        if ((Layers & RenderLayers.Ui) != 0) _ui.Draw(engine, w, h);
        LastRenderMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Finishes the frame: serves screen captures, then shows it.</summary>
    public void Present(Engine engine)
    {
        if (!_frameOpen) Raylib.BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        engine.Display.CompleteCaptures();
        Raylib.EndDrawing();
        _frameOpen = false;
    }

    public void ReadPixels(Texture into)
    {
        // Draw calls still waiting in raylib's batch would be missing from the read.
        Rlgl.DrawRenderBatchActive();
        int w = Math.Min(into.Width, Raylib.GetRenderWidth()), h = Math.Min(into.Height, Raylib.GetRenderHeight());
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        try
        {
            var dst = into.Pixels;
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<byte>(pixels + y * w * 4, w * 4).CopyTo(dst.AsSpan(y * into.Width * 4, w * 4));
        }
        finally { Raylib.MemFree(pixels); }
    }

    RenderTexture2D _offscreen;
    bool _offscreenDrawn;

    public bool RenderOffscreen(Engine engine, Camera camera, Texture into) =>
        DrawOffscreen(engine, camera, into.Width, into.Height) && ReadOffscreen(into);

    public bool DrawOffscreen(Engine engine, Camera camera, int w, int h)
    {
        _offscreenDrawn = false;
        if (_offscreen.Id == 0 || _offscreen.Texture.Width != w || _offscreen.Texture.Height != h)
        {
            if (_offscreen.Id != 0) Raylib.UnloadRenderTexture(_offscreen);
            _offscreen = Raylib.LoadRenderTexture(w, h);
            if (_offscreen.Id == 0) return false;
        }
        // What the frame has queued belongs to the screen, not to this target.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_offscreen);
        Raylib.ClearBackground(ToRl(camera.SkyBottom) with { A = 255 });
        _scene.Draw(engine.Display, camera, w, h);
        _scene.DrawVignette(camera, w, h);
        Raylib.EndTextureMode();
        _offscreenDrawn = true;
        return true;
    }

    public bool ReadOffscreen(Texture into)
    {
        int w = into.Width, h = into.Height;
        if (!_offscreenDrawn || _offscreen.Id == 0 || _offscreen.Texture.Width != w || _offscreen.Texture.Height != h) return false;
        var image = Raylib.LoadImageFromTexture(_offscreen.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // A render target's rows run bottom up.
            var src = new ReadOnlySpan<byte>(image.Data, w * h * 4);
            var dst = into.Pixels.AsSpan();
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(dst.Slice(y * w * 4, w * 4));
        }
        finally { Raylib.UnloadImage(image); }
        into.MarkChanged();
        return true;
    }

    internal static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (_offscreen.Id != 0) Raylib.UnloadRenderTexture(_offscreen);
        _ui.Dispose();
        _scene.Dispose();
        _textures.Dispose();
    }
}
