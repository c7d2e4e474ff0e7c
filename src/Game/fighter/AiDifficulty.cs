namespace Ringside.Game;

/// <summary>
/// How hard the computer fights. Only three things change: the delay before each attack, the
/// range it stops and fights at, and the strength it turns with; normal is the computer as
/// first made (every factor 1). Easy waits longer, stops farther off and turns slower; hard
/// the other way.
/// </summary>
public sealed class AiDifficulty
{
    public enum Level { Easy = 0, Normal = 1, Hard = 2 }

    public static readonly AiDifficulty Easy = new(Level.Easy, attackDelay: 4f, fightRange: 1.3f, turning: 0.6f);
    public static readonly AiDifficulty Normal = new(Level.Normal, attackDelay: 1f, fightRange: 1f, turning: 1f);
    public static readonly AiDifficulty Hard = new(Level.Hard, attackDelay: 0.4f, fightRange: 0.85f, turning: 1.3f);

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
