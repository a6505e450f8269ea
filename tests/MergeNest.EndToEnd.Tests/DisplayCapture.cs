using System.Runtime.InteropServices;

namespace MergeNest.EndToEnd.Tests;

/// <summary>
/// What a virtual display shows right now, read from the X server (libX11's XGetImage), so a test can
/// wait for the window to show something instead of sleeping a fixed time. Xvfb's 24-bit screen comes
/// back as 32-bit pixels, blue first.
/// </summary>
internal static class DisplayCapture
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    // Offsets in XImage (64-bit): width, height, xoffset, format, data, byte_order, bitmap_unit,
    // bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel.
    private const int DataOffset = 16;
    private const int BytesPerLineOffset = 44;
    private const int BitsPerPixelOffset = 48;

    /// <summary>The rectangle at (<paramref name="x"/>, <paramref name="y"/>) of the display, as RGB; null when the display cannot be read.</summary>
    public static PngImage? Read(string display, int x, int y, int width, int height)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            IntPtr image = XGetImage(connection, XDefaultRootWindow(connection), x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                return Marshal.ReadInt32(image, BitsPerPixelOffset) == 32 ? Copy(image, width, height) : null;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private static PngImage Copy(IntPtr image, int width, int height)
    {
        IntPtr data = Marshal.ReadIntPtr(image, DataOffset);
        int stride = Marshal.ReadInt32(image, BytesPerLineOffset);
        var row = new byte[width * 4];
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            Marshal.Copy(data + y * stride, row, 0, row.Length);
            for (int x = 0; x < width; x++)
            {
                rgb[(y * width + x) * 3] = row[x * 4 + 2];
                rgb[(y * width + x) * 3 + 1] = row[x * 4 + 1];
                rgb[(y * width + x) * 3 + 2] = row[x * 4];
            }
        }
        return PngImage.FromRgb(width, height, rgb);
    }

    [DllImport(X11, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(X11)]
    private static extern int XDestroyImage(IntPtr image);
}
