namespace Ringside.Game;

/// <summary>
/// The stand-in home screen until the home menus exist: one player or two players, then the
/// match. Keys 1 and 2 (or Enter for one player) work too.
/// </summary>
public sealed class HomePlaceholder : Component
{
    protected override void OnStart() => Time.TimeScale = 1f;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.D1) || input.GetKeyDown(Key.Enter)) OnePlayer();
        else if (input.GetKeyDown(Key.D2)) TwoPlayers();
    }

    public void OnePlayer() => StartMatch(0);
    public void TwoPlayers() => StartMatch(1);

    void StartMatch(int gameType)
    {
        GameManager.GameType = gameType;
        GameManager.player1Point = 0;
        GameManager.player2Point = 0;
        SoundManager.current?.PlayClick();
        MatchStart.Begin(Engine);
    }
}
