namespace MergeNest.Game.Platform;

/// <summary>
/// The calendar: the local date and time, for what the game measures in days and in time that passes
/// while it is closed (the daily quest, the end of a running boost). The game clock stops when the
/// game does; this one does not.
/// </summary>
public interface ICalendarClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}
