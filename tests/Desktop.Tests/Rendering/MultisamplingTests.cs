/*
 * Pins down the rendering choices that depend on the GL renderer's name and on command line flags.
 * The tests call the deciding functions directly with plain values, so they need neither a window
 * nor a GL context.
 */
using Ringside.Desktop.Rendering;

namespace Ringside.Desktop.Tests.Rendering;

public class MultisamplingTests
{
    /// <summary>
    /// The AMD name also contains "LLVM", so that word alone must not mark a renderer as software.
    /// A missing name counts as a GPU.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_GPUs_by_their_GL_renderer_name(string? renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));

    [Theory]
    [InlineData(true, 0x2701)]  // GL_LINEAR_MIPMAP_NEAREST
    [InlineData(false, 0x2703)] // GL_LINEAR_MIPMAP_LINEAR
    public void Smooth_textures_blend_mip_levels_only_on_GPUs(bool software, int filter) =>
        Assert.Equal(filter, TextureCache.SmoothMinFilter(software));

    /// <summary>
    /// Multisampling is on both by default and with --msaa; only the forced value tells a default
    /// from an explicit request.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true, false)]
    [InlineData(new[] { "--no-msaa" }, false, false)]
    [InlineData(new[] { "--msaa" }, true, true)]
    public void Multisampling_is_asked_for_by_default_and_forced_only_by_the_flag(string[] args, bool msaa, bool forced)
    {
        // The error is asserted before the options are read, so rejected arguments show their
        // message, not a null reference.
        var o = DesktopOptions.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal((msaa, forced), (o.Msaa, o.MsaaForced));
    }

    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--full-shading" }, true, false)]
    [InlineData(new[] { "--unbatched", "--full-shading" }, true, true)]
    public void The_full_look_and_unmerged_drawing_are_only_asked_for_by_flags(string[] args, bool fullShading, bool unbatched)
    {
        var o = DesktopOptions.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal((fullShading, unbatched), (o.FullShading, o.Unbatched));
    }
}
