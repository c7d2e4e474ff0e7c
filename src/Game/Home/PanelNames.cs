namespace Ringside.Game.Home;

/// <summary>The home menus' panel names, as the buttons and the back chain pass them to <see cref="HomeScript.SwitchPanel"/>.</summary>
public static class PanelNames
{
    public const string Home = "Home";
    public const string GameType = "GameType";
    public const string SinglePlayerSelect = "SinglePlayerSelect";
    public const string PlayerSelect = "PlayerSelect";
    public const string PlayerColor = "PlayerColor";
    public const string Arena = "Arena";
    public const string Loading = "Loading";
    /// <summary>Back from the home panel: the application quits (the name is the game's own spelling).</summary>
    public const string Quit = "Quite";
}
