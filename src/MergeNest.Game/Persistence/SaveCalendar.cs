using System.Globalization;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Persistence;

/// <summary>
/// The calendar the player cannot wind back, as the save keeps it: the latest time seen goes into the
/// record (<see cref="SaveKeys.Seen"/>) and beside it (the account file), and is handed back to the
/// calendar at start; a server's clock from the log-in is followed once it comes. The daily quest
/// waits for the sign-in's end, so a server that answers decides the day, not a device clock set forward.
/// </summary>
public sealed class SaveCalendar
{
    private readonly GamePlatform _platform;

    /// <summary>The midnight after the loaded record's save (<see cref="SaveKeys.NextDay"/>), until the daily quest is checked against it.</summary>
    private DateTime? _dailyDue;

    public SaveCalendar(GamePlatform platform) => _platform = platform;

    private TrustedCalendar Calendar => _platform.TrustedCalendar;

    /// <summary>The account file's kept time, before any save is read: a save put back from an older copy cannot take the calendar back.</summary>
    public void KeepStoredSeenTime()
    {
        if (_platform.SeenTimes.ReadSeen() is DateTime kept && !Calendar.Keep(kept))
        {
            _platform.Log.Write($"calendar: the account file's time seen ({SaveValues.DateTime(kept)}) is past any real date; it is not kept");
        }
    }

    /// <summary>The record's kept time, and its day: the daily quest is checked once the calendar is settled.</summary>
    public void Load(SaveRecordReader record)
    {
        if (record.Date(SaveKeys.Seen) is DateTime seen && !Calendar.Keep(seen))
        {
            record.Unreadable(SaveKeys.Seen, SaveValues.DateTime(seen), "a time before " + SaveValues.DateTime(TrustedCalendar.LatestUsable));
        }
        _dailyDue = record.Date(SaveKeys.NextDay);
    }

    /// <summary>The midnight after today, for the record: a load after it is a new day.</summary>
    public string NextDay() => SaveValues.DateTime(SaveValues.NextMidnight(_platform.Calendar.Now));

    /// <summary>The latest time seen, for the record; the account file keeps it too.</summary>
    public string Seen()
    {
        var now = _platform.Calendar.Now;
        _platform.SeenTimes.KeepSeen(now);
        return SaveValues.DateTime(now);
    }

    /// <summary>A log-in that read the server's clock: the calendar runs on it from here (never below the kept time).</summary>
    public void FollowServerClock(BackendResult reply)
    {
        if (!reply.IsSuccess || reply.ServerNow is not DateTime server)
        {
            return;
        }
        var deviceAhead = Calendar.FollowServer(server);
        if (deviceAhead is null)
        {
            _platform.Log.Write($"calendar: the server's time ({SaveValues.DateTime(server)}) is past any real date; the game keeps to its own");
        }
        else if (Math.Abs(deviceAhead.Value.TotalMinutes) >= 1)
        {
            _platform.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"calendar: the device's clock is {deviceAhead.Value.TotalSeconds:+0;-0} s from the server's; the game keeps to the server's"));
        }
    }

    /// <summary>A stored midnight that has passed is a new day: the daily quest advances once, however many days went by.</summary>
    public void CheckDailyQuest()
    {
        if (_dailyDue is DateTime nextDay && nextDay < _platform.Calendar.Now)
        {
            QuestManager.Advance(QuestManager.SlotDaily);
        }
        _dailyDue = null;
    }
}
