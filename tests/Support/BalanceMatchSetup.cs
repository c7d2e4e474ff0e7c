namespace Ringside.Testing;

/// <summary>
/// One match of the balance lab: the mode, how each human side plays (player 2's style is read in
/// two-player mode only), the fighters' template indices, the seed and the arena number.
/// </summary>
public readonly record struct BalanceMatchSetup(
    BalanceMatchMode Mode, TestBotStyle P1, TestBotStyle P2, int P1Fighter, int P2Fighter, int Seed, int Arena = 1)
{
    public override string ToString() => $"{Mode} {P1}/{P2} fighters {P1Fighter + 1}-{P2Fighter + 1} seed {Seed} arena {Arena}";
}
