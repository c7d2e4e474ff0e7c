namespace Ringside.Game.Fighters;

/// <summary>
/// How hard the computer fights. Only three things change: the delay before each attack, the
/// range it stops and fights at, and the strength it turns with; normal is the computer as
/// first made (every factor 1). Easy waits longer, stops farther off and turns slower; hard
/// the other way. Measured by the balance lab, the fight range is what tells: from farther off
/// its kicks reach less and a kicking player wins more often; the delay and the turning mostly
/// change how eager it looks.
/// </summary>
public sealed class AiDifficulty
{
    public enum Level { Easy = 0, Normal = 1, Hard = 2 }

    public static readonly AiDifficulty Easy = new(Level.Easy, attackDelay: 3f, fightRange: 1.6f, turning: 0.6f);
    public static readonly AiDifficulty Normal = new(Level.Normal, attackDelay: 1f, fightRange: 1f, turning: 1f);
    public static readonly AiDifficulty Hard = new(Level.Hard, attackDelay: 0.5f, fightRange: 0.7f, turning: 1.3f);

    AiDifficulty(Level level, float attackDelay, float fightRange, float turning)
    {
        Kind = level;
        AttackDelayFactor = attackDelay;
        FightRangeFactor = fightRange;
        TurningFactor = turning;
    }

    public Level Kind { get; }
    /// <summary>Multiplies every drawn attack delay.</summary>
    public float AttackDelayFactor { get; }
    /// <summary>Multiplies every drawn fight range.</summary>
    public float FightRangeFactor { get; }
    /// <summary>Multiplies the turning torque.</summary>
    public float TurningFactor { get; }

    public static AiDifficulty Of(Level level) => level switch
    {
        Level.Easy => Easy,
        Level.Hard => Hard,
        _ => Normal,
    };

    /// <summary>A stored number that is no level (a hand edit, a newer build) reads as normal.</summary>
    public static Level FromStored(int value) => value is >= 0 and <= 2 ? (Level)value : Level.Normal;

    public static string Name(Level level) => level switch
    {
        Level.Easy => "EASY",
        Level.Hard => "HARD",
        _ => "NORMAL",
    };
}
