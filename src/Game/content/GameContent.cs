namespace Ringside.Game;

/// <summary>
/// Registers the game's input table, scenes and resources with an engine: the match and home scenes, the
/// arenas with their previews, and the fighters' suits and swatches. Other content (fighters,
/// sounds) joins here through its own register call.
/// </summary>
public static class GameContent
{
    public static void Register(Engine engine)
    {
        engine.Input.SetBindings(GameBindings.Defaults);
        engine.Scenes.Register(SceneNames.Game, GameScene.Build);
        engine.Scenes.Register(SceneNames.Home, HomeScene.Build);
        ArenaContent.Register(engine.Resources);
        engine.Resources.RegisterProvider(SuitPainter.Provide);
        GameSounds.Register(engine.Resources);
        FighterTemplates.Register(engine.Resources);
        SaveNotice.Ensure(engine);
    }

    /// <summary>
    /// The persistent music object with the sound player, made once per run by whichever scene
    /// comes first (the home screen, or the match when started straight from the command line).
    /// </summary>
    public static void EnsureMusic(Engine engine)
    {
        if (SoundManager.current is { IsAlive: true } current && current.SceneObject.Engine == engine) return;
        var music = engine.Instantiate(SoundTemplates.Music(GameSounds.Shared));
        music.KeepAcrossLoads();
    }
}
