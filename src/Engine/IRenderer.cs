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

    /// <summary>
    /// The first half of <see cref="RenderOffscreen"/>: draws into the off-screen target of the
    /// given size and returns without waiting for the pixels, which <see cref="ReadOffscreen"/>
    /// takes in a later frame, so the drawing and the read-back cost two frames a half each.
    /// False where the renderer cannot keep a drawing for later (use RenderOffscreen there).
    /// </summary>
    bool DrawOffscreen(Engine engine, Camera camera, int width, int height) => false;

    /// <summary>The last <see cref="DrawOffscreen"/>'s pixels into the texture; false if none was drawn at its size.</summary>
    bool ReadOffscreen(Texture into) => false;
}
