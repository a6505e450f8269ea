using MergeNest.Desktop.Art;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>Gives the open window the game's icon (title bar, task switcher), painted off the GL thread.</summary>
internal static class WindowIcon
{
    /// <summary>Starts painting the icon; hand the result to <see cref="Set"/> once the window is open.</summary>
    public static Task<byte[]> Paint() => Task.Run(() => AppIcon.Rgba8(AppIcon.WindowSize));

    public static unsafe void Set(Task<byte[]> painting)
    {
        byte[] pixels = painting.GetAwaiter().GetResult();
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so they need to live only for the call.
            var image = new Image
            {
                Data = data,
                Width = AppIcon.WindowSize,
                Height = AppIcon.WindowSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }
}
