namespace Ringside.Game.Tests.Match;

/// <summary>Tests that touch the match state and the camera's shared radius run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchCollection
{
    public const string Name = "Match state";
}
