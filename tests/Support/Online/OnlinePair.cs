using System.Diagnostics;
using System.Net;
using Ringside.Game.Controls;
using Ringside.Game.Match;
using Ringside.Game.Online;
using Ringside.Game.Progress;

namespace Ringside.Testing;

/// <summary>
/// A host and a guest, both headless in this process, linked through a <see cref="UdpRelay"/> on
/// 127.0.0.1. The host is a whole game engine running the match (it owns the game's process-wide
/// state); the guest is an engine with only the online guest in it, which touches none of that
/// state, so the two can share the process. Frames are run in turns and paced at
/// <see cref="Speed"/> times real time, so the relay's delays mean what they would to players;
/// nothing is asserted on time, only on the game frames counted.
/// </summary>
public sealed class OnlinePair : IDisposable
{
    public const float FrameTime = 1f / 60f;
    readonly string _hostData, _guestData;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    long _frames;

    public OnlinePair(RelayRules rules, int seed = 1, double speed = 2)
    {
        Speed = speed;
        GameStatics.Reset(DeploymentSettings.Empty);
        _hostData = TempFolder("host");
        _guestData = TempFolder("guest");
        HostEngine = HeadlessEngine.Create(FrameTime, seed, _hostData);
        GameContent.Register(HostEngine);
        Host = OnlineHost.Start(HostEngine, IPAddress.Loopback, 0) ?? throw new InvalidOperationException("no host port");
        Relay = new UdpRelay(Host.Port, rules);
        GuestEngine = HeadlessEngine.Create(FrameTime, seed + 1, _guestData);
        GuestEngine.Input.SetBindings(GameBindings.All);
        // The looks the guest's fight scene is built from; nothing of the match's state.
        Ringside.Game.Arenas.ArenaContent.Register(GuestEngine.Resources);
        GuestEngine.Resources.RegisterProvider(Ringside.Game.Fighters.SuitPainter.Provide);
        Guest = OnlineGuest.Join(GuestEngine, IPAddress.Loopback, Relay.Front) ?? throw new InvalidOperationException("no guest socket");
    }

    static string TempFolder(string side) => Path.Combine(Path.GetTempPath(), "ringside-online", Guid.NewGuid().ToString("N"), side);

    public double Speed { get; }
    public Engine HostEngine { get; }
    public Engine GuestEngine { get; }
    public OnlineHost Host { get; }
    public OnlineGuest Guest { get; }
    public UdpRelay Relay { get; }
    public long Frames => _frames;

    /// <summary>One game frame on each side: the host first, then the guest.</summary>
    public void Step()
    {
        HostEngine.RunFrame(FrameTime);
        GuestEngine.RunFrame(FrameTime);
        Pace();
    }

    /// <summary>Counts a frame of both sides and waits until it is due at <see cref="Speed"/>.</summary>
    public void Pace()
    {
        _frames++;
        double due = _frames * FrameTime * 1000.0 / Speed;
        double wait = due - _clock.Elapsed.TotalMilliseconds;
        if (wait > 1) Thread.Sleep((int)wait);
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> frames pass; the frames it took, or −1.</summary>
    public int StepUntil(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Step();
        }
        return done() ? limit : -1;
    }

    /// <summary>Waits for the guest to join, then starts the match the one way a match starts.</summary>
    public GameManager StartMatch(int arena = 1, int p1 = 0, int p2 = 1)
    {
        if (StepUntil(() => Host.GuestJoined && Guest.Connected, 600) < 0) throw new InvalidOperationException("the guest never joined");
        GameManager.currentArena = arena;
        GameManager.P1CharacterIndex = p1;
        GameManager.P2CharacterIndex = p2;
        MatchStart.Begin(HostEngine, immediately: true);
        if (StepUntil(() => Guest.Setup != null, 600) < 0) throw new InvalidOperationException("the guest never heard of the fight");
        return GameManager.This!;
    }

    /// <summary>Presses a virtual button on the guest for one frame, as its key would.</summary>
    public void GuestPress(string button)
    {
        GuestEngine.Input.Press(button);
        Step();
    }

    public void Dispose()
    {
        Guest.Leave();
        Host.Link?.Close();
        Relay.Dispose();
        GuestEngine.Dispose();
        HostEngine.Dispose();
        foreach (var folder in new[] { _hostData, _guestData })
        {
            try { Directory.Delete(Path.GetDirectoryName(folder)!, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
