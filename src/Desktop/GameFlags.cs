using System.Globalization;
using Ringside.Game;
using Ringside.Game.Arenas;
using Ringside.Game.Fighters;
using Ringside.Game.Match;

namespace Ringside.Desktop;

/// <summary>
/// The game's own start-up flags: <c>--mode 0|1</c>, <c>--arena N</c>, <c>--p1 N</c>, <c>--p2 N</c>
/// (fighter indices from 0) and <c>--seed N</c>. A mode, arena or fighter flag starts straight in a match.
/// </summary>
public sealed class GameFlags
{
    public int? Mode { get; private set; }
    public int? Arena { get; private set; }
    public int? Fighter1 { get; private set; }
    public int? Fighter2 { get; private set; }
    public int? Seed { get; private set; }

    public bool StartsMatch => Mode != null || Arena != null || Fighter1 != null || Fighter2 != null;

    public const string Usage = """
          --mode 0|1          start a match: 0 against the computer, 1 two players
          --arena N           arena 1 to 6
          --p1 N, --p2 N      fighters' indices, 0 to 3
          --seed N            seed of the random draws
        """;

    /// <summary>Takes the game's flags out of args; the rest is left for the window's options.</summary>
    public static GameFlags? Extract(string[] args, out string[] rest, out string? error)
    {
        var flags = new GameFlags();
        var others = new List<string>(args.Length);
        error = null;
        rest = [];
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--mode":
                    if (!Once(seen, a, out error)) return null;
                    if (!Number(value, 0, 1, out int mode)) { error = DesktopOptions.Needs(a, "0 (one player) or 1 (two players)", value); return null; }
                    flags.Mode = mode;
                    break;
                case "--arena":
                    if (!Once(seen, a, out error)) return null;
                    if (!Number(value, 1, ArenaThemes.Count, out int arena)) { error = DesktopOptions.Needs(a, $"a number from 1 to {ArenaThemes.Count}", value); return null; }
                    flags.Arena = arena;
                    break;
                case "--p1":
                case "--p2":
                    if (!Once(seen, a, out error)) return null;
                    if (!Number(value, 0, SuitPainter.FighterCount - 1, out int fighter)) { error = DesktopOptions.Needs(a, $"a fighter index from 0 to {SuitPainter.FighterCount - 1}", value); return null; }
                    if (a == "--p1") flags.Fighter1 = fighter; else flags.Fighter2 = fighter;
                    break;
                case "--seed":
                    if (!Once(seen, a, out error)) return null;
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) { error = DesktopOptions.Needs(a, "a whole number", value); return null; }
                    flags.Seed = seed;
                    break;
                default:
                    others.Add(a);
                    continue;
            }
            i++;
        }
        rest = others.ToArray();
        return flags;
    }

    // Each flag is taken once: a second one would silently win over the first.
    static bool Once(HashSet<string> seen, string flag, out string? error)
    {
        error = seen.Add(flag) ? null : $"{flag} is given twice";
        return error == null;
    }

    static bool Number(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>Writes the choices into the match state, as the home menus would.</summary>
    public void ApplyChoices()
    {
        if (Mode is { } mode) GameManager.GameType = mode;
        if (Arena is { } arena) GameManager.currentArena = arena;
        if (Fighter1 is { } f1) GameManager.P1CharacterIndex = f1;
        if (Fighter2 is { } f2) GameManager.P2CharacterIndex = f2;
        GameManager.player1Point = GameManager.player2Point = 0;
    }

    /// <summary>Goes straight to the match when one was asked for and the game's scenes are there.</summary>
    public void StartIfAsked(Engine engine)
    {
        if (!StartsMatch || !engine.Scenes.Has(SceneNames.Game)) return;
        MatchStart.Begin(engine, immediately: true);
    }
}
