namespace Ringside.Desktop.Rendering;

/// <summary>The parts of a drawn frame, each of which can be left out to measure what the others cost.</summary>
[Flags]
internal enum RenderLayers
{
    None = 0,
    /// <summary>The merged still meshes (the arena, the ring).</summary>
    Arena = 1 << 0,
    /// <summary>Opaque meshes drawn on their own (moving or changed ones).</summary>
    Meshes = 1 << 1,
    Figures = 1 << 2,
    Sky = 1 << 3,
    /// <summary>Blended meshes, still and loose, and blended figures.</summary>
    Transparent = 1 << 4,
    Shadows = 1 << 5,
    Vignette = 1 << 6,
    Ui = 1 << 7,
    All = Arena | Meshes | Figures | Sky | Transparent | Shadows | Vignette | Ui,
}
