using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Ringside.Desktop;

public static partial class DisplayCheck
{
    /// <summary>
    /// A connection to a display server on which every call has a time limit: what the setup is
    /// spoken over, and what the hold keeps open while the window starts.
    /// </summary>
    abstract class Link : IDisposable
    {
        /// <summary>Sends every byte: Accepted when all went, Silent when time ran out, Closed when the server dropped the connection.</summary>
        public abstract Answer Send(byte[] bytes, DateTime deadline);

        /// <summary>Fills the buffer: Accepted when it is full, Silent when time ran out, Closed when the server closed the connection first.</summary>
        public abstract Answer Receive(byte[] buffer, DateTime deadline);

        /// <summary>The server's address when reached over TCP; null for a local socket.</summary>
        public virtual IPAddress? Remote => null;

        public abstract void Dispose();
    }

    /// <summary>
    /// A local (Unix domain) socket through the C library. .NET's socket stack costs about 10 ms
    /// and over a megabyte at every start for what is, on a desktop, always a local connection.
    /// Connect waits within the time limit (a server whose queue is full holds it); send and
    /// receive wait through poll.
    /// </summary>
    sealed unsafe class LocalLink : Link
    {
        const int AfUnix = 1, SockStream = 1, SockCloexec = 0x80000;
        const int SolSocket = 1, SoSndTimeo = 21;
        const short PollIn = 0x1, PollOut = 0x4;
        const int MsgNoSignal = 0x4000;
        const int Eintr = 4, Eagain = 11, Einprogress = 115;
        // sockaddr_un: the family, then up to 108 bytes of path.
        const int PathMax = 108;

        int _fd;

        LocalLink(int fd) => _fd = fd;

        /// <summary>
        /// A connection to the socket at <paramref name="path"/> (a leading NUL names an abstract
        /// socket), or null when none takes it; <paramref name="timedOut"/> is set when the time ran out.
        /// </summary>
        public static LocalLink? Connect(string path, DateTime deadline, ref bool timedOut)
        {
            byte[] name = Encoding.UTF8.GetBytes(path);
            if (name.Length == 0 || name.Length >= PathMax) return null;
            int fd = socket(AfUnix, SockStream | SockCloexec, 0);
            if (fd < 0) return null;
            var link = new LocalLink(fd);
            var limit = TimeLimit(deadline);
            setsockopt(fd, SolSocket, SoSndTimeo, &limit, sizeof(TimeVal));
            byte* address = stackalloc byte[2 + PathMax];
            *(ushort*)address = AfUnix;
            name.CopyTo(new Span<byte>(address + 2, PathMax));
            // A file's path is ended by a NUL; an abstract name is exactly its bytes.
            int length = 2 + name.Length + (name[0] == 0 ? 0 : 1);
            while (true)
            {
                if (connect(fd, address, length) == 0) return link;
                int error = Marshal.GetLastPInvokeError();
                if (error == Eintr && Remaining(deadline) > TimeSpan.Zero) continue;
                if (error is Eagain or Einprogress) timedOut = true;
                link.Dispose();
                return null;
            }
        }

        public override Answer Send(byte[] bytes, DateTime deadline) =>
            Transfer(bytes, deadline, PollOut, (at, count) => send(_fd, at, count, MsgNoSignal));

        public override Answer Receive(byte[] buffer, DateTime deadline) =>
            Transfer(buffer, deadline, PollIn, (at, count) => recv(_fd, at, count, 0));

        delegate nint Move(byte* at, nuint count);

        // The whole buffer through one call after another, each once poll says it can go.
        Answer Transfer(byte[] buffer, DateTime deadline, short events, Move move)
        {
            int done = 0;
            fixed (byte* b = buffer)
                while (done < buffer.Length)
                {
                    var ready = Wait(events, deadline);
                    if (ready != Answer.Accepted) return ready;
                    nint n = move(b + done, (nuint)(buffer.Length - done));
                    if (n < 0)
                    {
                        if (Marshal.GetLastPInvokeError() is Eintr or Eagain) continue;
                        return Answer.Closed;
                    }
                    // Only a receive moves nothing: the server closed its end.
                    if (n == 0) return Answer.Closed;
                    done += (int)n;
                }
            return Answer.Accepted;
        }

        // Ready (or hung up, which the call then reads), Silent once the time is up.
        Answer Wait(short events, DateTime deadline)
        {
            if (_fd < 0) return Answer.Closed;
            while (true)
            {
                if (Remaining(deadline) == TimeSpan.Zero) return Answer.Silent;
                var p = new PollFd { Fd = _fd, Events = events };
                int r = poll(&p, 1, RemainingMs(deadline));
                if (r > 0) return Answer.Accepted;
                if (r < 0 && Marshal.GetLastPInvokeError() != Eintr) return Answer.Closed;
            }
        }

        static TimeVal TimeLimit(DateTime deadline)
        {
            long us = Math.Max(1000, (long)Remaining(deadline).TotalMicroseconds);
            return new TimeVal { Seconds = us / 1_000_000, Microseconds = us % 1_000_000 };
        }

