namespace Ringside.Testing;

/// <summary>How a <see cref="TestBot"/> plays.</summary>
public enum TestBotStyle
{
    /// <summary>Holds the middle, walks in when the opponent keeps away, attacks as soon as it is in reach (single-player).</summary>
    Fair,
    /// <summary>Walks straight at the opponent (single-player) and presses an attack once a second within reach.</summary>
    Rush,
    /// <summary>Never presses anything.</summary>
    Idle,
    /// <summary>Presses kick on a steady beat, wherever the opponent is.</summary>
    Beat,
    /// <summary>Presses buttons and taps the mat at random.</summary>
    Random,
    /// <summary>Holds the middle and keeps off the ropes; kicks as the opponent walks into leg's reach, punches when it stands close (single-player).</summary>
    Strong,
}
