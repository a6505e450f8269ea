namespace MergeNest.Desktop.Window;

/// <summary>A rectangle of the desktop in pixels: a monitor, or a window on it.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>The pixels this area and <paramref name="other"/> share, as width and height (0 when apart).</summary>
    public (int Width, int Height) Overlap(ScreenArea other) =>
        (Math.Max(0, Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X)),
         Math.Max(0, Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y)));
}
