using Ringside.Game.Fighters;
using Ringside.Scenes;

namespace Ringside.Game.Match;

/// <summary>
/// The match state: process-wide values that outlive every load of the match scene. Written by
/// the home menus and the match scene, read by the fighters. Never stored on disk. The
/// component's own work (spawning, scoring, panels) lives in the other part of this class.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>0: one player against the computer; 1: two players on one screen.</summary>
    public static int GameType = 0;
    /// <summary>Number of the chosen arena, counted from 1.</summary>
    public static int currentArena = 1;
    public static int player1Point = 0;
    public static int player2Point = 0;
    /// <summary>Colour numbers of the two fighters (the menus use 1 to 5).</summary>
    public static int p1MatIndex = 0;
    public static int p2MatIndex = 0;
    /// <summary>Character indices of the two fighters, counted from 0.</summary>
    public static int P1CharacterIndex = 0;
    public static int P2CharacterIndex = 0;
    public static bool isGamePause = false;
    /// <summary>Set when a point is scored: every player input is ignored until the next load.</summary>
    public static bool blockAllInputs = false;
    /// <summary>Index of the next coin icon of the win reward.</summary>
    public static int i = 0;

    /// <summary>The manager of the loaded match scene: the newest instance.</summary>
    public static GameManager? This { get; private set; }

    /// <summary>The body controllers of fighters 1 and 2, set when the fight is spawned.</summary>
    public Controller? Character1;
    public Controller? Character2;

    /// <summary>Back to the match state of a fresh run (through <see cref="GameStatics.Reset"/>).</summary>
    internal static void ResetMatchState()
    {
        GameType = 0;
        currentArena = 1;
        player1Point = player2Point = 0;
        p1MatIndex = p2MatIndex = 0;
        P1CharacterIndex = P2CharacterIndex = 0;
        isGamePause = blockAllInputs = false;
        i = 0;
        This = null;
    }

    /// <summary>
    /// Makes a manager current without running the match scene's set-up: headless fighter scenes
    /// use a detached manager that only names the two fighters.
    /// </summary>
    internal static void MakeCurrent(GameManager manager) => This = manager;
}
