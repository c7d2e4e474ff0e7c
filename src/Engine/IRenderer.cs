using Ringside.Rendering;

namespace Ringside;

/// <summary>Draws an engine's scene (the desktop renderer); called between late calls and the end of the frame.</summary>
public interface IRenderer
{
    void Render(Engine engine);

    /// <summary>
    /// Draws the scene (no UI) through a camera into a texture of its own size, off screen and at
    /// once, leaving the screen's frame as it was; the camera need not be enabled. False where the
    /// renderer has no off-screen target (the texture is left as it was).
    /// </summary>
    bool RenderOffscreen(Engine engine, Camera camera, Texture into) => false;
}
