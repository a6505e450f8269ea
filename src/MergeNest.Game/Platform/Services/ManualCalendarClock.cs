namespace MergeNest.Game.Platform;

/// <summary>A calendar that shows what it is set to, for tests and runs that must repeat: it moves only when told.</summary>
public sealed class ManualCalendarClock : ICalendarClock
{
    /// <summary>The date a calendar that is given none shows.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Unspecified);

    public ManualCalendarClock() : this(DefaultStart)
    {
    }

    public ManualCalendarClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan time) => Now += time;
}
