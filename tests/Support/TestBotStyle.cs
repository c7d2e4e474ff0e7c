namespace Ringside.Testing;

/// <summary>How a <see cref="TestBot"/> plays.</summary>
public enum TestBotStyle
{
    /// <summary>Walks at the opponent (single-player) and presses an attack once within reach.</summary>
    Fair,
    /// <summary>Never presses anything.</summary>
    Idle,
    /// <summary>Presses kick on a steady beat, wherever the opponent is.</summary>
    Beat,
    /// <summary>Presses buttons and taps the mat at random.</summary>
    Random,
}
