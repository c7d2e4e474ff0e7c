namespace Ringside.Testing;

/// <summary>
/// One fight of a balance match. Loser: 1 or 2, 0 when nobody touched the losing surface in time.
/// SelfRingOut: the loser had not touched the opponent in the last second before it left the ring
/// (its pelvis beyond the ring-out line); SelfAtLanding: nor in the last second before it touched
/// the losing surface (the older, stricter count that took falls after a hit for self). OverApron: the loser's
/// first touch of the losing surface lay beyond the apron, on the hall floor or outside the hall.
/// MaxSpeed: the fastest body part of either fighter, m/s, sampled every frame.
/// For looking into single fights (the lab's --dump): LeftRingAt, seconds into the fight the loser
/// left the ring; LastTouches, the last few touches between the fighters ("time fighter.part>part
/// speed"); HowLeft, the loser as it crossed the ring-out line (balance, pelvis speed, walking or
/// standing, angle to its target), empty when its pelvis never crossed it; LosingPoint, where and
/// with which part it first touched the losing surface.
/// </summary>
public sealed class BalanceFightResult
{
    public int Loser { get; set; }
    public float Seconds { get; set; }
    public bool SelfRingOut { get; set; }
    public bool SelfAtLanding { get; set; }
    /// <summary>Seconds from the loser's last touch of the opponent to its ring-out (the whole fight: none).</summary>
    public float SinceTouch { get; set; }
    public bool OverApron { get; set; }
    public float MaxSpeed { get; set; }
    public float LeftRingAt { get; set; }
    public string? LastTouches { get; set; }
    public string? HowLeft { get; set; }
    public string? LosingPoint { get; set; }
}
