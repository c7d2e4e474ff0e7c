using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Ringside.Desktop.Tests.Window;

/// <summary>Every start opens a window or says why in one line: displays that cannot be used, a server that resets, Ctrl+C.</summary>
public class HostileDisplayTests
{
    [XvfbTheory]
    [InlineData("a screen the server lacks", "asks for screen 5, and the X server there has only screen 0")]
    [InlineData("the socket's path as the display", "is not a display name such as :0 (the socket /tmp/.X11-unix/X")]
    [InlineData("a server that refuses the authorization", "refused the connection (Authorization required")]
    [InlineData("a server that takes the connection and never answers", "took the connection but did not answer within 10 s")]
    public void A_display_that_cannot_be_used_ends_the_start_with_one_line_and_exit_1(string display, string line)
    {
        var folder = GameProcess.NewDataFolder();
        try
        {
            using var setUp = HostileDisplay.Make(display, folder);
            var result = GameProcess.Run(setUp.Display, folder, setUp.Environment, "--frames", "5");
            Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
            var said = PlayerLines(result.Error);
            Assert.True(said.Count == 1, $"not one line:\n{result.Error}");
            Assert.Contains(line, said[0]);
            Assert.DoesNotContain("Window open", result.Output);
        }
        finally { Directory.Delete(folder, true); }
    }

    [XvfbFact]
    public void A_display_that_asks_for_a_cookie_opens_with_the_cookie_in_XAUTHORITY()
    {
        var folder = GameProcess.NewDataFolder();
        try
        {
            var cookies = Path.Combine(folder, "cookies");
            File.WriteAllBytes(cookies, HostileDisplay.AuthorityFile(RandomNumberGenerator16()));
            using var xvfb = Xvfb.Start(out var reason, authorityFile: cookies) ?? throw new InvalidOperationException(reason);
            var result = GameProcess.Run(xvfb.Display, folder, new Dictionary<string, string?> { ["XAUTHORITY"] = cookies }, "--frames", "5");
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
            Assert.Contains("Window open", result.Output);
        }
        finally { Directory.Delete(folder, true); }
    }

    static byte[] RandomNumberGenerator16() => System.Security.Cryptography.RandomNumberGenerator.GetBytes(16);

