using System.Runtime.InteropServices;

namespace Ringside.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error printing off the terminal. Without a sound card ALSA writes some
/// thirty lines to stderr while raylib's audio looks for a device; the game says it in one
/// line of its own instead. The handler is set in the process's one copy of libasound, the
/// one raylib's audio opens later.
/// </summary>
public static unsafe class AlsaErrors
{
    static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        // The library stays loaded for the life of the process, so the handler stays valid.
    }

    // ALSA's handler takes a printf format and its arguments; only the fixed ones are declared,
    // which is safe for a handler that reads none of them.
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
