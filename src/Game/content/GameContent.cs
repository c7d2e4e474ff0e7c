namespace Ringside.Game;

/// <summary>
/// Registers the game's scenes and resources with an engine: the match and home scenes, the
/// arenas with their previews, and the fighters' suits and swatches. Other content (fighters,
/// sounds) joins here through its own register call.
/// </summary>
public static class GameContent
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(GameScene.Name, GameScene.Build);
        engine.Scenes.Register(HomeScene.Name, HomeScene.Build);
        ArenaContent.Register(engine.Resources);
        engine.Resources.RegisterProvider(SuitPainter.Provide);
    }
}
