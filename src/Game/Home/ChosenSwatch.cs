using System.Numerics;
using Ringside.Scenes;

namespace Ringside.Game.Home;

/// <summary>Rings the swatch of the colour a player has chosen, so the row shows which suit the match will use.</summary>
public sealed class ChosenSwatch : Component
{
    public HomeScript? Home;
    /// <summary>0 for player 1's row, 1 for player 2's.</summary>
    public int Player;
    /// <summary>The row's swatches, colour 1 first; the ring sits on the chosen one.</summary>
    public SceneObject[] Swatches = [];

    protected override void OnLateUpdate()
    {
        if (Home == null || Swatches.Length == 0) return;
        int colour = Player == 0 ? Home.P1TextureIndex : Home.P2TextureIndex;
        var swatch = Swatches[Math.Clamp(colour - 1, 0, Swatches.Length - 1)].Transform.LocalPosition;
        var p = Transform.LocalPosition;
        if (p.X != swatch.X || p.Y != swatch.Y) Transform.LocalPosition = new Vector3(swatch.X, swatch.Y, p.Z);
    }
}
