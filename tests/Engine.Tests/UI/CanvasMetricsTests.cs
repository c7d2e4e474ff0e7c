using System.Numerics;
using Ringside.Scenes;
using Ringside.UI;

namespace Ringside.Tests.UI;

public class CanvasMetricsTests
{
    /// <summary>
    /// A window pixel taken to the canvas and back lands where it was, and a widget placed at the
    /// canvas point of a pixel is drawn with its pivot on that pixel, in both scale modes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, CanvasScaleMode.Expand, 640f, 360f)]
    [InlineData(3840, 2160, CanvasScaleMode.Expand, 100f, 2000f)]
    [InlineData(1024, 768, CanvasScaleMode.Expand, 0f, 0f)]
    [InlineData(2560, 1080, CanvasScaleMode.Letterbox, 1900f, 80f)]
    [InlineData(1024, 768, CanvasScaleMode.Letterbox, 512f, 700f)]
    public void A_window_pixel_maps_to_the_canvas_point_drawn_there(int width, int height, CanvasScaleMode mode, float x, float y)
    {
        using var engine = HeadlessEngine.Create();
        engine.Display.SetSize(width, height);
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = mode;
        root.AddComponent<RectTransform>();
        var widget = new SceneObject("Widget", root.Transform);
        var rt = widget.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(40f, 20f);
        engine.Scene.Add(root);
        var metrics = canvas.GetMetrics(engine.Display.Size);
        var pixel = new Vector2(x, y);

        var point = metrics.ToCanvas(pixel);
        rt.AnchoredPosition = point;
        var drawn = rt.GetScreenRect(engine.Display.Size);

        Assert.True(Vector2.Distance(pixel, metrics.ToScreen(point)) < 1e-3f);
        Assert.Equal(x, drawn.X + drawn.Width / 2f, 2);
        Assert.Equal(y, drawn.Y + drawn.Height, 2);
    }
}
