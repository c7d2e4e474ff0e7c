using Ringside.Game.Audio;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// The one way into a match. Callers (the home screen, the command-line flags) write their
/// choices into the match state, then call <see cref="Begin"/>, so the two never drift apart.
/// </summary>
public static class MatchStart
{
    /// <summary>
    /// Loads the match scene from the match state as it stands: asynchronously at the end of the
    /// frame, or at once when <paramref name="immediately"/> (the command line, before the first frame).
    /// Returns the load, which takes a few frames (null when at once or the scene is missing).
    /// </summary>
    public static SceneLoadOperation? Begin(Engine engine, bool immediately = false)
    {
        // Colours never chosen: give the two fighters different suits so they can be told apart.
        if (GameManager.p1MatIndex == 0) GameManager.p1MatIndex = 1;
        if (GameManager.p2MatIndex == 0) GameManager.p2MatIndex = 2;
        SoundTemplates.EnsureMusic(engine);
        if (!immediately) return engine.Scenes.LoadAsync(SceneNames.Game);
        engine.Scenes.LoadNow(SceneNames.Game);
        return null;
    }
}
