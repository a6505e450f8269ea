namespace MergeNest.Game.Platform;

/// <summary>
/// The calendar the game reads: the device's calendar, but one the player cannot wind back by setting
/// the device's clock. It keeps the latest time it has seen (fed at start from the save and the
/// account file) and never shows an earlier one: a start whose device clock reads earlier counts no
/// time as passed and goes on from the kept time, carried on by the device calendar from there. A
/// server's clock, once its reply comes, is followed instead of the device's, still never below the
/// kept time.
/// </summary>
public sealed class TrustedCalendar : ICalendarClock
{
    private readonly ICalendarClock _device;
    private TimeSpan _offset;
    private DateTime _latest = DateTime.MinValue;

    /// <param name="device">The device's date and time (its clock as the host reads it).</param>
    public TrustedCalendar(ICalendarClock device) => _device = device;

    /// <summary>The device's time moved by the offset to the server or to the kept time; never earlier than a time already seen.</summary>
    public DateTime Now
    {
        get
        {
            var now = _device.Now + _offset;
            if (now < _latest)
            {
                // The device reads earlier than what was seen: no time passes, and it counts on from here.
                _offset += _latest - now;
                now = _latest;
            }
            _latest = now;
            return now;
        }
    }

    /// <summary>
    /// The latest time the calendar takes from a save, the account file or a server: a later one (a
    /// damaged or made-up value) would leave no room for the day after it or a boost's end.
    /// </summary>
    public static readonly DateTime LatestUsable = new(9000, 1, 1);

    /// <summary>A time seen before (a save's, the account file's): the calendar shows nothing earlier from now on.</summary>
    /// <returns>False, changing nothing, for a time past <see cref="LatestUsable"/>.</returns>
    public bool Keep(DateTime seen)
    {
        if (seen > LatestUsable)
        {
            return false;
        }
        if (seen > _latest)
        {
            _latest = seen;
        }
        return true;
    }

    /// <summary>The server's clock reads <paramref name="serverNow"/> now: the calendar runs on it from here, never below the kept time.</summary>
    /// <returns>How far the device's clock is from the server's (positive: the device is ahead); null, changing nothing, for a time past <see cref="LatestUsable"/>.</returns>
    public TimeSpan? FollowServer(DateTime serverNow)
    {
        if (serverNow > LatestUsable)
        {
            return null;
        }
        var device = _device.Now;
        _offset = serverNow - device;
        return device - serverNow;
    }
}
