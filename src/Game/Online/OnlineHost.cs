using System.Net;
using Ringside.Diagnostics;
using Ringside.Game.Controls;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Input;
using Ringside.Network;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Online;

/// <summary>
/// The host's side of an online match. The host runs the match exactly as two-player mode on
/// one screen does; this object, kept across the match scene's loads, hands player 2's kick
/// from the guest to the fighter (pressed before the next frame's latch, so it acts at the next
/// physics step), streams every drawn body's pose each game frame and tells the guest each
/// fight's choices, the points, pause, replay and the win. A guest's pause pauses the host.
/// Two-player matches pay no coins, so an online one pays none either.
/// </summary>
public sealed class OnlineHost : Component, INetLinkHandler
{
    public const string ObjectName = "OnlineHost";
    public const string LostMessage = "Connection lost";

    NetLink? _link;
    readonly byte[] _pose = new byte[OnlineProtocol.PoseSize(OnlineProtocol.MaxBodies)];
    readonly byte[] _event = new byte[OnlineProtocol.SetupSize];
    Transform[] _bones = [];
    GameManager? _gm;
    int _fight, _sentP1 = -1, _sentP2 = -1, _previousMode;
    bool _sentPause, _sentReplay, _sentWin, _wasInMatch, _ended;
    uint _acted;
    IReadOnlyList<InputBinding>? _unfiltered;
    int _filteredVersion = -1;

    /// <summary>Send poses every this many game frames (1 or 2).</summary>
    public int PoseEvery = 1;
    /// <summary>The line to show the player when the link ended; null while it stands.</summary>
    public string? Ended { get; private set; }
    /// <summary>How the guest went: closed on purpose or lost; null while it is there.</summary>
    public LinkEndKind? GuestEnd { get; private set; }
    public bool GuestJoined { get; private set; }
    public NetLink? Link => _link;
    /// <summary>Guest presses acted on, and the fights told to the guest.</summary>
    public int PressesActed { get; private set; }
    public int Fight => _fight;
    /// <summary>The drawn bodies streamed this fight, in the order of the pose message.</summary>
    internal IReadOnlyList<Transform> StreamedBodies => _bones;

    /// <summary>Starts hosting on <paramref name="bind"/>:<paramref name="port"/>; null when the port cannot be had.</summary>
    public static OnlineHost? Start(Engine engine, IPAddress bind, int port)
    {
        var holder = new SceneObject(ObjectName);
        engine.Scene.Add(holder);
        holder.KeepAcrossLoads();
        var host = holder.AddComponent<OnlineHost>();
        var link = new NetLink(OnlineProtocol.Version, host) { Admit = () => host.InMatchAlone ? LinkRefusal.InMatch : LinkRefusal.None };
        if (!link.Host(bind, port))
        {
            Log.Warning($"Online: cannot listen on port {port}");
            holder.Destroy();
            return null;
        }
        host._link = link;
        // A game that quits says goodbye, so the other side hears a close rather than a silence.
        engine.EndWithEngine(link);
        host.KeepSecondPlayerKeysOff();
        host._previousMode = GameManager.GameType;
        GameManager.GameType = 1;
        return host;
    }

    public int Port => _link?.LocalPort ?? 0;

    bool InMatchAlone => !GuestJoined && GameManager.This != null;

    /// <summary>
    /// Player 2 is the guest: the host's own keys and pad for player 2 press nothing while hosting.
    /// Checked each frame, since the controls put their whole table back when the pads change.
    /// </summary>
    void KeepSecondPlayerKeysOff()
    {
        var input = Engine.Input;
        if (input.BindingsVersion == _filteredVersion) return;
        _unfiltered = input.Bindings;
        var kept = new List<InputBinding>(_unfiltered.Count);
        foreach (var b in _unfiltered) if (b.Button != GameBindings.KickP2) kept.Add(b);
        input.SetBindings(kept);
        _filteredVersion = input.BindingsVersion;
    }

    protected override void OnLateUpdate()
    {
        if (_link == null) return;
        KeepSecondPlayerKeysOff();
        _link.Poll();
        if (_link == null || !_link.IsUp) return;
        WatchMatch();
    }

    void WatchMatch()
    {
        var gm = GameManager.This;
        bool inMatch = gm != null && Engine.Scenes.ActiveSceneName == SceneNames.Game;
        if (_wasInMatch && !inMatch)
        {
            SendFlagless(OnlineMessage.Leave);
            _wasInMatch = false;
        }
        if (!inMatch || gm == null) return;
        _wasInMatch = true;
        if (gm != _gm && gm.Character1 != null && gm.Character2 != null) BeginFight(gm);
        if (gm != _gm) return;

        if (GameManager.player1Point != _sentP1 || GameManager.player2Point != _sentP2)
        {
            _sentP1 = GameManager.player1Point;
            _sentP2 = GameManager.player2Point;
            _link!.SendReliable(_event.AsSpan(0, OnlineProtocol.WriteScore(_event, _sentP1, _sentP2)));
        }
        SendFlagWhenChanged(OnlineMessage.Pause, GameManager.isGamePause, ref _sentPause);
        SendFlagWhenChanged(OnlineMessage.Replay, ScoringReplay.current is { IsPlaying: true }, ref _sentReplay);
        if (gm.IsWinShown && !_sentWin)
        {
            _sentWin = true;
            int winner = GameManager.player1Point > GameManager.player2Point ? 1 : 2;
            _link!.SendReliable(_event.AsSpan(0, OnlineProtocol.WriteFlag(_event, OnlineMessage.Win, winner)));
        }
        if (Engine.Clock.FrameCount % PoseEvery == 0) SendPose();
    }

