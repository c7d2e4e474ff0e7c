using Raylib_cs;

namespace Ringside.Desktop.Rendering;

/// <summary>The uploaded copy of an engine texture, kept in its native handle.</summary>
internal sealed class GpuTexture
{
    public Texture2D Texture;
    public bool Mipmapped;
}
