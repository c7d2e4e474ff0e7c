using Ringside.Diagnostics;
using Ringside.Game.Arenas;
using Ringside.Game.Audio;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Home;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Game.Sharing;
using Ringside.Game.UI;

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
    public static Task BeginWarmUp()
    {
        // The home screen's menu art first, on a worker of its own: the title card's first frame
        // waits for it (see WaitForArt), the rest is asked for later.
        _art ??= Task.Run(() => Ahead(PaintArt));
        return Task.Run(() => Ahead(() =>
        {
            _ = GameSounds.Shared;
            ArenaContent.PaintPreviews();
        }));
    }

    static Task? _art;

    /// <summary>
    /// The menu art the home screen's first frame draws, painted once per run. When
    /// <see cref="BeginWarmUp"/> began it, this waits for that worker: the sprites are painted
    /// lazily and told apart by identity, so the main thread must not paint its own meanwhile.
    /// </summary>
    internal static void PaintMenuArt()
    {
        _art?.Wait();
        PaintArt();
    }

    static void PaintArt()
    {
        UiArt.PaintAll();
        UiIcons.PaintAll();
        _ = GamePicture.Picture;
    }

    static void Ahead(Action make)
    {
        try { make(); }
        catch (Exception e)
        {
            // The same work runs again on the main thread when first asked for, and reports there.
            Log.Warning($"Making content ahead failed: {e.Message}");
        }
    }
}
