using System.Globalization;
using System.Net.Sockets;
using Ringside.Diagnostics;

namespace Ringside.Desktop;

/// <summary>
/// Whether there is a display to open a window on, and whether it answers. raylib's window
/// start crashes the process (signal 11) on a display that is set but not there, so the game
/// knocks on the server's socket first and says what it found.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when a display is set in the environment (Linux: DISPLAY or WAYLAND_DISPLAY); always true elsewhere.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// True when an X server or a Wayland compositor named by the environment takes a
    /// connection; otherwise false with one line for the player. Always true off Linux.
    /// </summary>
    public static bool IsReachable(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return true;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            problem = "Ringside needs a graphical display, and none is set (DISPLAY is empty). Run it from a desktop session, or under Xvfb (xvfb-run).";
            return false;
        }
        string? xProblem = null, waylandProblem = null;
        if (!string.IsNullOrEmpty(x) && XAnswers(x, out xProblem)) return true;
        if (!string.IsNullOrEmpty(wayland) && WaylandAnswers(wayland, out waylandProblem)) return true;
        problem = $"Ringside cannot reach the display: {xProblem ?? waylandProblem}. Run it from a desktop session, or under Xvfb (xvfb-run).";
        return false;
    }

    static bool XAnswers(string display, out string? problem)
    {
        problem = null;
        string shown = Printable.Of(display.Length > 60 ? display[..60] + "…" : display);
        // [host]:number[.screen], where an empty host or "unix" is the local socket.
        int colon = display.LastIndexOf(':');
        int digits = colon < 0 ? 0 : Number(display, colon + 1);
        string screen = colon < 0 ? "" : display[(colon + 1 + digits)..];
        bool screenOk = screen.Length == 0 || (screen.Length > 1 && screen[0] == '.' && Number(screen, 1) == screen.Length - 1);
        if (colon < 0 || digits is 0 or > 5 || !screenOk
            || !int.TryParse(display.AsSpan(colon + 1, digits), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || number > 65535 - 6000)
        {
            problem = $"DISPLAY={shown} is not a display name such as :0";
            return false;
        }
        string host = display[..colon];
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            // Local server: its socket in /tmp/.X11-unix, or the same name in the abstract namespace.
            string path = host.StartsWith('/') ? host : $"/tmp/.X11-unix/X{number}";
            if (Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path))) return true;
            problem = $"no X server answers on DISPLAY={shown}";
            return false;
        }
        try
        {
            using var tcp = new TcpClient();
            if (tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected) return true;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { }
        problem = $"no X server answers on DISPLAY={shown}";
        return false;
    }

    // Length of the display number after the colon (digits up to an optional ".screen").
    static int Number(string display, int start)
    {
        int end = start;
        while (end < display.Length && char.IsAsciiDigit(display[end])) end++;
        return end - start;
    }

    static bool WaylandAnswers(string name, out string? problem)
    {
        string path = name.StartsWith('/') ? name : Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "", name);
        problem = null;
        if (Path.IsPathRooted(path) && Connects(new UnixDomainSocketEndPoint(path))) return true;
        problem = $"no Wayland compositor answers on WAYLAND_DISPLAY={Printable.Of(name)}";
        return false;
    }

    static bool Connects(UnixDomainSocketEndPoint endpoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endpoint);
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException) { return false; }
    }
}
