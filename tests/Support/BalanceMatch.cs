using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Game.Progress;

namespace Ringside.Testing;

/// <summary>
/// A whole match headless through the real match scene, 1/60 s frames: the game's content
/// registered, the choices written into the match state and the match started the one way the
/// game starts one. Scripted players (<see cref="TestBot"/>) join every fight; in computer-only
/// matches fighter 1 is handed to its own computer driver. Runs until a side has the match's
/// points, or until a fight goes unfinished. Uses the game's process-wide state: one at a time per process.
/// </summary>
public static class BalanceMatch
{
    public const float FrameTime = 1f / 60f;
    public const float FightLimit = 90f;
    /// <summary>A ring-out with no touch of the opponent in this many seconds before the loser left the ring is its own doing.</summary>
    public const float SelfRingOutWindow = 1f;

    /// <summary>
    /// Plays the match. <paramref name="builds"/>: fighter builds to use in place of the templates'
    /// own (for trying tuning values); <paramref name="afterFrame"/> sees the engine after every frame;
    /// <paramref name="beforeStart"/> sees it before the match starts (settings such as the computer's difficulty).
    /// </summary>
    public static BalanceMatchResult Run(BalanceMatchSetup setup, Func<int, FighterBuild>? builds = null, Action<Engine>? afterFrame = null, Action<Engine>? beforeStart = null)
    {
        GameStatics.Reset(DeploymentSettings.Empty);
        var data = Path.Combine(Path.GetTempPath(), "ringside-balance", Guid.NewGuid().ToString("N"));
        var result = new BalanceMatchResult();
        try
        {
            using var engine = HeadlessEngine.Create(FrameTime, setup.Seed, data);
            GameContent.Register(engine);
            if (builds != null) FighterTemplates.Register(engine.Resources, builds);
            GameManager.GameType = setup.Mode == BalanceMatchMode.TwoPlayers ? 1 : 0;
            GameManager.currentArena = setup.Arena;
            GameManager.P1CharacterIndex = setup.P1Fighter;
            GameManager.P2CharacterIndex = setup.P2Fighter;
            beforeStart?.Invoke(engine);
            MatchStart.Begin(engine, immediately: true);
            Play(engine, setup, result, afterFrame);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return result;
    }

    static void Play(Engine engine, BalanceMatchSetup setup, BalanceMatchResult result, Action<Engine>? afterFrame)
    {
        GameManager? current = null;
        BalanceFightWatch? watch = null;
        bool decided = false;
        int limitFrames = (int)MathF.Round(FightLimit / FrameTime);
        int frames = 0;
        while (true)
        {
            var gm = GameManager.This;
            if (gm != current)
            {
                current = gm;
                watch = gm?.Character1 != null && gm.Character2 != null ? BeginFight(engine, setup, gm, result) : null;
                decided = false;
                frames = 0;
            }
            int points = GameManager.player1Point + GameManager.player2Point;
            int p2Before = GameManager.player2Point;
            engine.RunFrame(FrameTime);
            frames++;
            if (frames == 1 && setup.Mode == BalanceMatchMode.ComputerOnly && gm?.Character1 != null) ComputerOnlyFight.KeepFirstPlayerLayer(gm.Character1);
            watch?.Sample(decided);
            afterFrame?.Invoke(engine);
            if (!decided && GameManager.player1Point + GameManager.player2Point > points)
            {
                decided = true;
                int loser = GameManager.player2Point > p2Before ? 1 : 2;
                if (watch != null) result.Fights.Add(watch.Decided(loser, engine.Clock.Time));
                if (GameManager.player1Point >= GameManager.PointsToWin || GameManager.player2Point >= GameManager.PointsToWin)
                {
                    result.Winner = GameManager.player1Point > GameManager.player2Point ? 1 : 2;
                    return;
                }
            }
            if (!decided && frames >= limitFrames)
            {
                if (watch != null) result.Fights.Add(watch.Unfinished(engine.Clock.Time));
                return;
            }
            // A decided fight reloads within a few seconds; one that does not is stuck.
            if (decided && frames >= limitFrames + 600) return;
        }
    }

    static BalanceFightWatch BeginFight(Engine engine, BalanceMatchSetup setup, GameManager gm, BalanceMatchResult result)
    {
        var p1 = gm.Character1!;
        var p2 = gm.Character2!;
        MatchCameraWatch? camera = null;
        switch (setup.Mode)
        {
            case BalanceMatchMode.OnePlayer:
                AddPlayer(engine, setup.P1, 1);
                camera = new MatchCameraWatch(engine, p1, p2, result);
                break;
            case BalanceMatchMode.TwoPlayers:
                AddPlayer(engine, setup.P1, 1);
                AddPlayer(engine, setup.P2, 2);
                break;
            case BalanceMatchMode.ComputerOnly:
                ComputerOnlyFight.HandOver(p1);
                break;
        }
        return new BalanceFightWatch(engine, p1, p2, camera);
    }

    static void AddPlayer(Engine engine, TestBotStyle style, int player)
    {
        var bot = engine.Spawn("Player" + player + "Script").AddComponent<TestBot>();
        bot.Style = style;
        bot.Player = player;
    }
}