    /// <summary>
    /// A server that resets when its last client leaves (Xvfb's and most X servers' default) met
    /// the renderer query's connection closing just before the window opened: about one start in
    /// five crashed in raylib's window start on a busy machine.
    /// </summary>
    [XvfbFact]
    public void Every_start_with_default_flags_opens_a_window_on_a_server_that_resets_when_idle_beside_busy_threads()
    {
        using var xvfb = Xvfb.Start(out var reason, resetWhenIdle: true) ?? throw new InvalidOperationException(reason);
        using var load = new CpuLoad(Environment.ProcessorCount);
        var failures = new List<string>();
        for (int start = 0; start < 20; start++)
        {
            var folder = GameProcess.NewDataFolder();
            try
            {
                var result = GameProcess.Run(xvfb.Display, folder, "--frames", "5");
                if (result.ExitCode != 0 || !result.Output.Contains("Window open"))
                    failures.Add($"start {start}: exit {result.ExitCode}: {result.Error.Trim()}");
                else if (result.Output.Contains("llvmpipe") && !result.Output.Contains("multisampling off"))
                    failures.Add($"start {start}: multisampled on a software renderer");
            }
            finally { Directory.Delete(folder, true); }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Ctrl+C, pressed at a moment the game's own output (or the display's first bytes) marks.</summary>
    [XvfbTheory]
    // The main thread waits on a display that never answers: it looks at no flag there.
    [InlineData("the display check", new[] { ExitCodes.Interrupted })]
    // Anywhere from the engine's start to the window's: before the window, at once; after, as a window close.
    [InlineData("starting;", new[] { ExitCodes.Interrupted, ExitCodes.Ok })]
    [InlineData("Window open", new[] { ExitCodes.Ok })]
    public void Ctrl_C_ends_the_game_with_one_line_or_as_closing_the_window_does(string moment, int[] codes)
    {
        var folder = GameProcess.NewDataFolder();
        try
        {
            using var silent = moment == "the display check" ? SilentXServer.Start() : null;
            using var xvfb = silent == null ? Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason) : null;
            HearInterrupts();
            using var game = GameLaunch.Start(GameProcess.GameDll, silent?.Display ?? xvfb!.Display, folder);
            bool reached = silent != null ? silent.Greeted.Wait(GameProcess.SignalBound) : game.WaitForLine(moment, GameProcess.SignalBound);
            Assert.True(reached, $"the game never reached {moment}:\n{game.Output}");
            game.Interrupt();
            Assert.True(game.WaitForExit(GameProcess.SignalBound), $"the game did not end after Ctrl+C:\n{game.Output}");
            Assert.True(codes.Contains(game.ExitCode), $"exit {game.ExitCode}:\n{game.Output}");
            var said = PlayerLines(game.Errors);
            if (game.ExitCode == ExitCodes.Interrupted)
            {
                Assert.True(said.Count == 1, $"not one line:\n{game.Errors}");
                Assert.Contains("stopped by Ctrl+C before the window was open", said[0]);
            }
            else
            {
                Assert.Empty(said);
                Assert.True(File.Exists(Path.Combine(folder, "preferences.json")), "the preferences were not saved at the exit");
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// A test run started in the background (a script's `&amp;`, nohup) has SIGINT ignored, and
    /// a game it starts inherits that, as a background job should: Ctrl+C would never reach
    /// it. The games Ctrl+C is sent to start with its default action.
    /// </summary>
    static void HearInterrupts()
    {
        const int SigInt = 2;
        if (!OperatingSystem.IsLinux()) return;
        var ignored = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (ignored == null) return;
        ulong mask = Convert.ToUInt64(ignored["SigIgn:".Length..].Trim(), 16);
        if ((mask & (1UL << (SigInt - 1))) != 0) signal(SigInt, IntPtr.Zero); // SIG_DFL
    }

    [DllImport("libc")]
    static extern IntPtr signal(int signum, IntPtr handler);

    // What the game says to the player on standard error, its log lines left out.
    static List<string> PlayerLines(string error) =>
        error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !System.Text.RegularExpressions.Regex.IsMatch(l, @"^(\d\d:\d\d:\d\d\.\d{3} )?\[(info|warn|error|debug)\]")).ToList();

    /// <summary>The display (and environment) for one of the cases above, and what must go when the case is over.</summary>
    sealed class HostileDisplay : IDisposable
    {
        readonly IDisposable? _server;

        HostileDisplay(string display, IDisposable? server, Dictionary<string, string?>? environment = null)
        {
            Display = display;
            _server = server;
            Environment = environment;
        }

        public string Display { get; }
        public Dictionary<string, string?>? Environment { get; }

        public static HostileDisplay Make(string kind, string folder)
        {
            switch (kind)
            {
                case "a screen the server lacks":
                {
                    var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
                    return new HostileDisplay(xvfb.Display + ".5", xvfb);
                }
                case "the socket's path as the display":
                {
                    var xvfb = Xvfb.Start(out var reason) ?? throw new InvalidOperationException(reason);
                    return new HostileDisplay($"/tmp/.X11-unix/X{xvfb.Display.TrimStart(':')}:0", xvfb);
                }
                case "a server that refuses the authorization":
                {
                    var cookies = Path.Combine(folder, "cookies");
                    var none = Path.Combine(folder, "no-cookies");
                    File.WriteAllBytes(cookies, AuthorityFile(RandomNumberGenerator16()));
                    File.WriteAllBytes(none, []);
                    var xvfb = Xvfb.Start(out var reason, authorityFile: cookies) ?? throw new InvalidOperationException(reason);
                    return new HostileDisplay(xvfb.Display, xvfb, new() { ["XAUTHORITY"] = none });
                }
                case "a server that takes the connection and never answers":
                {
                    var silent = SilentXServer.Start();
                    return new HostileDisplay(silent.Display, silent);
                }
                default: throw new ArgumentException(kind);
            }
        }

        /// <summary>An X authority file of one MIT-MAGIC-COOKIE-1 entry for any host (family 0xFFFF) and any display.</summary>
        public static byte[] AuthorityFile(byte[] cookie) => DisplayNameTests.Entry(0xFFFF, [], "", "MIT-MAGIC-COOKIE-1", cookie);

        public void Dispose() => _server?.Dispose();
    }

    /// <summary>
    /// A local X display whose server takes every connection and never says a word: a listener on
    /// the abstract socket name the X library tries first, so no file is made in /tmp/.X11-unix.
    /// </summary>
    sealed class SilentXServer : IDisposable
    {
        readonly Socket _listener;
        readonly ConcurrentBag<Socket> _clients = new();
        readonly TaskCompletionSource _greeted = new(TaskCreationOptions.RunContinuationsAsynchronously);

        SilentXServer(Socket listener, int number)
        {
            _listener = listener;
            Display = $":{number}";
            new Thread(Serve) { IsBackground = true, Name = "silent X server" }.Start();
        }

        public string Display { get; }

        /// <summary>Done once a client has sent its connection setup (and is waiting for the answer that never comes).</summary>
        public Task Greeted => _greeted.Task;

        public static SilentXServer Start()
        {
            for (int number = 6100 + Environment.ProcessId % 500; ; number++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) continue;
                var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                try
                {
                    listener.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{number}"));
                    listener.Listen();
                    return new SilentXServer(listener, number);
                }
                catch (SocketException) when (number < 7000) { listener.Dispose(); }
            }
        }

        void Serve()
        {
            try
            {
                while (true)
                {
                    var client = _listener.Accept();
                    _clients.Add(client);
                    var setup = new byte[12];
                    int got = 0, n;
                    while (got < setup.Length && (n = client.Receive(setup, got, setup.Length - got, SocketFlags.None)) > 0) got += n;
                    if (got == setup.Length) _greeted.TrySetResult();
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            _listener.Dispose();
            foreach (var c in _clients) c.Dispose();
        }
    }

}
