using Ringside.Physics;

namespace Ringside.Game.Fighters;

/// <summary>The layer matrix of the fighters: each collides with the other and with the arena, not with itself.</summary>
public static class FighterLayers
{
    public static void Apply(PhysicsWorld physics)
    {
        physics.SetLayerCollision(SetPhysicsLayer.FirstPlayerLayer, SetPhysicsLayer.FirstPlayerLayer, false);
        physics.SetLayerCollision(SetPhysicsLayer.OtherPlayerLayer, SetPhysicsLayer.OtherPlayerLayer, false);
        physics.SetLayerCollision(SetPhysicsLayer.FirstPlayerLayer, SetPhysicsLayer.OtherPlayerLayer, true);
    }
}
