namespace Ringside.Testing;

/// <summary>
/// A whole balance match: the winner (1 or 2; 0 when a fight was left unfinished), its fights,
/// and what the match camera showed during single-player fights (frames sampled, frames with
/// both fighters in the picture, frames with one fighter mostly behind the other, and a
/// histogram of a standing fighter's height in whole percent of the screen's height).
/// </summary>
public sealed class BalanceMatchResult
{
    public int Winner { get; set; }
    public List<BalanceFightResult> Fights { get; set; } = new();
    public int CameraFrames { get; set; }
    public int BothInFrame { get; set; }
    public int Hidden { get; set; }
    /// <summary>Frames with a fighter's point beyond the picture's sides, above its top, below its bottom.</summary>
    public int OffSide { get; set; }
    /// <summary>Frames with both fighters' pelvises inside the ropes, and of those, frames with both in the picture.</summary>
    public int InRingFrames { get; set; }
    public int InRingBothInFrame { get; set; }
    public int OffTop { get; set; }
    public int OffBottom { get; set; }
    public int[] StandingHeight { get; set; } = new int[101];
}
