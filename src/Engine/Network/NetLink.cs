using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Ringside.Diagnostics;

namespace Ringside.Network;

/// <summary>
/// One UDP link to one peer over LiteNetLib: a host that takes a single guest, or a guest that
/// joins a host. Presses and events go on a reliable ordered channel, poses on an unreliable
/// sequenced one. Everything that arrives is untrusted: a join must carry this protocol's
/// version, joins are limited per second, traffic from anyone but the connected peer and
/// messages of no size or over <see cref="MaxMessage"/> are dropped and counted, and the count
/// reaches the log at most once a second. Polled once per game frame on the game's thread; the
/// quiet limit is counted in those polls, so a lost peer is noticed by game frames.
/// </summary>
public sealed class NetLink : INetEventListener, IDisposable
{
    public const int MaxMessage = 1024;
    public const int JoinsPerSecond = 4;
    public const int PollsPerSecond = 60;
    /// <summary>Polls without a word from the peer before it counts as lost: 2.5 s of game frames.</summary>
    public const int DefaultQuietLimit = 150;
    const int KeepAliveEvery = 10;
    const byte ReliableChannel = 0;
    const byte PoseChannel = 1;
    const byte KeepAlive = 0;
    const int JoinSize = 6;
    const int RefusalSize = 7;
    static ReadOnlySpan<byte> Magic => "RSNG"u8;

    readonly NetManager _net;
    readonly INetLinkHandler _handler;
    readonly byte[] _keepAlive = [KeepAlive];
    NetPeer? _peer;
    bool _isHost, _up, _closing;
    long _polls, _windowStart, _lastSent, _lastHeard, _lastReport = -PollsPerSecond;
    int _joinsInWindow, _malformedSince;

    /// <param name="version">The protocol version both sides must speak.</param>
    public NetLink(int version, INetLinkHandler handler)
    {
        if (version is < 0 or > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(version));
        Version = version;
        _handler = handler;
        _net = new NetManager(this)
        {
            ChannelsCount = 2,
            UnconnectedMessagesEnabled = false,
            BroadcastReceiveEnabled = false,
            NatPunchEnabled = false,
            IPv6Enabled = false,
            AutoRecycle = true,
            EnableStatistics = true,
            PingInterval = 500,
            // The game's own quiet limit decides first; the library's is a backstop.
            DisconnectTimeout = 5000,
        };
    }

    public int Version { get; }
    /// <summary>Polls without a word from the peer before it counts as lost.</summary>
    public int QuietLimit { get; set; } = DefaultQuietLimit;
    public bool IsHost => _isHost;
    public bool IsUp => _up;
    public int LocalPort => _net.LocalPort;
    /// <summary>Messages dropped as malformed, forged or over size since the start.</summary>
    public long Dropped { get; private set; }
    /// <summary>Joins turned away unread because too many came within a second.</summary>
    public long JoinsThrottled { get; private set; }
    public long BytesSent => _net.Statistics.BytesSent;
    public long BytesReceived => _net.Statistics.BytesReceived;
    public long PacketsSent => _net.Statistics.PacketsSent;

    /// <summary>Host only: a reason to turn a well-formed join down (the host is in a match), or None.</summary>
    public Func<LinkRefusal>? Admit { get; set; }

    /// <summary>Listens for one guest on <paramref name="bind"/>:<paramref name="port"/> (0: any free port).</summary>
    public bool Host(IPAddress bind, int port)
    {
        _isHost = true;
        return _net.Start(bind, IPAddress.IPv6None, port);
    }

    /// <summary>Joins the host at <paramref name="host"/>, from a port of <paramref name="bind"/>.</summary>
    public bool Join(IPAddress bind, IPEndPoint host)
    {
        _isHost = false;
        if (!_net.Start(bind, IPAddress.IPv6None, 0)) return false;
        Span<byte> join = stackalloc byte[JoinSize];
        Magic.CopyTo(join);
        BinaryPrimitives.WriteUInt16LittleEndian(join[4..], (ushort)Version);
        _peer = _net.Connect(host, join);
        _lastHeard = _polls;
        return _peer != null;
    }

    /// <summary>Reports what arrived since the last poll to the handler; once per game frame.</summary>
    public void Poll()
    {
        _polls++;
        if (_polls - _windowStart >= PollsPerSecond)
        {
            _windowStart = _polls;
            _joinsInWindow = 0;
        }
        _net.PollEvents();
        if (_peer != null && _polls - _lastHeard > QuietLimit)
        {
            // Silent for too long: drop it here, without waiting for the library's timeout.
            var peer = _peer;
            _closing = true;
            _net.DisconnectPeerForce(peer);
            _closing = false;
            End(new LinkEnd(LinkEndKind.Lost));
        }
        if (_up && _polls - _lastSent >= KeepAliveEvery) Send(_keepAlive, PoseChannel, DeliveryMethod.Unreliable);
        if (_malformedSince > 0 && _polls - _lastReport >= PollsPerSecond)
        {
            Log.Warning($"Online: dropped {_malformedSince} malformed or foreign packets ({Dropped} in all)");
            _malformedSince = 0;
            _lastReport = _polls;
        }
    }

