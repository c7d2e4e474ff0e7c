using Ringside.Game.Audio;
using Ringside.Game.Fighters;
using Ringside.Game.Shop;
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
        if (GameManager.P1CharacterIndex == GameManager.P2CharacterIndex && GameManager.p1MatIndex == GameManager.p2MatIndex)
            GameManager.p2MatIndex = OtherOwnedColour(GameManager.P2CharacterIndex, GameManager.p1MatIndex);
        SoundTemplates.EnsureMusic(engine);
        if (!immediately) return engine.Scenes.LoadAsync(SceneNames.Game);
        engine.Scenes.LoadNow(SceneNames.Game);
        return null;
    }

    /// <summary>
    /// Twins cannot be told apart: the second of two same fighters in the same suit wears the
    /// next colour its player owns for that fighter (two colours are free, so there always is one).
    /// </summary>
    static int OtherOwnedColour(int fighter, int colour)
    {
        var store = GlobalValues.Global;
        for (int step = 1; step < SuitPainter.ColourCount; step++)
        {
            int next = (colour - 1 + step) % SuitPainter.ColourCount + 1;
            if (store.IsCharacterTexturePurchased(fighter, next)) return next;
        }
        return colour;
    }
}
