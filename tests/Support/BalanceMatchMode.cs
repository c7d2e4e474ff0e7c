namespace Ringside.Testing;

/// <summary>Who plays a balance match: a player against the computer, two players, or the computer on both sides.</summary>
public enum BalanceMatchMode
{
    OnePlayer,
    TwoPlayers,
    ComputerOnly,
}
