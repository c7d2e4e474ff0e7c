using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Ringside.Diagnostics;

namespace Ringside.Desktop.Rendering;

/// <summary>Which OpenGL implementation drew the window, read from GL_RENDERER once a context exists.</summary>
internal static class GlRenderer
{
    const uint GL_RENDERER = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    delegate IntPtr GetStringFn(uint name);

    /// <summary>The current context's renderer string; null when the GL library cannot be asked.</summary>
    public static string? Name()
    {
        if (Export("glGetString") is not { } fn) return null;
        var text = Marshal.GetDelegateForFunctionPointer<GetStringFn>(fn)(GL_RENDERER);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
    }

    const int GLX_RENDERER_DEVICE_ID_MESA = 0x8184;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr QueryRendererStringFn(IntPtr display, int screen, int renderer, int attribute);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr QueryExtensionsFn(IntPtr display, int screen);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr GetProcAddressFn([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr OpenDisplayFn(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int DisplayFn(IntPtr display);

    /// <summary>The hidden flag that makes the game answer <see cref="AskInChild"/> on standard output and exit.</summary>
    public const string AskFlag = "--tell-gl-renderer";

    static readonly object Gate = new();
    static Question? _asking;

    /// <summary>
    /// Starts asking which renderer the X display's GL would give, before any window exists, in a
    /// short-lived copy of the game (Mesa's renderer query on a connection of its own); null
    /// where no copy can be started. Asked in another process because a GL driver loaded and a
    /// display connection closed in this one, just before the window opens, made raylib's window
    /// start crash now and then. Knowing the renderer first lets the one window be opened with
    /// the right samples.
    /// </summary>
    public static Question? AskInChild(TimeSpan limit)
    {
        if (!OperatingSystem.IsLinux() || ChildStart() is not { } start) return null;
        Process? child;
        try { child = Process.Start(start); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return null; }
        if (child == null) return null;
        var question = new Question(child, limit);
        lock (Gate) _asking = question;
        return question;
    }

    /// <summary>A renderer query running in a copy of the game.</summary>
    public sealed class Question : IDisposable
    {
        readonly Process _child;
        readonly DateTime _deadline;
        readonly TimeSpan _limit;

        internal Question(Process child, TimeSpan limit)
        {
            _child = child;
            _limit = limit;
            _deadline = DateTime.UtcNow + limit;
            // Driver warnings are not for the player; read so that they never fill the pipe.
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
        }

        /// <summary>
        /// The renderer's name (waiting for it, up to the limit from the start); null when the
        /// copy could not tell (other GL drivers, other systems) or did not in time.
        /// </summary>
        public string? Answer()
        {
            var left = _deadline - DateTime.UtcNow;
            if (!_child.WaitForExit(left > TimeSpan.Zero ? left : TimeSpan.Zero))
            {
                Stop();
                Log.Info($"The GL renderer could not be asked within {_limit.TotalSeconds:F0} s; going by the renderer the last start found.");
                return null;
            }
            if (_child.ExitCode != 0) return null;
            // One short line, waiting in the pipe since the copy ended.
            string line = (_child.StandardOutput.ReadLine() ?? "").Trim();
            return line.Length is 0 or > 200 ? null : line;
        }

        internal void Stop()
        {
            try { _child.Kill(); }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        }

        public void Dispose()
        {
            lock (Gate)
                if (_asking == this) _asking = null;
            if (!_child.HasExited) Stop();
            _child.Dispose();
        }
    }

    /// <summary>Ends the copy asking for the renderer, if one is running (the game is being stopped).</summary>
    public static void StopAsking()
    {
        lock (Gate) _asking?.Stop();
    }

    // The game itself: its single-file executable, its own launcher, or its dll through the
    // dotnet host (also when a tool or a benchmark hosts the game).
    static ProcessStartInfo? ChildStart()
    {
        if (Environment.ProcessPath is not { } exe) return null;
        // No such file beside a single-file executable: the game is inside it.
        string dll = Path.Combine(AppContext.BaseDirectory, typeof(GlRenderer).Assembly.GetName().Name + ".dll");
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        bool throughHost = Path.GetFileNameWithoutExtension(exe) == "dotnet";
        if (!File.Exists(dll) || (Assembly.GetEntryAssembly() == typeof(GlRenderer).Assembly && !throughHost))
            start.FileName = exe;
        else
        {
            string host = throughHost ? exe
                : Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"));
            if (!File.Exists(host)) return null;
            start.FileName = host;
            start.ArgumentList.Add(dll);
        }
        start.ArgumentList.Add(AskFlag);
        return start;
    }

    /// <summary>The copy's side of <see cref="AskInChild"/>: prints the renderer (nothing when it cannot be asked).</summary>
    public static int AnswerAsChild()
    {
        // Ended by the asking game at its limit; this is for a game that was itself ended first.
        var limit = new Thread(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(30));
            CtrlC.ExitNow(1);
        })
        { IsBackground = true };
        limit.Start();
        if (AskMesa() is { } name) Console.Out.WriteLine(Printable.Of(name));
        return 0;
    }

    static string? AskMesa()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screenOf)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
        if (Export("glXGetProcAddressARB") is not { } getProc || Export("glXQueryExtensionsString") is not { } extensions) return null;
        var query = Marshal.GetDelegateForFunctionPointer<GetProcAddressFn>(getProc)("glXQueryRendererStringMESA");
        if (query == IntPtr.Zero) return null;

        var display = Marshal.GetDelegateForFunctionPointer<OpenDisplayFn>(open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        try
        {
            int screen = Marshal.GetDelegateForFunctionPointer<DisplayFn>(screenOf)(display);
            // Asking for the extensions picks the screen's GL driver; the query needs one.
            var names = Marshal.GetDelegateForFunctionPointer<QueryExtensionsFn>(extensions)(display, screen);
            if (names == IntPtr.Zero || Marshal.PtrToStringAnsi(names)?.Contains("GLX_MESA_query_renderer", StringComparison.Ordinal) != true) return null;
            var text = Marshal.GetDelegateForFunctionPointer<QueryRendererStringFn>(query)(display, screen, 0, GLX_RENDERER_DEVICE_ID_MESA);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        finally { Marshal.GetDelegateForFunctionPointer<DisplayFn>(close)(display); }
    }

    const uint GL_SAMPLES = 0x80A9;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    delegate void GetIntegerFn(uint name, out int value);

    /// <summary>Samples per pixel of the current context's window as the driver made it (0 or 1: none); null when it cannot be asked.</summary>
    public static int? Samples()
    {
        if (Export("glGetIntegerv") is not { } fn) return null;
        Marshal.GetDelegateForFunctionPointer<GetIntegerFn>(fn)(GL_SAMPLES, out int samples);
        return samples;
    }

    static IntPtr? Export(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var lib in libraries)
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, name, out var fn)) return fn;
        }
        return null;
    }

    /// <summary>Mesa's llvmpipe and softpipe and Google's SwiftShader rasterize on the CPU.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase));
}
