namespace Ringside.Rendering;

/// <summary>The renderer's access to the pixels of the frame it has just drawn.</summary>
public interface IScreenReader
{
    /// <summary>Copies the drawn frame into a texture of the screen's size, top row first.</summary>
    void ReadPixels(Texture into);
}
