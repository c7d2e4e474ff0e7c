using Raylib_cs;
using Ringside.Rendering;

namespace Ringside.Desktop.Rendering;

/// <summary>Uploads engine textures on first use and again when their pixels change.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly List<Texture> _uploaded = new();

    public int Count => _uploaded.Count;

    /// <summary>Set when a CPU rasterizer draws the window; smooth textures then blend within one mip level.</summary>
    public bool Software { get; set; }

    const int GlTextureMinFilter = 0x2801;
    const int GlLinearMipmapNearest = 0x2701;
    const int GlLinearMipmapLinear = 0x2703;

    /// <summary>
    /// The minifying filter for a mipmapped smooth texture. On a CPU rasterizer blending two mip
    /// levels costs a second lookup per pixel for a difference hardly seen at this resolution.
    /// </summary>
    internal static int SmoothMinFilter(bool software) => software ? GlLinearMipmapNearest : GlLinearMipmapLinear;

    public Texture2D Get(Texture texture)
    {
        if (texture.NativeHandle is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            fixed (byte* p = texture.Pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (texture.Smooth)
                {
                    // The mip levels made here and uploaded with the picture: a software GL's own
                    // mipmap pass costs far more, most of all the first time it runs.
                    var withMips = Raylib.ImageCopy(image);
                    Raylib.ImageMipmaps(&withMips);
                    gpu.Texture = Raylib.LoadTextureFromImage(withMips);
                    Raylib.UnloadImage(withMips);
                }
                else gpu.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Repeat);
            ApplyFilter(gpu, texture);
            texture.NativeHandle = gpu;
            texture.NativeVersion = texture.Version;
            _uploaded.Add(texture);
        }
        else if (texture.NativeVersion != texture.Version)
        {
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(gpu.Texture, p);
            if (gpu.Mipmapped) Raylib.GenTextureMipmaps(ref gpu.Texture);
            texture.NativeVersion = texture.Version;
        }
        return gpu.Texture;
    }

    void ApplyFilter(GpuTexture gpu, Texture texture)
    {
        if (!texture.Smooth)
        {
            Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Point);
            return;
        }
        // Mipmaps keep fighters', floors' and crowds' textures calm at a distance (GL 3.3 mips any size).
        if (gpu.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref gpu.Texture);
        gpu.Mipmapped = true;
        Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Trilinear);
        if (Software) Rlgl.TextureParameters(gpu.Texture.Id, GlTextureMinFilter, SmoothMinFilter(true));
    }

    public void Dispose()
    {
        foreach (var t in _uploaded)
        {
            if (t.NativeHandle is GpuTexture g) Raylib.UnloadTexture(g.Texture);
            t.NativeHandle = null;
            t.NativeVersion = -1;
        }
        _uploaded.Clear();
    }
}