    void BeginFight(GameManager gm)
    {
        _gm = gm;
        _fight = (_fight + 1) & 0xFFFF;
        _sentWin = false;
        var bones = new List<Transform>();
        Collect(gm.Character1?.SceneObject, bones);
        Collect(gm.Character2?.SceneObject, bones);
        if (bones.Count > OnlineProtocol.MaxBodies) bones.RemoveRange(OnlineProtocol.MaxBodies, bones.Count - OnlineProtocol.MaxBodies);
        _bones = bones.ToArray();
        // Player 2's on-screen kick is the guest's: the host's pointer must not press it.
        Engine.Scene.Find("Canvas")?.Transform.Find("TwoPlayerUI")?.Find("P2KickButton")?.SceneObject.SetActive(false);
        _sentP1 = GameManager.player1Point;
        _sentP2 = GameManager.player2Point;
        var setup = new FightSetup(_fight, GameManager.currentArena, GameManager.P1CharacterIndex, GameManager.P2CharacterIndex,
            GameManager.p1MatIndex, GameManager.p2MatIndex, _bones.Length, _sentP1, _sentP2);
        _link!.SendReliable(_event.AsSpan(0, OnlineProtocol.WriteSetup(_event, setup)));
    }

    /// <summary>A fighter's drawn bones in the order the pose message carries them; the guest collects its own the same way.</summary>
    internal static void Collect(SceneObject? fighter, List<Transform> into)
    {
        var mesh = fighter?.GetComponentInChildren<SkinnedMesh>(true);
        if (mesh == null) return;
        // Several parts can hang on one bone; each bone is sent once.
        foreach (var part in mesh.Parts) if (!into.Contains(part.Bone)) into.Add(part.Bone);
    }

    void SendPose()
    {
        int n = _bones.Length;
        OnlineProtocol.WritePoseHeader(_pose, (uint)Engine.Clock.FrameCount, _fight, n, _acted);
        for (int i = 0; i < n; i++) OnlineProtocol.WriteBody(_pose, i, _bones[i].Position, _bones[i].Rotation);
        _link!.SendPose(_pose.AsSpan(0, OnlineProtocol.PoseSize(n)));
    }

    void SendFlagWhenChanged(OnlineMessage kind, bool now, ref bool sent)
    {
        if (now == sent) return;
        sent = now;
        _link!.SendReliable(_event.AsSpan(0, OnlineProtocol.WriteFlag(_event, kind, now ? 1 : 0)));
    }

    void SendFlagless(OnlineMessage kind)
    {
        _event[0] = (byte)kind;
        _link!.SendReliable(_event.AsSpan(0, 1));
    }

    void INetLinkHandler.OnLinkUp()
    {
        GuestJoined = true;
        Log.Info("Online: the guest joined");
    }

    void INetLinkHandler.OnReceive(ReadOnlySpan<byte> message, bool reliable)
    {
        if (reliable && OnlineProtocol.TryReadPress(message, out uint guestFrame))
        {
            Engine.Input.Press(GameBindings.KickP2);
            _acted = guestFrame;
            PressesActed++;
        }
        else if (reliable && OnlineProtocol.TryReadFlag(message, OnlineMessage.Pause, out int paused))
        {
            var gm = GameManager.This;
            if (gm == null || gm.IsWinShown) return;
            if (paused == 1 && !GameManager.isGamePause) gm.PauseGame();
            else if (paused == 0 && GameManager.isGamePause) gm.Resume();
        }
        else _link?.CountMalformed();
    }

    void INetLinkHandler.OnLinkDown(LinkEnd end)
    {
        Ended = LostMessage;
        GuestEnd = end.Kind;
        Log.Info($"Online: the guest is gone ({end.Kind})");
        // The holder stays, so the home screen can say why; it goes when that is shown.
        EndLink();
        if (Engine.Scenes.ActiveSceneName == SceneNames.Game) Engine.Scenes.Load(SceneNames.Home);
    }

    /// <summary>Ends hosting and puts the mode back as it was before.</summary>
    public void Stop()
    {
        EndLink();
        SceneObject.Destroy();
    }

    void EndLink()
    {
        if (_ended) return;
        _ended = true;
        var link = _link;
        _link = null;
        link?.Close();
        GameManager.GameType = _previousMode;
        if (_unfiltered != null && Engine.Input.BindingsVersion == _filteredVersion) Engine.Input.SetBindings(_unfiltered);
    }

    protected override void OnDestroy()
    {
        _link?.Close();
        _link = null;
    }
}
