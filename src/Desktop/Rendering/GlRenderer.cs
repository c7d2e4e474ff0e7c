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
