namespace Ringside.Game.Fighters;

/// <summary>The four attack requests of the input state, in their dispatch order.</summary>
public enum AttackKind { KickLow, KickHighRight, KickHighLeft, Punch }
