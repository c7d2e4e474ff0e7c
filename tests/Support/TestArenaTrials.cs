using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.Progress;
using Ringside.Physics;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>
/// The fighters' measured trials in the test ring, one seeded headless engine per run with
/// 1/60 s game frames (run directly, or through the frame loop on a display of a given rate):
/// standing, walking, turning, the kicks and whole fights. Tests assert on their outcomes;
/// the tuning benchmark prints them over many seeds.
/// </summary>
public static class TestArenaTrials
{
    public const float FrameTime = 1f / 60f;

    public readonly record struct StandResult(bool Upright, float MinHead, float MaxHead, bool Healthy);
    public readonly record struct WalkResult(bool Reached, float Time, bool Upright, bool Healthy);
    public readonly record struct TurnResult(bool Faced, float Time, bool Healthy);
    public readonly record struct HighKickResult(bool FootAbovePelvis, float BestLift, bool BalanceBack, float UprightAfter, bool Healthy);
    public readonly record struct LowKickResult(bool WentDown, bool StoodUp, float StandTime, bool Healthy);
    public readonly record struct StrikeResult(float DefenderPushed, bool DefenderDown, float AttackerMoved, bool AttackerDown)
    {
        /// <summary>Carried this far (m), a fighter is as good as out of a ring.</summary>
        public const float CarriedOff = 1.5f;
        public bool DefenderOut => DefenderPushed >= CarriedOff;
        public bool AttackerOut => AttackerMoved >= CarriedOff;
    }
    public readonly record struct FightResult(bool Decided, float Time, int Loser, bool Healthy, float MaxJointGap, float MaxSink);