        /// <summary>This machine's name as the X library reads it for its authority entries (the whole node name).</summary>
        public static string HostName()
        {
            byte* name = stackalloc byte[256];
            if (gethostname(name, 255) != 0) return Environment.MachineName;
            name[255] = 0;
            return Marshal.PtrToStringUTF8((nint)name) ?? Environment.MachineName;
        }

        public override void Dispose()
        {
            if (_fd >= 0) close(_fd);
            _fd = -1;
        }

        [StructLayout(LayoutKind.Sequential)]
        struct PollFd
        {
            public int Fd;
            public short Events;
            public short Returned;
        }

        [StructLayout(LayoutKind.Sequential)]
        struct TimeVal
        {
            public long Seconds;
            public long Microseconds;
        }

        [DllImport("libc", SetLastError = true)] static extern int socket(int domain, int type, int protocol);
        [DllImport("libc", SetLastError = true)] static extern int connect(int fd, byte* address, int length);
        [DllImport("libc", SetLastError = true)] static extern int setsockopt(int fd, int level, int name, void* value, int length);
        [DllImport("libc", SetLastError = true)] static extern int poll(PollFd* fds, nuint count, int timeoutMs);
        [DllImport("libc", SetLastError = true)] static extern nint send(int fd, byte* buffer, nuint length, int flags);
        [DllImport("libc", SetLastError = true)] static extern nint recv(int fd, byte* buffer, nuint length, int flags);
        [DllImport("libc")] static extern int gethostname(byte* name, nuint length);
        [DllImport("libc")] static extern int close(int fd);
    }

    /// <summary>A display over TCP (DISPLAY=host:N, or :N with no local socket), through .NET's sockets.</summary>
    sealed class TcpLink : Link
    {
        readonly Socket _socket;
        readonly IPAddress _remote;

        TcpLink(Socket socket, IPAddress remote)
        {
            _socket = socket;
            _remote = remote;
        }

        public override IPAddress? Remote => _remote;

        public static Link? Connect(XName name, DateTime deadline, ref bool timedOut)
        {
            string host = name.Host.Length == 0 ? "localhost" : name.Host;
            IPAddress[] addresses;
            try
            {
                var lookup = Dns.GetHostAddressesAsync(host);
                if (!lookup.Wait(Remaining(deadline))) { timedOut = true; return null; }
                addresses = lookup.Result;
            }
            catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { return null; }
            foreach (var address in addresses)
            {
                if ((name.Protocol == "inet" && address.AddressFamily != AddressFamily.InterNetwork)
                    || (name.Protocol == "inet6" && address.AddressFamily != AddressFamily.InterNetworkV6)) continue;
                var tcp = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                if (TryConnect(tcp, new IPEndPoint(address, 6000 + name.Number), deadline, ref timedOut)) return new TcpLink(tcp, address);
                tcp.Dispose();
                if (timedOut) return null;
            }
            return null;
        }

        // Blocking calls with time limits throughout: the thread pool may be busy with the start's
        // other work, and nothing here should wait for it.
        static bool TryConnect(Socket socket, EndPoint endpoint, DateTime deadline, ref bool timedOut)
        {
            try
            {
                socket.Blocking = false;
                try { socket.Connect(endpoint); }
                catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
                {
                    if (!socket.Poll(Remaining(deadline), SelectMode.SelectWrite)) { timedOut = true; return false; }
                    if (socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error) is not 0) return false;
                }
                socket.Blocking = true;
                return true;
            }
            catch (SocketException) { return false; }
        }

        public override Answer Send(byte[] bytes, DateTime deadline) =>
            Transfer(bytes, deadline, send: true, (at, count) => _socket.Send(bytes, at, count, SocketFlags.None));

        public override Answer Receive(byte[] buffer, DateTime deadline) =>
            Transfer(buffer, deadline, send: false, (at, count) => _socket.Receive(buffer, at, count, SocketFlags.None));

        // The whole buffer through blocking calls, each with the time that is left as its limit.
        Answer Transfer(byte[] buffer, DateTime deadline, bool send, Func<int, int, int> move)
        {
            int done = 0;
            try
            {
                while (done < buffer.Length)
                {
                    if (Remaining(deadline) == TimeSpan.Zero) return Answer.Silent;
                    if (send) _socket.SendTimeout = RemainingMs(deadline);
                    else _socket.ReceiveTimeout = RemainingMs(deadline);
                    int n;
                    try { n = move(done, buffer.Length - done); }
                    catch (SocketException e) when (e.SocketErrorCode is SocketError.TimedOut or SocketError.WouldBlock) { return Answer.Silent; }
                    if (n == 0 && !send) return Answer.Closed;
                    done += n;
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return Answer.Closed; }
            return Answer.Accepted;
        }

        public override void Dispose() => _socket.Dispose();
    }
}
