using Ringside.Rendering;

namespace Ringside.Desktop.Tests.Window;

/// <summary>Merged drawing against the same frames drawn mesh by mesh.</summary>
public class BatchingTests
{
    /// <summary>Mean colour difference per channel and the share of pixels that differ visibly.</summary>
    static (float Mean, float Changed) Compare(Texture a, Texture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        double sum = 0;
        int changed = 0, n = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                float d = MathF.Max(MathF.Abs(p.R - q.R), MathF.Max(MathF.Abs(p.G - q.G), MathF.Abs(p.B - q.B)));
                sum += (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B)) / 3f;
                if (d > 0.1f) changed++;
                n++;
            }
        return ((float)(sum / n), changed / (float)n);
    }

    [XvfbTheory]
    [InlineData("--demo")]
    [InlineData("--mode", "0", "--arena", "2", "--seed", "5")]
    public void Merged_meshes_and_figures_draw_the_picture_drawn_mesh_by_mesh(params string[] scene)
    {
        using var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
        var folder = GameProcess.NewDataFolder();
        try
        {
            // The same shading both times, so that only the merging can differ.
            string[] common = [.. scene, "--frames", "90", "--no-msaa", "--full-shading"];
            var merged = GameProcess.Screenshot(xvfb.Display, folder, common, null, out _);
            var single = GameProcess.Screenshot(xvfb.Display, folder, [.. common, "--unbatched"], null, out _);
            var (mean, changed) = Compare(merged, single);
            // Seams where coplanar faces meet may resolve the other way; colours, places and
            // texture mapping must not move.
            Assert.True(mean < 0.01f, $"mean difference {mean:F4} per channel");
            Assert.True(changed < 0.01f, $"{changed:P2} of the pixels differ visibly");
        }
        finally { Directory.Delete(folder, true); }
    }
}
