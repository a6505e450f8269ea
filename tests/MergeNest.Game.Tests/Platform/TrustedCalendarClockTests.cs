using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

/// <summary>The trusted calendar on its own: it never shows a time earlier than one it has seen, and counts on from there.</summary>
public class TrustedCalendarClockTests
{
    private static readonly DateTime Noon = ManualCalendarClock.DefaultStart;

    [Fact]
    public void A_device_clock_stepped_back_holds_the_calendar_at_the_latest_time_then_it_counts_on_from_there()
    {
        var device = new ManualCalendarClock(Noon);
        var calendar = new TrustedCalendar(device);
        Assert.Equal(Noon, calendar.Now);

        device.Advance(TimeSpan.FromHours(-5));
        Assert.Equal(Noon, calendar.Now);
        device.Advance(TimeSpan.FromMinutes(1));

        Assert.Equal(Noon.AddMinutes(1), calendar.Now);
    }

    [Theory]
    [InlineData(90, 90)] // a server ahead: followed
    [InlineData(-90, 0)] // a server behind what was kept: held at the kept time
    public void A_servers_clock_is_followed_from_its_reading_but_never_below_the_kept_time(double serverMinutes, double shownMinutes)
    {
        var device = new ManualCalendarClock(Noon.AddDays(-3));
        var calendar = new TrustedCalendar(device);
        calendar.Keep(Noon);

        calendar.FollowServer(Noon.AddMinutes(serverMinutes));
        Assert.Equal(Noon.AddMinutes(shownMinutes), calendar.Now);
        device.Advance(TimeSpan.FromMinutes(10));

        Assert.Equal(Noon.AddMinutes(shownMinutes + 10), calendar.Now);
    }
}
