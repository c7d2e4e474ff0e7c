using Ringside.Scenes;

namespace Ringside.Game.Fighters;

/// <summary>Puts a fighter's collider on its fighter's layer at start-up: 8 for fighter 1, 9 for the other.</summary>
public sealed class SetPhysicsLayer : Component
{
    public const int FirstPlayerLayer = 8;
    public const int OtherPlayerLayer = 9;

    public bool isTestMode;

    protected override void OnStart()
    {
        if (isTestMode)
        {
            SceneObject.Layer = FirstPlayerLayer;
            return;
        }
        if (Name == ObjectNames.DeathColliderAI) return;
        var controller = Transform.Root.SceneObject.GetComponent<Controller>();
        if (controller == null) return;
        SceneObject.Layer = controller.Type == CrossInput.CharacterType.FirstPlayer ? FirstPlayerLayer : OtherPlayerLayer;
    }
}
