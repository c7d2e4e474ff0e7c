using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Arenas;

/// <summary>Paints the main camera's backdrop in the arena's colours when the arena starts.</summary>
public sealed class ArenaBackdrop : Component
{
    public Color SkyTop = Color.Black;
    public Color SkyBottom = Color.Black;

    protected override void OnStart()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        cam.SkyTop = SkyTop;
        cam.SkyBottom = SkyBottom;
    }
}
