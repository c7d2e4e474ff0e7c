/*
 * Describes a pixel rectangle of a texture under a name, all fixed at construction; the short
 * constructor passes the whole texture's size to the long one.
 */
namespace Ringside.Rendering;

/// <summary>A rectangle of a texture drawn by UI images.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, name) { }

    public Sprite(Texture texture, int x, int y, int width, int height, string? name = null)
    {
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
        // Read once here, so renaming the texture later leaves this name unchanged.
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
}
