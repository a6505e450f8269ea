using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The calendar as the recorded run read it, reading by reading.</summary>
public sealed class ReplayedCalendar(ReplayCursor cursor) : ICalendarClock
{
    public DateTime Now => cursor.Calendar();
}
