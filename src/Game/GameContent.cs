using Ringside.Diagnostics;
using Ringside.Game.Arenas;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Progress;

namespace Ringside.Game;

/// <summary>
/// Registers the game's input table (the player's stored controls), scenes and resources with an engine: the match and home scenes, the
/// arenas with their previews, and the fighters' suits and swatches. Other content (fighters,
/// sounds) joins here through its own register call.
/// </summary>
public static class GameContent
{
    public static void Register(Engine engine)
    {
        ControlBindings.Load(engine);
        engine.Scenes.Register(SceneNames.Game, GameScene.Build);
        engine.Scenes.Register(SceneNames.Home, HomeScene.Build);
        engine.Scenes.Register(SceneNames.PreHome, PreHomeScene.Build);
        engine.Scenes.RegisterPreparation(SceneNames.Game, MatchPreparation.Steps);
        engine.Scenes.RegisterPreparation(SceneNames.Home, HomeScene.Preparation);
        ArenaContent.Register(engine.Resources);
        engine.Resources.RegisterProvider(SuitPainter.Provide);
        GameSounds.Register(engine.Resources);
        FighterTemplates.Register(engine.Resources);
        SaveNotice.Ensure(engine);
    }

    /// <summary>
    /// Makes the content that takes longest and needs no engine (the music and effects, the
    /// arena previews) on a worker thread, so it is ready by the time the menus ask for it;
    /// whoever asks first waits for the part still being made. Call once, as early as possible.
    /// </summary>
    public static Task BeginWarmUp() => Task.Run(() =>
    {
        try
        {
            _ = GameSounds.Shared;
            ArenaContent.PaintPreviews();
        }
        catch (Exception e)
        {
            // The same work runs again on the main thread when first asked for, and reports there.
            Log.Warning($"Making content ahead failed: {e.Message}");
        }
    });
}