    /// <summary>A fresh engine with the game's shared state back at its start values.</summary>
    public static Engine NewEngine(int seed)
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        return HeadlessEngine.Create(FrameTime, seed);
    }

    static void Run(TestDisplay display, float seconds, TestArenaWatch? watch, Func<bool>? stop = null)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int f = 0; f < frames; f++)
        {
            display.Step();
            watch?.Sample(FrameTime);
            if (stop != null && stop()) return;
        }
    }

    /// <summary>A small shove of the chest in a random horizontal direction.</summary>
    static void Shove(Engine engine, Controller c, float strength)
    {
        float angle = engine.Random.Range(0f, MathF.PI * 2f);
        float size = engine.Random.Range(0.5f, 1f) * strength;
        c.allForces.Spine2.GetComponent<RigidBody>()!.AddForce(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * size, ForceMode.Impulse);
    }

    /// <summary>No input for the given time after a small shove; the head must stay above 80 % all along.</summary>
    public static StandResult Standing(int template, int seed, float seconds = 30f, DisplayRate? display = null)
    {
        using var engine = NewEngine(seed);
        var frames = new TestDisplay(engine, display);
        var fight = TestArenaFight.Create(engine, template);
        fight.Ai1.Enabled = false;
        frames.Step();
        var watch = new TestArenaWatch(fight.P1);
        Shove(engine, fight.P1, 1.5f * FighterTemplates.Build(template).Mass);
        Run(frames, seconds, watch);
        bool upright = watch.MinHeadRatio >= 0.8f && !watch.Floated;
        return new StandResult(upright, watch.MinHeadRatio, watch.MaxHeadRatio, watch.Healthy());
    }

    /// <summary>Fighter 1 walks to a target 3 m ahead (give or take a little to the side); reached within 0.7.</summary>
    public static WalkResult Walking(int template, int seed, float limit = 8f, DisplayRate? display = null)
    {
        using var engine = NewEngine(seed);
        var frames = new TestDisplay(engine, display);
        var fight = TestArenaFight.Create(engine, template);
        frames.Run(30);
        var watch = new TestArenaWatch(fight.P1);
        var start = fight.P1.allForces.Armature.Position;
        var facing = Flat(fight.P1.allForces.Spine2.Transform.Forward);
        var side = Vector3.Cross(facing, Vector3.UnitY);
        float offset = engine.Random.Range(-0.5f, 0.5f);
        fight.WalkTarget.Position = new Vector3(start.X, 0f, start.Z) + Vector3.Normalize(facing) * 3f + side * offset;
        float t = 0f;
        bool reached = false;
        Run(frames, limit, watch, () =>
        {
            t += FrameTime;
            reached = fight.Ai1.Distance <= 0.7f;
            return reached;
        });
        Run(frames, 1f, watch);
        bool upright = watch.MinHeadRatio >= 0.7f && !watch.Floated && watch.HeadRatio >= 0.8f;
        return new WalkResult(reached, reached ? t : float.NaN, upright, watch.Healthy());
    }

    /// <summary>
    /// Turning about: the walk target is set 2 m behind fighter 1 (give or take 20°), as a tap
    /// behind it would; facing it within 25° in the time limit.
    /// </summary>
    public static TurnResult Turning(int template, int seed, float limit = 3f, DisplayRate? display = null)
    {
        using var engine = NewEngine(seed);
        var frames = new TestDisplay(engine, display);
        var fight = TestArenaFight.Create(engine, template);
        frames.Run(30);
        var watch = new TestArenaWatch(fight.P1);
        var self = fight.P1.allForces.Armature.Position;
        var facing = Vector3.Normalize(Flat(fight.P1.allForces.Spine2.Transform.Forward));
        float off = engine.Random.Range(-20f, 20f) * MathX.Deg2Rad;
        var behind = Vector3.Transform(-facing, Quaternion.CreateFromAxisAngle(Vector3.UnitY, off));
        fight.WalkTarget.Position = new Vector3(self.X, 0f, self.Z) + behind * 2f;
        float t = 0f;
        bool faced = false;
        Run(frames, limit, watch, () =>
        {
            t += FrameTime;
            faced = fight.Ai1.IsFacing;
            return faced;
        });
        return new TurnResult(faced, faced ? t : float.NaN, watch.Healthy());
    }

    /// <summary>A high kick from standing: the kicking foot's best height above the pelvis within 0.5 s, balance back 0.2 s after the last push, upright again.</summary>
    public static HighKickResult HighKick(int template, int seed, bool right, DisplayRate? display = null)
    {
        using var engine = NewEngine(seed);
        var frames = new TestDisplay(engine, display);
        var fight = TestArenaFight.Create(engine, template);
        fight.Ai1.Enabled = false;
        frames.Run(60);
        var c = fight.P1;
        var watch = new TestArenaWatch(c);
        var foot = (right ? c.allForces.FootR : c.allForces.FootL).Transform;
        var pelvis = c.allForces.Armature.Transform;
        c.RequestAttack(right ? AttackKind.KickHighRight : AttackKind.KickHighLeft);
        float t = 0f, best = float.MinValue, lastPush = -1f, balanceBack = -1f, upright = -1f;
        int pushes = 0;
        Run(frames, 4f, watch, () =>
        {
            t += FrameTime;
            if (t <= 0.5f) best = MathF.Max(best, foot.Position.Y - pelvis.Position.Y);
            if (c.PushCount != pushes) { pushes = c.PushCount; lastPush = t; }
            if (lastPush > 0 && balanceBack < 0 && c.BalanceOn && pushes > c.Total_F_count) balanceBack = t;
            if (balanceBack > 0 && upright < 0 && watch.HeadRatio >= 0.8f) upright = t - balanceBack;
            return false;
        });
        bool back = balanceBack > 0 && balanceBack - lastPush <= 0.2f + 2.5f * FrameTime;
        return new HighKickResult(best > 0f, best, back, upright, watch.Healthy());
    }

    /// <summary>A low kick from standing: the kicker goes down, then stands again (head above 80 %) within 4 s of the start.</summary>
    public static LowKickResult LowKick(int template, int seed, DisplayRate? display = null)
    {
        using var engine = NewEngine(seed);
        var frames = new TestDisplay(engine, display);
        var fight = TestArenaFight.Create(engine, template);
        fight.Ai1.Enabled = false;
        frames.Run(60);
        var c = fight.P1;
        var watch = new TestArenaWatch(c);
        c.RequestAttack(AttackKind.KickLow);
        float t = 0f, stood = -1f;
        bool down = false;
        Run(frames, 6f, watch, () =>
        {
            t += FrameTime;
            if (watch.HeadRatio < 0.6f) down = true;
            if (down && stood < 0 && watch.HeadRatio >= 0.8f && c.BalanceOn) stood = t;
            return false;
        });
        bool stoodUp = stood > 0 && stood <= 4f && watch.HeadRatio >= 0.8f;
        return new LowKickResult(down, stoodUp, stood, watch.Healthy());
    }

    /// <summary>
    /// One attack between two standing fighters facing each other at about the given distance
    /// (pelvis to pelvis, give or take 5 cm), neither driven: over the next 2.5 s, how far the
    /// defender's pelvis was pushed away from the attacker (along the line between them), whether
    /// it went down (head below 60 %), how far the attacker moved from where it stood, whether it
    /// went down (the result tells whether either was carried 1.5 m or more, as good as out of a ring).
    /// </summary>
    public static StrikeResult Strike(int attacker, int defender, int seed, AttackKind kind, float distance)
    {
        using var engine = NewEngine(seed);
        var frames = new TestDisplay(engine, null);
        float apart = distance + engine.Random.Range(-0.05f, 0.05f);
        var fight = TestArenaFight.Create(engine, attacker, defender, apart);
        fight.Ai1.Enabled = false;
        fight.Ai2!.Enabled = false;
        frames.Run(45);
        var a = fight.P1; var d = fight.P2!;
        var watchA = new TestArenaWatch(a);
        var watchD = new TestArenaWatch(d);
        var a0 = Flat(a.allForces.Armature.Position);
        var d0 = Flat(d.allForces.Armature.Position);
        var line = Vector3.Normalize(d0 - a0);
        a.RequestAttack(kind);
        float pushed = 0f, moved = 0f;
        Run(frames, 2.5f, null, () =>
        {
            watchA.Sample(FrameTime);
            watchD.Sample(FrameTime);
            pushed = MathF.Max(pushed, Vector3.Dot(Flat(d.allForces.Armature.Position) - d0, line));
            moved = MathF.Max(moved, (Flat(a.allForces.Armature.Position) - a0).Length());
            return false;
        });
        return new StrikeResult(pushed, watchD.MinHeadRatio < 0.6f, moved, watchA.MinHeadRatio < 0.6f);
    }

    /// <summary>A single-player fight: fighter 1 by the test bot, fighter 2 by the computer, until a part touches the outside surface.</summary>
    public static FightResult Fight(int p1Template, int p2Template, int seed, float limit = 60f, DisplayRate? display = null)
    {
        using var engine = NewEngine(seed);
        var frames = new TestDisplay(engine, display);
        var fight = TestArenaFight.Create(engine, p1Template, p2Template);
        engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
        var watch = new TestArenaWatch(fight.P1, fight.P2);
        float t = 0f;
        Run(frames, limit, watch, () =>
        {
            t += FrameTime;
            return fight.Outside.FirstLoser != null;
        });
        var loser = fight.Outside.FirstLoser;
        int loserIndex = loser == null ? 0 : loser == fight.P1.SceneObject ? 1 : 2;
        return new FightResult(loser != null, loser != null ? fight.Outside.TouchTime : float.NaN, loserIndex,
            watch.Healthy(), watch.MaxJointGap, watch.MaxSink);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
