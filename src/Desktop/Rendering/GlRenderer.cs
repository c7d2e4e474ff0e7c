using System.Runtime.InteropServices;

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

    /// <summary>
    /// The renderer the X display's GL would give, asked before any window exists (Mesa's
    /// renderer query, on a connection of its own); null where that cannot be asked (other GL
    /// drivers, other systems). Knowing it first lets the one window be opened with the right
    /// samples: a window closed and opened again restarts the window library, and that second
    /// start failed to reach the display under load.
    /// </summary>
    public static string? NameBeforeWindow()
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
