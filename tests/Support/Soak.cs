using System.Diagnostics;
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Match;
using Ringside.Game.Progress;
using Ringside.Scenes;

namespace Ringside.Testing;

/// <summary>
/// Seeded fights of the match scene one after another in one engine, as a long session plays
/// them: the test bot is player 1 against the computer, every point reloads the scene, every
/// won match restarts. Counts the fights, the errors logged (each caught exception logs one),
/// the transforms that went NaN or infinite, and the process's memory after each fight.
/// </summary>
public sealed class Soak
{
    public const float FrameTime = 1f / 60f;
    /// <summary>A fight that lasts longer is restarted (two fighters can stand off for a long time).</summary>
    public const float FightLimitSeconds = 45f;

    readonly Engine _engine;
    readonly List<Transform> _scratch = new();

    public Soak(Engine engine) => _engine = engine;

    public int Fights { get; private set; }
    public int Restarts { get; private set; }
    public long Errors { get; private set; }
    /// <summary>Component calls that threw (the engine catches them, logs the first of each kind and goes on).</summary>
    public long Thrown { get; private set; }
    public int NonFinite { get; private set; }
    /// <summary>Uncaught exceptions out of a frame (the engine catches the components' own).</summary>
    public int Uncaught { get; private set; }
    /// <summary>Resident memory after a full collection, sampled after each fight (bytes).</summary>
    public List<long> Resident { get; } = new();
    public List<long> Managed { get; } = new();

    /// <summary>A headless engine with the game's content, ready for <see cref="Run"/>.</summary>
    public static Engine NewEngine(int seed)
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        var engine = HeadlessEngine.Create(FrameTime, seed);
        engine.Physics.Deterministic = true;
        GameContent.Register(engine);
        return engine;
    }

    /// <summary>
    /// Starts a match against the computer and plays until <paramref name="fights"/> fights have
    /// ended (a fight is one load of the match scene: a point, or a won match and its restart).
    /// <paramref name="step"/> runs one frame in place of the engine's own (a window's loop).
    /// </summary>
    public void Run(int fights, bool sampleMemory = true, Action? step = null)
    {
        long errorsBefore = Log.ErrorCount, thrownBefore = _engine.ExceptionCount;
        GameManager.GameType = 0;
        GameManager.player1Point = GameManager.player2Point = 0;
        MatchStart.Begin(_engine, immediately: true);
        GameManager? driven = null;
        int framesInFight = 0;
        int limit = (int)(FightLimitSeconds / FrameTime);
        while (Fights < fights)
        {
            var gm = GameManager.This;
            if (gm != null && gm != driven)
            {
                if (driven != null)
                {
                    Fights++;
                    Sample(sampleMemory);
                    if (Fights >= fights) break;
                }
                // Every fight is a new load of the scene; the bot joins each one.
                _engine.Spawn("TestBot").AddComponent<TestBot>().Style = TestBotStyle.Rush;
                driven = gm;
                framesInFight = 0;
            }
            if (gm != null && !_engine.Scenes.IsLoadPending && (gm.IsWinShown || framesInFight > limit))
            {
                if (!gm.IsWinShown) TimedOut++;
                Restarts++;
                gm.Restart();
            }
            try
            {
                if (step != null) step();
                else _engine.RunFrame(FrameTime);
            }
            catch (Exception e)
            {
                Uncaught++;
                Log.Error($"A soak frame threw {e.GetType().Name}: {e.Message}");
            }
            framesInFight++;
            if (framesInFight % 30 == 0) NonFinite += CountNonFinite();
        }
        Errors = Log.ErrorCount - errorsBefore;
        Thrown = _engine.ExceptionCount - thrownBefore;
    }

    /// <summary>Fights that went past the time limit and were restarted.</summary>
    public int TimedOut { get; private set; }

    void Sample(bool memory)
    {
        if (!memory) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Managed.Add(GC.GetTotalMemory(false));
        using var self = Process.GetCurrentProcess();
        Resident.Add(self.WorkingSet64);
    }

    int CountNonFinite()
    {
        int bad = 0;
        foreach (var root in _engine.Scene.RootObjects)
        {
            _scratch.Clear();
            root.GetComponentsInChildren(_scratch, true);
            foreach (var t in _scratch)
            {
                var p = t.Position;
                var q = t.Rotation;
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)
                    || !float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) bad++;
            }
        }
        return bad;
    }

    /// <summary>Growth of the last samples over the samples just after the warm-up, in percent.</summary>
    public static double GrowthPercent(List<long> samples, int warmUp)
    {
        if (samples.Count < warmUp + 4) return double.NaN;
        int tail = Math.Max(3, (samples.Count - warmUp) / 5);
        double start = Average(samples, warmUp, tail), end = Average(samples, samples.Count - tail, tail);
        return (end - start) / start * 100.0;
    }

    static double Average(List<long> s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += s[i];
        return sum / count;
    }
}
