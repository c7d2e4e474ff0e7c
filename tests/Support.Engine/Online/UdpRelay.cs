using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Ringside.Testing;

/// <summary>How the relay treats datagrams, each way: one-way delay and jitter in milliseconds, the share dropped.</summary>
public readonly record struct RelayRules(double DelayMs = 0, double JitterMs = 0, double Loss = 0, int Seed = 1)
{
    /// <summary>Rules for a round trip of <paramref name="roundTripMs"/> (half each way), with a tenth of it as jitter.</summary>
    public static RelayRules ForRoundTrip(double roundTripMs, double loss, int seed) => new(roundTripMs / 2, roundTripMs / 20, loss, seed);
}

/// <summary>
/// A bad network between a guest and a host, on 127.0.0.1 only: the guest sends to the relay's
/// front port, the relay forwards to the host from its back port and back again, delaying,
/// jittering (so reordering), and dropping datagrams by seeded rules. It can also cut the line,
/// as a crashed peer or a pulled cable would, and send raw datagrams to the host from the
/// guest's side (forged traffic the host sees as from its guest).
/// </summary>
public sealed class UdpRelay : IDisposable
{
    readonly Socket _front, _back;
    readonly IPEndPoint _host;
    readonly Random _random;
    readonly RelayRules _rules;
    readonly PriorityQueue<(byte[] Data, bool ToHost), double> _queue = new();
    readonly Lock _lock = new();
    readonly Thread _thread;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    IPEndPoint? _guest;
    volatile bool _running = true, _cut;
    long _forwarded, _dropped;

    public UdpRelay(int hostPort, RelayRules rules)
    {
        _rules = rules;
        _random = new Random(rules.Seed);
        _host = new IPEndPoint(IPAddress.Loopback, hostPort);
        _front = Bind();
        _back = Bind();
        _thread = new Thread(Run) { IsBackground = true, Name = "UdpRelay" };
        _thread.Start();
    }

    static Socket Bind()
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { EnableBroadcast = false };
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    }

    /// <summary>Where the guest should send: the relay's front port on 127.0.0.1.</summary>
    public IPEndPoint Front => (IPEndPoint)_front.LocalEndPoint!;
    public long Forwarded => Interlocked.Read(ref _forwarded);
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>From now on nothing gets through either way.</summary>
    public void Cut() => _cut = true;

    /// <summary>Sends raw bytes to the host from the port the host knows as its guest's.</summary>
    public void SendToHostAsGuest(byte[] data) => _back.SendTo(data, _host);

    void Run()
    {
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (_running)
        {
            Receive(_front, buffer, ref from, toHost: true);
            Receive(_back, buffer, ref from, toHost: false);
            SendDue();
            if (_front.Available == 0 && _back.Available == 0) Thread.Sleep(1);
        }
    }

    void Receive(Socket socket, byte[] buffer, ref EndPoint from, bool toHost)
    {
        while (_running && socket.Available > 0)
        {
            int n;
            try { n = socket.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            if (toHost) _guest = (IPEndPoint)from;
            else if (!from.Equals(_host)) continue;
            if (_cut || _random.NextDouble() < _rules.Loss) { Interlocked.Increment(ref _dropped); continue; }
            double due = _clock.Elapsed.TotalMilliseconds + _rules.DelayMs + (_rules.JitterMs > 0 ? (_random.NextDouble() * 2 - 1) * _rules.JitterMs : 0);
            lock (_lock) _queue.Enqueue((buffer.AsSpan(0, n).ToArray(), toHost), due);
        }
    }

    void SendDue()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        while (true)
        {
            (byte[] Data, bool ToHost) item;
            lock (_lock)
            {
                if (!_queue.TryPeek(out item, out double due) || due > now) return;
                _queue.Dequeue();
            }
            if (_cut) continue;
            try
            {
                if (item.ToHost) _back.SendTo(item.Data, _host);
                else if (_guest != null) _front.SendTo(item.Data, _guest);
                Interlocked.Increment(ref _forwarded);
            }
            catch (SocketException) { }
        }
    }

    public void Dispose()
    {
        _running = false;
        _thread.Join();
        _front.Dispose();
        _back.Dispose();
    }
}
