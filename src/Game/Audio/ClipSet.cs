using Ringside.Audio;

namespace Ringside.Game.Audio;

/// <summary>Every clip of the game, made once at start-up.</summary>
public sealed class ClipSet
{
    public required AudioClip Click { get; init; }
    public required AudioClip Beep { get; init; }
    public required AudioClip Success { get; init; }
    public required AudioClip LegHit { get; init; }
    public required AudioClip PunchHit { get; init; }
    public required AudioClip MenuMusic { get; init; }
    public required AudioClip MatchMusic { get; init; }

    /// <summary>The sound player's clip list: the click first, the menu music second to last, the match music last.</summary>
    public AudioClip[] AudioFiles() => [Click, Beep, Success, LegHit, PunchHit, MenuMusic, MatchMusic];
}
