using System.Diagnostics;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Storage;

/// <summary>
/// The local date and time, read from the system once at start and then carried on by the machine's
/// monotonic timer: setting the system clock while the game runs does not move the game's calendar
/// (no boost runs longer and no day passes early). A restart reads the system again; the game reads
/// it through its <c>TrustedCalendar</c>, which never goes back before the latest time it has seen.
/// </summary>
public sealed class SystemCalendar : ICalendarClock
{
    private readonly DateTime _start;
    private readonly long _started = Stopwatch.GetTimestamp();

    /// <param name="ahead">How far ahead of the system's clock this one reads (a test hook: coming back that much later).</param>
    public SystemCalendar(TimeSpan ahead = default) => _start = DateTime.Now + ahead;

    public DateTime Now => _start + Stopwatch.GetElapsedTime(_started);
}
