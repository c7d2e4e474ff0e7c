namespace Ringside.Game;

/// <summary>The game's scenes, by the names the scene manager knows them by.</summary>
public static class SceneNames
{
    /// <summary>The title card the game opens on; the music treats it as a menu scene.</summary>
    public const string PreHome = "PreHome";
    /// <summary>The home menus.</summary>
    public const string Home = "Home";
    /// <summary>The match, loaded again for every fight.</summary>
    public const string Game = "Game";

    /// <summary>The scenes the game starts in, in order of preference.</summary>
    public static readonly string[] Start = [PreHome, Home];
}
