using System.Collections;
using Ringside.Game.Arenas;
using Ringside.Game.Audio;
using Ringside.Game.Fighters;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// What the match scene asks for first, made a piece per frame before it is built while the
/// loading panel shows: the arena's template, both fighters' templates and suits, and the match music (made on a worker meanwhile).
/// </summary>
public static class MatchPreparation
{
    public static IEnumerable Steps(Engine engine)
    {
        var resources = engine.Resources;
        var music = GameSounds.PrepareMatchMusic();
        resources.Get<Template>(ArenaContent.TemplatePath(Math.Clamp(GameManager.currentArena, 1, ArenaThemes.Count)));
        yield return 4;
        resources.Get<Template>(FighterTemplates.PathPrefix + (GameManager.P1CharacterIndex + 1));
        resources.Get<Template>(FighterTemplates.PathPrefix + (GameManager.P2CharacterIndex + 1));
        yield return 4;
        resources.Get<Texture>(SuitPainter.TexturePath(GameManager.P1CharacterIndex + 1, Math.Clamp(GameManager.p1MatIndex, 1, SuitPainter.ColourCount)));
        resources.Get<Texture>(SuitPainter.TexturePath(GameManager.P2CharacterIndex + 1, Math.Clamp(GameManager.p2MatIndex, 1, SuitPainter.ColourCount)));
        yield return 4;
        music.Wait();
        yield return 4;
    }
}
