using System.Runtime.InteropServices;
using Ringside.Desktop.Rendering;

namespace Ringside.Desktop;

/// <summary>
/// What Ctrl+C (SIGINT) does. Once the window is open it ends the game as closing the window
/// does: the loop stops after its frame and the game saves and exits as usual. Before that, the
/// main thread may be waiting on the display (or inside the window library), where it would never
/// look at a flag, so the game says so in one line and exits at once with
/// <see cref="ExitCodes.Interrupted"/>; nothing the player did is unsaved then. The same happens
/// when the loop does not stop within a few seconds (a display that stopped answering) or at a
/// second Ctrl+C before it has stopped.
/// </summary>
internal sealed class CtrlC : IDisposable
{
    static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(10);

    readonly object _gate = new();
    DesktopApp? _app;
    bool _asked;
    readonly ManualResetEventSlim _loopEnded = new();
    readonly PosixSignalRegistration _interrupt;
    readonly PosixSignalRegistration? _quit;

    // The signals themselves (Ctrl+C, and Ctrl+\ or Ctrl+Break as the console event had them):
    // the console event first sets the terminal up, a few milliseconds of the start.
    CtrlC()
    {
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnPress);
        try { _quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnPress); }
        catch (PlatformNotSupportedException) { }
    }

    /// <summary>Takes Ctrl+C over for this run of the game.</summary>
    public static CtrlC Watch() => new();

    /// <summary>The game whose loop Ctrl+C ends once its window is open.</summary>
    public void Follow(DesktopApp app)
    {
        lock (_gate) _app = app;
    }

    /// <summary>The loop has ended: what is left (saving, closing the window) is the ordinary exit.</summary>
    public void LoopEnded() => _loopEnded.Set();

    void OnPress(PosixSignalContext e)
    {
        e.Cancel = true;
        DesktopApp? app;
        bool first;
        lock (_gate)
        {
            app = _app;
            first = !_asked;
            _asked = true;
        }
        if (app is not { IsWindowOpen: true }) Stop("Ringside: stopped by Ctrl+C before the window was open.");
        if (_loopEnded.IsSet) return;
        if (!first) Stop("Ringside: stopped by a second Ctrl+C.");
        app!.RequestQuit();
        new Thread(() =>
        {
            if (!_loopEnded.Wait(StopLimit)) Stop($"Ringside: the game did not stop within {StopLimit.TotalSeconds:F0} s of Ctrl+C; ended it.");
        })
        { IsBackground = true, Name = "Ctrl+C" }.Start();
    }

    static void Stop(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
        ExitNow(ExitCodes.Interrupted);
    }

    /// <summary>
    /// Ends the process at once with the code, running no more of its code: the main thread may be
    /// inside the X or GL library, whose exit handlers could then wait on it forever.
    /// </summary>
    public static void ExitNow(int code)
    {
        if (OperatingSystem.IsWindows()) Environment.Exit(code);
        _exit(code);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    static extern void _exit(int code);

    // The state stays: a press being handled on another thread may still look at it.
    public void Dispose()
    {
        _interrupt.Dispose();
        _quit?.Dispose();
    }
}
