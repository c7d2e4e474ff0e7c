using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ringside.Diagnostics;
using Ringside.Storage;

namespace Ringside.Desktop;

/// <summary>
/// Whether there is a display to open a window on, and whether it answers. raylib's window
/// start crashes the process (signal 11) on any display it cannot use, so the game first speaks
/// the X connection setup itself, on a socket of its own with a time limit: the server's reply
/// tells a refused authorization, a missing screen and a server that never answers apart.
/// A local display is reached through the C library's sockets (see <see cref="LocalLink"/>);
/// only a display over TCP loads .NET's socket stack.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>How long a server may take to answer the connection setup before the game gives up on it.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(10);

    /// <summary>True when a display is set in the environment (Linux: DISPLAY or WAYLAND_DISPLAY); always true elsewhere.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// A connection to the X server that answered, kept open while the window opens: an X server
    /// resets itself when its last client leaves, and a window started during that reset crashes
    /// in raylib. Disposing closes it (once the window's own connection is up).
    /// </summary>
    public sealed class Hold : IDisposable
    {
        IDisposable? _link;

        internal Hold(IDisposable? link) => _link = link;

        public void Dispose()
        {
            _link?.Dispose();
            _link = null;
        }
    }

    /// <summary>
    /// A hold on the X server or Wayland compositor the environment names, once it has answered;
    /// otherwise null with one line for the player. Off Linux there is nothing to ask.
    /// </summary>
    public static Hold? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new Hold(null);
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            problem = "Ringside needs a graphical display, and none is set (DISPLAY is empty). Run it from a desktop session, or under Xvfb (xvfb-run).";
            return null;
        }
        string? xProblem = null, waylandProblem = null;
        string hint = "Run it from a desktop session, or under Xvfb (xvfb-run).";
        if (!string.IsNullOrEmpty(x))
        {
            if (XServer(x, out xProblem, out string? xHint) is { } link) return new Hold(link);
            hint = xHint ?? hint;
        }
        if (!string.IsNullOrEmpty(wayland) && WaylandAnswers(wayland, out waylandProblem)) return new Hold(null);
        problem = $"Ringside cannot reach the display: {xProblem ?? waylandProblem}. {hint}";
        return null;
    }

    /// <summary>A DISPLAY value as the X library reads it: [protocol/][host]:number[.screen].</summary>
    internal readonly record struct XName(string? Protocol, string Host, int Number, long Screen)
    {
        /// <summary>Reached on this machine's socket rather than over TCP (the X library's own rule).</summary>
        public bool Local => Protocol == "unix" || Host.Length == 0 || Host == "unix";

        public static XName? Parse(string display)
        {
            int slash = display.LastIndexOf('/');
            string? protocol = slash < 0 ? null : display[..slash];
            string rest = display[(slash + 1)..];
            int colon = rest.LastIndexOf(':');
            if (colon < 0) return null;
            int digits = Digits(rest, colon + 1);
            if (digits is 0 or > 9
                || !int.TryParse(rest.AsSpan(colon + 1, digits), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
                || number > 65535 - 6000) return null;
            string after = rest[(colon + 1 + digits)..];
            long screen = 0;
            if (after.Length > 0)
            {
                if (after[0] != '.' || Digits(after, 1) != after.Length - 1 || after.Length == 1) return null;
                screen = after.Length > 11 ? long.MaxValue : long.Parse(after.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture);
            }
            if (protocol is not (null or "unix" or "tcp" or "inet" or "inet6")) return null;
            return new XName(protocol, rest[..colon], number, screen);
        }

        static int Digits(string text, int start)
        {
            int end = start;
            while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
            return end - start;
        }
    }

    static Link? XServer(string display, out string? problem, out string? hint)
    {
        hint = null;
        problem = null;
        string shown = Printable.Of(display.Length > 60 ? display[..60] + "…" : display);
        if (XName.Parse(display) is not { } name)
        {
            problem = $"DISPLAY={shown} is not a display name such as :0";
            // The socket's own path is a common slip: say which name reaches it.
            const string sockets = "/tmp/.X11-unix/X";
            if (display.StartsWith(sockets, StringComparison.Ordinal) && XName.Parse(":" + display[sockets.Length..].Split(':')[0]) is { Screen: 0 } meant)
                problem += $" (the socket {sockets}{meant.Number} is reached as DISPLAY=:{meant.Number})";
            return null;
        }
        var deadline = DateTime.UtcNow + AnswerLimit;
        var knockUntil = DateTime.UtcNow + TimeSpan.FromSeconds(3);
        // A server in the middle of its reset (its last client just left) drops new connections
        // unanswered; a later knock meets the server started again.
        for (int attempt = 0; ; attempt++)
        {
            var link = Connect(name, deadline, out bool timedOut);
            if (link == null)
            {
                problem = timedOut ? $"the X server on DISPLAY={shown} did not take the connection within {AnswerLimit.TotalSeconds:F0} s"
                    : $"no X server answers on DISPLAY={shown}";
                return null;
            }
            var answer = Setup(link, XAuthority.Cookie(name, link.Remote), deadline);
            switch (answer.Kind)
            {
                case Answer.Closed when DateTime.UtcNow < knockUntil:
                    link.Dispose();
                    Thread.Sleep(Math.Min(20 << Math.Min(attempt, 4), 200));
                    continue;
                case Answer.Closed:
                    problem = $"the X server on DISPLAY={shown} closed the connection without an answer";
                    break;
                case Answer.Silent:
                    problem = $"the X server on DISPLAY={shown} took the connection but did not answer within {AnswerLimit.TotalSeconds:F0} s";
                    break;
                case Answer.Refused:
                    // A refusal is about who may use the display, not about there being one.
                    hint = "Check XAUTHORITY, or run it as the user whose session the display is.";
                    problem = $"the X server on DISPLAY={shown} refused the connection ({Printable.Of(answer.Reason)})";
                    break;
                case Answer.Accepted when name.Screen >= answer.Screens:
                    problem = $"DISPLAY={shown} asks for screen {name.Screen}, and the X server there has {(answer.Screens > 1 ? $"screens 0 to {answer.Screens - 1}" : "only screen 0")}";
                    hint = $"Leave the screen out (DISPLAY={Printable.Of(display[..display.LastIndexOf('.')])}) or name one it has.";
                    break;
                case Answer.Accepted:
                    problem = null;
                    return link;
            }
            link.Dispose();
            return null;
        }
    }

    // Where the X library would connect: the local socket (abstract name first, then the file, then
    // TCP on this host), or TCP to the host named.
    static Link? Connect(XName name, DateTime deadline, out bool timedOut)
    {
        timedOut = false;
        if (name.Local)
        {
            if (name.Protocol is not (null or "unix")) return null;
            string path = $"/tmp/.X11-unix/X{name.Number}";
            // The abstract name first, as the X library tries it, then the file.
            foreach (var address in new[] { "\0" + path, path })
            {
                if (LocalLink.Connect(address, deadline, ref timedOut) is { } local) return local;
                if (timedOut) return null;
            }
            // Only a bare ":N" goes on to TCP on this host.
            if (name.Protocol != null || name.Host.Length > 0) return null;
        }
        return TcpLink.Connect(name, deadline, ref timedOut);
    }

    static TimeSpan Remaining(DateTime deadline)
    {
        var left = deadline - DateTime.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    // Socket time limits in milliseconds, where 0 would mean none.
    static int RemainingMs(DateTime deadline) => Math.Max(1, (int)Math.Ceiling(Remaining(deadline).TotalMilliseconds));

    enum Answer { Accepted, Refused, Closed, Silent }

    readonly record struct SetupAnswer(Answer Kind, string Reason = "", int Screens = 0);

    // The connection setup (little-endian, protocol 11.0, the cookie the X library would send),
    // then one round trip, so an accepted client is known to be served by the running server.
    static SetupAnswer Setup(Link link, (string Name, byte[] Data)? cookie, DateTime deadline)
    {
        byte[] authName = cookie is { } c ? Encoding.ASCII.GetBytes(c.Name) : [];
        byte[] authData = cookie?.Data ?? [];
        var request = new byte[12 + Pad(authName.Length) + Pad(authData.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)authName.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)authData.Length);
        authName.CopyTo(request, 12);
        authData.CopyTo(request, 12 + Pad(authName.Length));
        {
            var got = link.Send(request, deadline);
            if (got != Answer.Accepted) return new SetupAnswer(got);
            var head = new byte[8];
            got = link.Receive(head, deadline);
            if (got != Answer.Accepted) return new SetupAnswer(got);
            var more = new byte[BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(6)) * 4];
            got = link.Receive(more, deadline);
            if (got != Answer.Accepted) return new SetupAnswer(got);
            switch (head[0])
            {
                case 0: return new SetupAnswer(Answer.Refused, Text(more.AsSpan(0, Math.Min(head[1], more.Length))));
                case 2: return new SetupAnswer(Answer.Refused, Text(more));
                case 1 when more.Length >= 24:
                    // GetInputFocus: a request every server answers.
                    got = link.Send([43, 0, 1, 0], deadline);
                    if (got != Answer.Accepted) return new SetupAnswer(got);
                    var reply = new byte[32];
                    do
                    {
                        got = link.Receive(reply, deadline);
                        if (got != Answer.Accepted) return new SetupAnswer(got);
                    } while (reply[0] != 1);
                    return new SetupAnswer(Answer.Accepted, Screens: more[20]);
                default: return new SetupAnswer(Answer.Refused, "an answer that is not X11");
            }
        }
    }

    static int Pad(int n) => (n + 3) & ~3;

    static string Text(ReadOnlySpan<byte> bytes)
    {
        var text = Encoding.ASCII.GetString(bytes).TrimEnd('\0', '\n', ' ');
        return text.Length == 0 ? "no reason given" : text.Length > 120 ? text[..120] + "…" : text;
    }

    static bool WaylandAnswers(string name, out string? problem)
    {
        string path = name.StartsWith('/') ? name : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", name);
        problem = null;
        if (Path.IsPathRooted(path))
        {
            bool timedOut = false;
            using var link = LocalLink.Connect(path, DateTime.UtcNow + AnswerLimit, ref timedOut);
            if (link != null) return true;
        }
        problem = $"no Wayland compositor answers on WAYLAND_DISPLAY={Printable.Of(name)}";
        return false;
    }

    /// <summary>
    /// The cookie the X library would send for a display, read from the authority file
    /// (XAUTHORITY, else ~/.Xauthority) by its rules: the first MIT-MAGIC-COOKIE-1 entry for this
    /// host (or any host) and this display number (or any).
    /// </summary>
    internal static class XAuthority
    {
        const ushort FamilyInternet = 0, FamilyInternet6 = 6, FamilyLocal = 256, FamilyWild = 65535;
        const string MagicCookie = "MIT-MAGIC-COOKIE-1";

        /// <param name="remote">The server's address as connected over TCP; null for a local socket.</param>
        public static (string Name, byte[] Data)? Cookie(XName name, IPAddress? remote)
        {
            string? file = Environment.GetEnvironmentVariable("XAUTHORITY");
            if (file == null && Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home) file = Path.Combine(home, ".Xauthority");
            if (string.IsNullOrEmpty(file)) return null;
            byte[] bytes;
            try
            {
                if (!SafeFile.TryReadSmall(file, SafeFile.SmallFileMaxBytes, out bytes, out _)) return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
            // As the X library does: the server's address as connected, this host's name for a local one.
            if (remote is { IsIPv4MappedToIPv6: true }) remote = remote.MapToIPv4();
            return Find(bytes, name.Number, remote != null && !IPAddress.IsLoopback(remote) ? remote : null, LocalLink.HostName());
        }

        /// <summary>The entry for display <paramref name="displayNumber"/> on <paramref name="remote"/> (null: this host, named <paramref name="hostName"/>).</summary>
        internal static (string Name, byte[] Data)? Find(ReadOnlySpan<byte> file, int displayNumber, IPAddress? remote, string hostName)
        {
            bool local = remote == null;
            byte[] hostBytes = Encoding.UTF8.GetBytes(hostName);
            byte[] remoteBytes = remote?.GetAddressBytes() ?? [];
            ushort remoteFamily = remote?.AddressFamily == AddressFamily.InterNetworkV6 ? FamilyInternet6 : FamilyInternet;
            byte[] number = Encoding.ASCII.GetBytes(displayNumber.ToString(CultureInfo.InvariantCulture));
            int at = 0;
            while (at + 2 <= file.Length)
            {
                ushort family = BinaryPrimitives.ReadUInt16BigEndian(file[at..]);
                at += 2;
                if (!Field(file, ref at, out var address) || !Field(file, ref at, out var display)
                    || !Field(file, ref at, out var protocol) || !Field(file, ref at, out var data)) return null;
                bool hostMatches = family == FamilyWild
                    || (local ? family == FamilyLocal && address.SequenceEqual(hostBytes) : family == remoteFamily && address.SequenceEqual(remoteBytes));
                bool numberMatches = display.Length == 0 || display.SequenceEqual(number);
                if (hostMatches && numberMatches && protocol.SequenceEqual(Encoding.ASCII.GetBytes(MagicCookie)))
                    return (MagicCookie, data.ToArray());
            }
            return null;
        }

        static bool Field(ReadOnlySpan<byte> file, ref int at, out ReadOnlySpan<byte> value)
        {
            value = default;
            if (at + 2 > file.Length) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(file[at..]);
            at += 2;
            if (at + length > file.Length) return false;
            value = file.Slice(at, length);
            at += length;
            return true;
        }
    }
}
