using System.Net;
using System.Numerics;
using Ringside.Diagnostics;
using Ringside.Game.Controls;
using Ringside.Network;
using Ringside.Scenes;

namespace Ringside.Game.Online;

/// <summary>
/// The guest's side of an online match: it never simulates the fight. It keeps the match as the
/// host tells it (the fight's choices, points, pause, replay, win), keeps the streamed poses by
/// the host's frame and samples them a little behind the newest, so loss and jitter do not
/// show. The guest is player 2: its kick (its own player 1 or player 2 key) goes to the host with
/// the guest's frame number; its pause key asks the host to pause or resume. It touches none of
/// the match's process-wide state, so a guest and a host can run in one process.
/// </summary>
public sealed class OnlineGuest : Component, INetLinkHandler
{
    public const string ObjectName = "OnlineGuest";
    /// <summary>Frames drawn behind the newest received: enough to bridge a lost pose or two and some jitter.</summary>
    public const float DefaultDelay = 4f;
    const int RingFrames = 64;

    NetLink? _link;
    readonly PoseRing _ring = new(RingFrames, OnlineProtocol.MaxBodies);
    readonly byte[] _out = new byte[OnlineProtocol.PressSize];
    double _playAt = -1;

    public float Delay = DefaultDelay;
    public NetLink? Link => _link;
    public bool Connected { get; private set; }
    /// <summary>The line to show when the link ended ("Connection lost", a refusal, a version mismatch); null while it stands.</summary>
    public string? Ended { get; private set; }
    public LinkEnd? End { get; private set; }
    public FightSetup? Setup { get; private set; }
    public int P1Points { get; private set; }
    public int P2Points { get; private set; }
    public bool Paused { get; private set; }
    public bool Replaying { get; private set; }
    /// <summary>1 or 2 once the host shows the win screen; 0 before.</summary>
    public int Winner { get; private set; }
    /// <summary>The host left the match for its home screen.</summary>
    public bool HostLeft { get; private set; }
    public int Fights { get; private set; }
    public PoseRing Poses => _ring;
    /// <summary>The host frame the guest draws now (fractional); −1 before the first pose.</summary>
    public double DrawnFrame => _playAt;
    /// <summary>The guest frame of the newest press the drawn frame shows acted on.</summary>
    public long ActedShown => _playAt < 0 ? -1 : _ring.ActedAt(_playAt);

    /// <summary>Joins the host at <paramref name="host"/> from a port of <paramref name="bind"/>; null when no socket can be had.</summary>
    public static OnlineGuest? Join(Engine engine, IPAddress bind, IPEndPoint host)
    {
        var holder = new SceneObject(ObjectName);
        engine.Scene.Add(holder);
        holder.KeepAcrossLoads();
        var guest = holder.AddComponent<OnlineGuest>();
        var link = new NetLink(OnlineProtocol.Version, guest);
        if (!link.Join(bind, host))
        {
            Log.Warning("Online: cannot open a socket to join");
            holder.Destroy();
            return null;
        }
        guest._link = link;
        // A game that quits says goodbye, so the other side hears a close rather than a silence.
        engine.EndWithEngine(link);
        if (!engine.Scenes.Has(OnlineView.SceneName)) engine.Scenes.Register(OnlineView.SceneName, OnlineView.Build);
        return guest;
    }

    protected override void OnUpdate()
    {
        var link = _link;
        if (link == null) return;
        link.Poll();
        if (_link == null || !link.IsUp) return;
        var input = Engine.Input;
        if (Setup != null && (input.GetButtonDown(GameBindings.KickP1) || input.GetButtonDown(GameBindings.KickP2)))
            link.SendReliable(_out.AsSpan(0, OnlineProtocol.WritePress(_out, (uint)Engine.Clock.FrameCount)));
        if (Setup != null && input.GetButtonDown(GameBindings.Pause))
            link.SendReliable(_out.AsSpan(0, OnlineProtocol.WriteFlag(_out, OnlineMessage.Pause, Paused ? 0 : 1)));
        Advance();
    }

    /// <summary>One game frame of playback, steered toward <see cref="Delay"/> frames behind the newest pose.</summary>
    void Advance()
    {
        long newest = _ring.Newest;
        if (newest < 0) return;
        double target = newest - Delay;
        if (_playAt < 0 || Math.Abs(target - _playAt) > 30) _playAt = target;
        else _playAt += 1 + Math.Clamp((target - _playAt) * 0.1, -0.5, 0.5);
    }

    /// <summary>A body's drawn pose now; false before the first pose or for a body the fight has not.</summary>
    public bool DrawnPose(int body, out Vector3 position, out Quaternion rotation) => _ring.Sample(_playAt, body, out position, out rotation);

    void INetLinkHandler.OnLinkUp()
    {
        Connected = true;
        Log.Info("Online: joined the host");
    }

    void INetLinkHandler.OnReceive(ReadOnlySpan<byte> m, bool reliable)
    {
        if (!reliable)
        {
            if (!OnlineProtocol.TryReadPoseHeader(m, out uint frame, out int fight, out int bodies, out uint acted)
                || Setup is not { } setup || fight != setup.Fight || bodies != setup.Bodies)
            {
                // Poses of a fight the guest has not yet been told of are late, not malformed.
                if (m.Length > 0 && m[0] != (byte)OnlineMessage.Pose) _link?.CountMalformed();
                return;
            }
            if (!_ring.Begin(frame, acted)) return;
            for (int i = 0; i < bodies; i++)
            {
                if (!OnlineProtocol.TryReadBody(m, i, out var p, out var r)) { _link?.CountMalformed(); return; }
                _ring.Set(i, p, r);
            }
            return;
        }
        if (OnlineProtocol.TryReadSetup(m, out var s))
        {
            Setup = s;
            Fights++;
            (P1Points, P2Points) = (s.P1Points, s.P2Points);
            Winner = 0;
            Paused = Replaying = HostLeft = false;
            _ring.Clear(s.Bodies);
            _playAt = -1;
            // The guest's own scene for the fight; it builds the fight's looks when it sees the new choices.
            if (Engine.Scenes.ActiveSceneName != OnlineView.SceneName) Engine.Scenes.Load(OnlineView.SceneName);
        }
        else if (OnlineProtocol.TryReadScore(m, out int p1, out int p2)) (P1Points, P2Points) = (p1, p2);
        else if (OnlineProtocol.TryReadFlag(m, OnlineMessage.Pause, out int paused)) Paused = paused == 1;
        else if (OnlineProtocol.TryReadFlag(m, OnlineMessage.Replay, out int replaying)) Replaying = replaying == 1;
        else if (OnlineProtocol.TryReadFlag(m, OnlineMessage.Win, out int winner)) Winner = winner;
        else if (m.Length == 1 && m[0] == (byte)OnlineMessage.Leave) HostLeft = true;
        else _link?.CountMalformed();
    }

    void INetLinkHandler.OnLinkDown(LinkEnd end)
    {
        End = end;
        Ended = end.Message(OnlineProtocol.Version);
        Connected = false;
        Log.Info($"Online: {Ended}");
        var link = _link;
        _link = null;
        link?.Close();
        if (Engine.Scenes.ActiveSceneName != SceneNames.Home && Engine.Scenes.Has(SceneNames.Home)) Engine.Scenes.Load(SceneNames.Home);
    }

    /// <summary>Leaves the host; <paramref name="sayGoodbye"/> false leaves as a crashed game would.</summary>
    public void Leave(bool sayGoodbye = true)
    {
        var link = _link;
        _link = null;
        link?.Close(sayGoodbye);
        Connected = false;
    }

    protected override void OnDestroy() => Leave();
}
