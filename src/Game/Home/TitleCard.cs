using Ringside.Scenes;

namespace Ringside.Game.Home;

/// <summary>The launch scene's card: shows the title while the home scene is prepared, then hands over to it.</summary>
public sealed class TitleCard : Component
{
    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.LoadAsync(SceneNames.Home);
    }
}
