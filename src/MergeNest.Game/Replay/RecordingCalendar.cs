/*
 * Reads the wrapped clock once per request, so the recorded time and the returned one are
 * identical.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The device's calendar, each reading written down.</summary>
public sealed class RecordingCalendar(ICalendarClock device, ReplayRecorder recorder) : ICalendarClock
{
    public DateTime Now
    {
        get
        {
            var now = device.Now;
            recorder.Calendar(now);
            return now;
        }
    }
}
