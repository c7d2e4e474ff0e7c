namespace Ringside.Game.Fighters;

/// <summary>
/// How hard the computer fights. Normal is the computer as first made (every factor 1, three
/// attacks in four high kicks). Easy is that computer slowed for a new player: it waits longer,
/// stops farther off, turns slower, walks in at a slower pace, kicks half as often, and its kicks
/// swing on three times as long, so that from where it stops they mostly overreach and carry it
/// off balance; it leaves a fallen opponent alone. Hard is a computer of its own that fights with ring-craft (<see cref="AI"/>'s
/// hard step): it keeps out of the opponent's reach until it strikes, strikes only in reach of
/// the move it picks, keeps off the ropes and never starts a move over a running one.
/// </summary>
public sealed class AiDifficulty
{
    public enum Level { Easy = 0, Normal = 1, Hard = 2 }

    public static readonly AiDifficulty Easy = new(Level.Easy, attackDelay: 3f, fightRange: 2.2f, turning: 0.6f)
    {
        ChaseWaitFactor = 2f,
        WalkPace = 0.7f,
        KickShare = 0.5f,
        ClassicAttackDraw = false,
        KickPushFactor = 3f,
        SparesFallen = true,
    };
    public static readonly AiDifficulty Normal = new(Level.Normal, attackDelay: 1f, fightRange: 1f, turning: 1f);
    public static readonly AiDifficulty Hard = new(Level.Hard, attackDelay: 1f, fightRange: 1f, turning: 1.3f) { RingCraft = true };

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
    /// <summary>Multiplies every drawn wait before walking in.</summary>
    public float ChaseWaitFactor { get; private init; } = 1f;
    /// <summary>The forward walking request, 1 at full pace.</summary>
    public float WalkPace { get; private init; } = 1f;
    /// <summary>Share of attacks that are high kicks; normal draws its own three in four.</summary>
    public float KickShare { get; private init; } = 0.75f;
    /// <summary>
    /// Picks the attack with the first-made draw (one of four) instead of by <see cref="KickShare"/>;
    /// the levels that keep its three in four keep its seeded sequence too.
    /// </summary>
    public bool ClassicAttackDraw { get; private init; } = true;
    /// <summary>Multiplies the pushes of the computer fighter's kicks (the balance lab found longer kicks carry the kicker off more than they throw the opponent).</summary>
    public float KickPushFactor { get; private init; } = 1f;
    /// <summary>No attack while the opponent is down.</summary>
    public bool SparesFallen { get; private init; }
    /// <summary>Fights with the hard step instead of the chase and fight steps.</summary>
    public bool RingCraft { get; private init; }

    public static AiDifficulty Of(Level level) => level switch
    {
        Level.Easy => Easy,
        Level.Hard => Hard,
        _ => Normal,
    };

    /// <summary>A stored number that is no level (a hand edit, a newer build) reads as normal.</summary>
    public static Level FromStored(int value) => value is >= 0 and <= 2 ? (Level)value : Level.Normal;

    /// <summary>One line that says what the level is, shown where it is chosen.</summary>
    public static string Line(Level level) => level switch
    {
        Level.Easy => "Easy: learn the moves",
        Level.Hard => "Hard: no free points",
        _ => "Normal: the classic",
    };

    public static string Name(Level level) => level switch
    {
        Level.Easy => "EASY",
        Level.Hard => "HARD",
        _ => "NORMAL",
    };
}
