namespace Ringside;

/// <summary>Draws an engine's scene (the desktop renderer); called between late calls and the end of the frame.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}
