/*
 * Opens a private X connection, asks for raw button presses on the root window and turns the
 * events queued there into a count of left presses. TryOpen is the only way to get an instance;
 * RaylibInput then calls TakePresses once per poll and hands the count to TapRecovery, which
 * compares it with raylib's press edges. The connection and the extension's opcode are the shared
 * state: the opcode picks this extension's events out of the queue, and a zeroed connection marks
 * the object as disposed.
 */
using System.Runtime.InteropServices;
using Ringside.Diagnostics;

namespace Ringside.Desktop.Input;

/// <summary>
/// Counts the left-button presses the X server sees, from raw input events on a connection of
/// its own (raw events reach every client that asks, whichever window has the focus). Only on
/// X11 with the input extension 2.1 or later; elsewhere <see cref="TryOpen"/> gives null and the
/// mouse goes by raylib alone.
/// </summary>
internal sealed unsafe class XRawClicks : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1, LeftButton = 1;

    IntPtr _display;
    readonly int _opcode;

    XRawClicks(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static XRawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // From 2.1 on, raw events reach a client that asks on the root window, not only a grabbing one.
            int major = 2, minor = 2;
            // The two calls signal success in opposite ways: XQueryExtension returns nonzero,
            // XIQueryVersion returns zero. The version passed in announces what this client
            // speaks, and the server's answer overwrites it.
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            // One bit per event type: 15 >> 3 is byte 1 and 15 & 7 is bit 7, so byte 1 becomes
            // 0x80.
            byte* mask = stackalloc byte[4];
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            // Xlib buffers requests; flushing sends the selection now, so presses are reported
            // from here on rather than from the first TakePresses.
            XFlush(display);
            return new XRawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException or BadImageFormatException)
        {
            Log.Debug($"No raw X input ({e.Message}): a click within one frame may be missed.");
            return null;
        }
    }

    /// <summary>The left presses the server reported since the last call.</summary>
    public int TakePresses()
    {
        if (_display == IntPtr.Zero) return 0;
        int presses = 0;
        var e = stackalloc byte[EventSize];
        // XNextEvent blocks on an empty queue, so XPending must be asked before each read or the
        // frame would stall.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, e);
            var cookie = (XGenericEventCookie*)e;
            // The order matters: XGetEventData runs only for this extension's events, and when it
            // returns zero there is no data to free, so skipping XFreeEventData is right. Past
            // this line the free must be reached.
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (cookie->EvType == XIRawButtonPress && raw->Detail == LeftButton) presses++;
            XFreeEventData(_display, cookie);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        // Zeroing makes a second Dispose do nothing and a later TakePresses return 0 instead of
        // using a closed connection.
        _display = IntPtr.Zero;
    }

    // An XEvent is a union of 24 longs.
    const int EventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Laid over the start of the event buffer, so field order and widths must match Xlib's; nuint
    /// stands for C's unsigned long on Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Only the leading fields are declared, which is enough because the struct is read through a
    /// pointer and never allocated here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>
    /// Imports bind on first call, so a missing library surfaces inside TryOpen's try block.
    /// </summary>
    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* e);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
