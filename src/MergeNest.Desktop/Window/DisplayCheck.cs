using System.Runtime.InteropServices;

namespace MergeNest.Desktop.Window;

/// <summary>
/// raylib crashes inside InitWindow when there is no display to open (a segmentation fault after GLFW's
/// warnings), so every window asks first: is a display named, and does it answer?
/// </summary>
public static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>Why no window can open (a Linux machine with neither an X nor a Wayland display, or an X display that does not answer), or null.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x))
        {
            return wayland ? null : "cannot open a window: neither DISPLAY nor WAYLAND_DISPLAY is set (--headless runs without one)";
        }
        return Answers(x) switch
        {
            true => null,
            false => $"cannot open a window: the display '{x}' (DISPLAY) does not answer (--headless runs without one)",
            // Without the X library raylib cannot open an X window either; a Wayland session may still serve one.
            null => wayland ? null : $"cannot open a window on the display '{x}': the X library ({X11}) is not installed",
        };
    }

    /// <summary>
    /// The connection the check opened, kept until the window has its own: an X server with no other client
    /// starts over when its last one leaves, and a window opening while it does so is refused.
    /// </summary>
    private static IntPtr s_held;

    /// <summary>Closes the check's connection, once the window is open (or will not be).</summary>
    public static void Release()
    {
        if (s_held != IntPtr.Zero)
        {
            _ = XCloseDisplay(s_held);
            s_held = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Opens a connection to the display as the window will (the same library, address and authority) and
    /// holds it for <see cref="Release"/>; null when the X library is not there.
    /// </summary>
    private static bool? Answers(string display)
    {
        try
        {
            // GLFW makes the X library thread-safe when it starts; that must come before any other X call of the process.
            _ = XInitThreads();
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return false;
            }
            Release();
            s_held = connection;
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(X11)]
    private static partial int XInitThreads();

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
