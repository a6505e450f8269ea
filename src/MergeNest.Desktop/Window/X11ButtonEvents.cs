using System.Numerics;
using System.Runtime.InteropServices;
using MergeNest.Game.Platform;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Every press and release of the left button, as the X server tells them, on a connection of our own
/// beside the window's: the server's raw button events arrive one by one, so a tap shorter than a
/// frame (a touchpad's, a quick player's) is a press and a release, never nothing. Where the press
/// was is asked of the server as the change is read, against where raylib has the window.
/// </summary>
/// <remarks>
/// Raw events come from the device, whichever window is under the pointer: a press counts only when
/// the window under the pointer is the game's own (its process id is on it), as its own press would,
/// and a release only once a press has counted.
/// </remarks>
public sealed unsafe class X11ButtonEvents : IButtonEvents
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    /// <summary>An XEvent is a union of 24 longs.</summary>
    private const int EventSize = 24 * 8;

    private readonly nint _display;
    private readonly nint _root;
    private readonly int _opcode;
    private readonly nint _event = Marshal.AllocHGlobal(EventSize);
    private readonly nint _processAtom;
    private bool _disposed;

    private X11ButtonEvents(nint display, int opcode)
    {
        _display = display;
        _root = X11.XDefaultRootWindow(display);
        _opcode = opcode;
        _processAtom = X11.XInternAtom(display, "_NET_WM_PID", false);
    }

    /// <summary>
    /// Listens on the X display the window is on; null, after a log line, where there is none or it
    /// cannot tell button changes.
    /// </summary>
    public static X11ButtonEvents? TryOpen(IGameLog log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            return Open(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"window: no X input library ({e.GetType().Name}); a tap shorter than a frame may be missed");
            return null;
        }
    }

    private static X11ButtonEvents? Open(IGameLog log)
    {
        nint display = X11.XOpenDisplay(0);
        if (display == 0)
        {
            return null;
        }
        if (!X11.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || !SupportsRawEvents(display)
            || !SelectRawButtons(display))
        {
            X11.XCloseDisplay(display);
            log.Write("window: the display has no raw button events; a tap shorter than a frame may be missed");
            return null;
        }
        return new X11ButtonEvents(display, opcode);
    }

    private static bool SupportsRawEvents(nint display)
    {
        int major = 2, minor = 2;
        return X11.XIQueryVersion(display, ref major, ref minor) == 0 && major >= 2;
    }

    /// <summary>Raw presses and releases of every pointer, selected on the root window (where the server sends them).</summary>
    private static bool SelectRawButtons(nint display)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new X11.EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        // A refusal is an X error, which would end the program through Xlib's own handler: ours only notes it.
        var previous = X11.XSetErrorHandler(&NoteError);
        s_failed = false;
        X11.XISelectEvents(display, X11.XDefaultRootWindow(display), &mask, 1);
        X11.XSync(display, false);
        X11.XSetErrorHandler(previous);
        return !s_failed;
    }

    [ThreadStatic]
    private static bool s_failed;

    [UnmanagedCallersOnly]
    private static int NoteError(nint display, nint error)
    {
        s_failed = true;
        return 0;
    }

    public void Read(List<ButtonChange> changes, Vector2 mouse)
    {
        while (!_disposed && X11.XPending(_display) > 0)
        {
            X11.XNextEvent(_display, _event);
            if (LeftButtonChange() is bool down && PointerOnWindow() is { } at && (!down || PointerOverOwnWindow()))
            {
                changes.Add(new ButtonChange(down, at));
            }
        }
    }

    /// <summary>True for a press, false for a release of the left button; null for any other event.</summary>
    private bool? LeftButtonChange()
    {
        // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
        if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode)
        {
            return null;
        }
        int kind = Marshal.ReadInt32(_event, 36);
        if ((kind != RawButtonPress && kind != RawButtonRelease) || !X11.XGetEventData(_display, _event))
        {
            return null;
        }
        // XIRawEvent: detail (the button) at 56.
        int button = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, 48), 56);
        X11.XFreeEventData(_display, _event);
        return button == LeftButton ? kind == RawButtonPress : null;
    }

    /// <summary>The pointer in the window's pixels, or null when it is not over the window.</summary>
    private Vector2? PointerOnWindow()
    {
        if (!X11.XQueryPointer(_display, _root, out _, out _, out int x, out int y, out _, out _, out _))
        {
            return null;
        }
        var at = new Vector2(x, y) - Raylib.GetWindowPosition();
        return at.X >= 0 && at.Y >= 0 && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight() ? at : null;
    }

    /// <summary>
    /// Whether the window under the pointer is this program's: from the root down the windows the
    /// pointer is in (a window manager's frame, then the game's window), one of them carries our
    /// process id. Another program's window over the game's takes its own taps.
    /// </summary>
    private bool PointerOverOwnWindow()
    {
        nint window = _root;
        for (int depth = 0; depth < 8; depth++)
        {
            if (!X11.XQueryPointer(_display, window, out _, out nint child, out _, out _, out _, out _, out _) || child == 0)
            {
                return false;
            }
            // A window manager's frame may carry its own process id: look on down to the window in it.
            if (ProcessOf(child) == Environment.ProcessId)
            {
                return true;
            }
            window = child;
        }
        return false;
    }

    /// <summary>The process id a window carries, or null when it carries none.</summary>
    private long? ProcessOf(nint window)
    {
        if (_processAtom == 0
            || X11.XGetWindowProperty(_display, window, _processAtom, 0, 1, false, CardinalAtom, out _, out int format, out nuint items, out _, out nint data) != 0)
        {
            return null;
        }
        try
        {
            // A 32-bit property comes back as one C long an item.
            return format == 32 && items == 1 && data != 0 ? Marshal.ReadInt64(data) : null;
        }
        finally
        {
            if (data != 0)
            {
                X11.XFree(data);
            }
        }
    }

    private const nint CardinalAtom = 6;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        X11.XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    /// <summary>The few Xlib and XInput 2 calls this needs.</summary>
    private static class X11
    {
        private const string Xlib = "libX11.so.6";
        private const string Xi = "libXi.so.6";

        [StructLayout(LayoutKind.Sequential)]
        public struct EventMask
        {
            public int DeviceId;
            public int MaskLength;
            public byte* Mask;
        }

        [DllImport(Xlib)] public static extern nint XOpenDisplay(nint name);
        [DllImport(Xlib)] public static extern int XCloseDisplay(nint display);
        [DllImport(Xlib)] public static extern nint XDefaultRootWindow(nint display);
        [DllImport(Xlib)] public static extern int XPending(nint display);
        [DllImport(Xlib)] public static extern int XNextEvent(nint display, nint xevent);
        [DllImport(Xlib)] public static extern int XSync(nint display, bool discard);
        [DllImport(Xlib)] public static extern bool XGetEventData(nint display, nint cookie);
        [DllImport(Xlib)] public static extern void XFreeEventData(nint display, nint cookie);
        [DllImport(Xlib)] public static extern delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
        [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport(Xlib)]
        public static extern bool XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY,
            out int windowX, out int windowY, out uint buttons);
        [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
        [DllImport(Xlib)]
        public static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, bool delete, nint type,
            out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
        [DllImport(Xlib)] public static extern int XFree(nint data);
        [DllImport(Xi)] public static extern int XIQueryVersion(nint display, ref int major, ref int minor);
        [DllImport(Xi)] public static extern int XISelectEvents(nint display, nint window, EventMask* masks, int count);
    }
}