    /// <summary>Counts a message the caller found malformed (wrong kind, size or range).</summary>
    public void CountMalformed()
    {
        Dropped++;
        _malformedSince++;
    }

    public void SendReliable(ReadOnlySpan<byte> message) => Send(message, ReliableChannel, DeliveryMethod.ReliableOrdered);

    public void SendPose(ReadOnlySpan<byte> message) => Send(message, PoseChannel, DeliveryMethod.Sequenced);

    void Send(ReadOnlySpan<byte> message, byte channel, DeliveryMethod method)
    {
        if (!_up || _peer == null || message.Length == 0 || message.Length > MaxMessage) return;
        _peer.Send(message, channel, method);
        _lastSent = _polls;
    }

    /// <summary>Ends the link. <paramref name="sayGoodbye"/> false leaves as a crashed game would, telling the peer nothing.</summary>
    public void Close(bool sayGoodbye = true)
    {
        _closing = true;
        _net.Stop(sayGoodbye);
        _closing = false;
        _peer = null;
        _up = false;
    }

    public void Dispose() => Close();

    void End(LinkEnd end)
    {
        bool wasKnown = _peer != null;
        _peer = null;
        _up = false;
        if (wasKnown) _handler.OnLinkDown(end);
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        if (!_isHost) { request.RejectForce(); return; }
        if (++_joinsInWindow > JoinsPerSecond)
        {
            JoinsThrottled++;
            request.RejectForce();
            return;
        }
        var data = request.Data;
        if (data.AvailableBytes != JoinSize || !data.PeekRemainingBytesSpan()[..4].SequenceEqual(Magic))
        {
            CountMalformed();
            request.RejectForce();
            return;
        }
        int version = BinaryPrimitives.ReadUInt16LittleEndian(data.PeekRemainingBytesSpan()[4..]);
        var refusal = version != Version ? LinkRefusal.VersionMismatch
            : _peer != null ? LinkRefusal.HostFull
            : Admit?.Invoke() ?? LinkRefusal.None;
        if (refusal != LinkRefusal.None)
        {
            Span<byte> reply = stackalloc byte[RefusalSize];
            Magic.CopyTo(reply);
            reply[4] = (byte)refusal;
            BinaryPrimitives.WriteUInt16LittleEndian(reply[5..], (ushort)Version);
            request.Reject(reply);
            return;
        }
        _peer = request.Accept();
        _lastHeard = _polls;
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (peer != _peer) { _net.DisconnectPeerForce(peer); return; }
        _up = true;
        _lastHeard = _polls;
        _handler.OnLinkUp();
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _peer || _closing) return;
        End(info.Reason switch
        {
            DisconnectReason.ConnectionRejected => Refusal(info.AdditionalData),
            DisconnectReason.RemoteConnectionClose => new LinkEnd(LinkEndKind.Closed),
            _ => new LinkEnd(LinkEndKind.Lost),
        });
    }

    static LinkEnd Refusal(NetPacketReader? data)
    {
        if (data == null || data.AvailableBytes != RefusalSize) return new LinkEnd(LinkEndKind.Refused);
        var bytes = data.PeekRemainingBytesSpan();
        if (!bytes[..4].SequenceEqual(Magic) || bytes[4] is 0 or > (byte)LinkRefusal.InMatch) return new LinkEnd(LinkEndKind.Refused);
        return new LinkEnd(LinkEndKind.Refused, (LinkRefusal)bytes[4], BinaryPrimitives.ReadUInt16LittleEndian(bytes[5..]));
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (peer != _peer || !_up) { CountMalformed(); return; }
        int size = reader.AvailableBytes;
        var message = reader.GetRemainingBytesSpan();
        // Each kind of traffic has its one way in: events reliable on theirs, poses sequenced on
        // theirs, and nothing unreliable but the keep-alive (which the library sends on no channel of ours).
        bool fits = method switch
        {
            DeliveryMethod.ReliableOrdered => channel == ReliableChannel,
            DeliveryMethod.Sequenced => channel == PoseChannel,
            DeliveryMethod.Unreliable => size == 1 && message[0] == KeepAlive,
            _ => false,
        };
        if (size == 0 || size > MaxMessage || !fits) { CountMalformed(); return; }
        _lastHeard = _polls;
        if (method == DeliveryMethod.Unreliable) return;
        _handler.OnReceive(message, method == DeliveryMethod.ReliableOrdered);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        Log.Debug($"Online: socket error {socketError}");

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) => CountMalformed();

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}
