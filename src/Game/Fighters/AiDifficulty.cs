namespace Ringside.Game.Fighters;

/// <summary>
/// How hard the computer fights. Normal is the computer as first made (every factor 1, three
/// attacks in four high kicks). Easy is a computer for a new player: it comes to the player and
/// stops within the player's punching reach, waits there a few seconds before it strikes and
/// strikes sooner only as a fight drags on, turns and walks slower, and its kicks swing on four
/// times as long, so that from that close they mostly overreach and carry it off balance; it
/// leaves a fallen opponent alone and gets up again when it fell by itself. Hard is a computer of
/// its own that fights with ring-craft (<see cref="AI"/>'s hard step): it keeps out of the
/// opponent's reach until it strikes, strikes only in reach of the move it picks, keeps off the
/// ropes (walking back to the middle, turning steadily, when any line comes within a metre) and
/// never starts a move over a running one; it gets up when it fell by itself and leaves a downed
/// opponent alone only for a while, so that no fight stalls.
/// </summary>
public sealed class AiDifficulty
{
    public enum Level { Easy = 0, Normal = 1, Hard = 2 }

    // Easy's attack delay is drawn anew every frame in reach, so a factor of 2000 puts its first
    // strike about three seconds after it stops (the first-made draws strike within a tenth).
    // It stops at the edge of the player's punch, holds a strike that is due while the player is
    // down or walking to its place (for up to three seconds of walking), and steps back when it
    // stands pressed against the player unable to turn to it.
    public static readonly AiDifficulty Easy = new(Level.Easy, attackDelay: 2000f, fightRange: 0.5f, turning: 0.6f)
    {
        ChaseWaitFactor = 2f,
        WalkPace = 0.7f,
        KickShare = 0.75f,
        ClassicAttackDraw = false,
        KickPushFactor = 4f,
        SparesFallen = true,
        StandUpPatience = 2f,
        BolderAfter = 3f,
        NearestStop = 1.0f,
        SpareWalking = 3f,
        BackOff = 0.6f,
    };
    public static readonly AiDifficulty Normal = new(Level.Normal, attackDelay: 1f, fightRange: 1f, turning: 1f);
    public static readonly AiDifficulty Hard = new(Level.Hard, attackDelay: 1f, fightRange: 1f, turning: 1.3f) { RingCraft = true, StandUpPatience = 1.5f };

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
    /// <summary>Seconds down with no move of its own running after which it tries to stand up again (0: never; the first-made computer waits for a hit to raise it).</summary>
    public float StandUpPatience { get; private init; }
    /// <summary>Seconds into a fight by which its attack delay has halved, a third by twice that, and so on (0: the same all fight).</summary>
    public float BolderAfter { get; private init; }
    /// <summary>With <see cref="SparesFallen"/>: no attack while the opponent walks, for up to this many seconds of walking.</summary>
    public float SpareWalking { get; private init; }
    /// <summary>Seconds it steps back when it has stood in reach a while unable to face the opponent (0: never).</summary>
    public float BackOff { get; private init; }
    /// <summary>It stops to fight at this distance (metres) if its drawn range is shorter: chasing to a closer stop kept it shuffling after the opponent.</summary>
    public float NearestStop { get; private init; }

    // The hard step's distances (pelvis to pelvis, metres) and waits, measured with the balance and strike labs.
    /// <summary>Where it waits: just outside the reach of the opponent's planted feet and hand.</summary>
    public float StandOff { get; private init; } = 1.45f;
    /// <summary>A high kick with the right leg lands from here in.</summary>
    public float KickReach { get; private init; } = 1.1f;
    /// <summary>Closer than this the legs have no room and it punches.</summary>
    public float PunchReach { get; private init; } = 0.55f;
    /// <summary>The ring must go on this far behind its back for it to strike or walk in.</summary>
    public float RopeRoom { get; private init; } = 1.6f;
    /// <summary>A high kick carries the kicker through: the ring must go on this far ahead for it to strike.</summary>
    public float StrikeRoom { get; private init; } = 1.3f;
    /// <summary>It walks on only while the ring goes on this far ahead.</summary>
    public float WalkRoom { get; private init; } = 1.0f;
    /// <summary>Nearer than this to any ring-out line, beside it as well as behind, it walks back to the middle.</summary>
    public float EdgeRoom { get; private init; } = 1.0f;
    /// <summary>Turning acceleration taken away per radian a second of the chest's own turning, on the walk back to the middle.</summary>
    public float TurnDamping { get; private init; } = 40f;
    /// <summary>Seconds a downed opponent is left alone before it is fought again.</summary>
    public float SpareDownFor { get; private init; } = 3f;
    /// <summary>The wait at the stand-off before it steps in and strikes, drawn anew after each strike (seconds).</summary>
    public float StrikeWaitMin { get; private init; } = 0.3f;
    public float StrikeWaitMax { get; private init; } = 0.8f;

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
