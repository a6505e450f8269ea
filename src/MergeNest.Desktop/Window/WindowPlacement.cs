using System.Text.Json.Serialization;

namespace MergeNest.Desktop.Window;

/// <summary>Where the window was and how big, out of full screen, and whether it was in full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The smallest and largest side a window may come back with.</summary>
    public const int SmallestSide = 120, LargestSide = 16384;

    /// <summary>How far from the origin a position may lie (monitors side by side reach this far at most).</summary>
    public const int FarthestPosition = 65536;

    /// <summary>A title bar's worth of window that must lie on one monitor for the place to be reachable.</summary>
    public const int GripWidth = 64, GripHeight = 32;

    /// <summary>Sides and position within what a window can have.</summary>
    [JsonIgnore]
    public bool InBounds =>
        Width is >= SmallestSide and <= LargestSide && Height is >= SmallestSide and <= LargestSide
        && Math.Abs(X) <= FarthestPosition && Math.Abs(Y) <= FarthestPosition;

    /// <summary>
    /// Whether the window's top strip (where it is grabbed to move it) lies on one of <paramref name="monitors"/>
    /// by a grip's worth: a monitor unplugged since would leave it where nobody can reach it.
    /// </summary>
    public bool ReachableOn(IReadOnlyList<ScreenArea> monitors)
    {
        var top = new ScreenArea(X, Y, Width, GripHeight);
        foreach (var monitor in monitors)
        {
            var (width, height) = top.Overlap(monitor);
            if (width >= GripWidth && height >= GripHeight)
            {
                return true;
            }
        }
        return false;
    }
}
