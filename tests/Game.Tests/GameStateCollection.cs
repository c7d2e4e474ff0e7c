namespace Ringside.Game.Tests;

/// <summary>
/// Tests that touch the game's process-wide state (the match state, the progress store, the
/// sound statics, the camera's radius) run one at a time in this collection and reset that
/// state first, through <see cref="GameStatics.Reset"/>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "GameState";
}
