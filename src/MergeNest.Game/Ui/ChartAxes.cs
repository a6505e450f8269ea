using MergeNest.Game.Statistics;

namespace MergeNest.Game.Ui;

/// <summary>
/// Where the statistics' values stand on the charts' axes: time from the start to now, the tier from 1
/// to the highest (at least 2, so one tier still has a height), and gold per second on powers of ten
/// (none or nothing earned sits on the bottom line).
/// </summary>
public static class ChartAxes
{
    /// <summary>How far along the time axis <paramref name="minute"/> lies when the axis ends at <paramref name="lastMinute"/>.</summary>
    public static float Across(double minute, double lastMinute) => lastMinute <= 0 ? 0f : (float)(minute / lastMinute);

    /// <summary>The tier axis's top: the highest tier, at least 2.</summary>
    public static int TopTier(int highest) => Math.Max(highest, 2);

    public static float TierUp(int tier, int topTier) => (tier - 1f) / Math.Max(topTier - 1f, 1f);

    /// <summary>
    /// The powers of ten the gold axis runs between: the lowest positive value's decade to the first
    /// power at or above the highest, an even number of decades apart (at least two).
    /// </summary>
    public static (int Low, int High) GoldDecades(ReadOnlySpan<StatSample> samples, double now)
    {
        double lowest = now > 0 ? now : double.MaxValue, highest = now;
        foreach (var sample in samples)
        {
            if (sample.GoldPerSecond > 0)
            {
                lowest = Math.Min(lowest, sample.GoldPerSecond);
                highest = Math.Max(highest, sample.GoldPerSecond);
            }
        }
        if (highest <= 0)
        {
            return (0, 2);
        }
        int low = (int)Math.Floor(Math.Log10(lowest));
        int high = Math.Max((int)Math.Ceiling(Math.Log10(highest)), low + 1);
        // An even span puts a whole power of ten on the middle grid line too.
        return (low, (high - low) % 2 == 0 ? high : high + 1);
    }

    public static float GoldUp(double perSecond, int lowDecade, int highDecade) =>
        perSecond <= 0 ? 0f : (float)((Math.Log10(perSecond) - lowDecade) / (highDecade - lowDecade));

    /// <summary>
    /// Writes a play time as hours, minutes and seconds ("12:05:09"), or without the seconds for an
    /// axis ("12:05"); returns the length. Hours grow as far as play goes.
    /// </summary>
    public static int PlayTime(long seconds, Span<char> destination, bool withSeconds)
    {
        seconds = Math.Max(seconds, 0);
        long hours = seconds / 3600;
        hours.TryFormat(destination, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        written = TwoDigits(destination, written, seconds / 60 % 60);
        return withSeconds ? TwoDigits(destination, written, seconds % 60) : written;
    }

    private static int TwoDigits(Span<char> destination, int at, long value)
    {
        destination[at] = ':';
        destination[at + 1] = (char)('0' + value / 10);
        destination[at + 2] = (char)('0' + value % 10);
        return at + 3;
    }
}
