using System.Globalization;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Persistence;

// The calendar the player cannot wind back: the latest time seen is kept in the record ("seen") and
// beside it (the account file), and handed back to the calendar at start; a server's clock from the
// log-in is followed once it comes. The daily quest waits for the sign-in's end, so a server that
// answers decides the day, not a device clock set forward.
public sealed partial class DataBase
{
    /// <summary>The latest time the game had seen at the save; a key of this game's own, after the others.</summary>
    public const string SeenKey = "seen";

    /// <summary>The midnight after the loaded record's save ("drt"), until the daily quest is checked against it.</summary>
    private DateTime? _dailyDue;

    private TrustedCalendar Calendar => Platform.TrustedCalendar;

    /// <summary>The account file's kept time, before any save is read: a save put back from an older copy cannot take the calendar back.</summary>
    private void KeepStoredSeenTime()
    {
        if (Platform.SeenTimes.ReadSeen() is not DateTime kept)
        {
            return;
        }
        if (!Calendar.Keep(kept))
        {
            Platform.Log.Write($"calendar: the account file's time seen ({SaveValues.DateTime(kept)}) is past any real date; it is not kept");
            return;
        }
        // An absence counts from here too: a save put back from an older copy does not pay time already played.
        Away.AwayEarnings._instance?.Keep(kept);
    }

    /// <summary>The record's kept time, and its day: the daily quest is checked once the calendar is settled.</summary>
    private void LoadCalendar()
    {
        if (Date(SeenKey) is DateTime seen && !Calendar.Keep(seen))
        {
            Unreadable(SeenKey, SaveValues.DateTime(seen), "a time before " + SaveValues.DateTime(TrustedCalendar.LatestUsable));
        }
        _dailyDue = Date("drt");
    }

    /// <summary>The latest time seen, into the record and the account file.</summary>
    private void AddSeenTime()
    {
        var now = Platform.Calendar.Now;
        _saveLoadData.Add(SeenKey, SaveValues.DateTime(now));
        Platform.SeenTimes.KeepSeen(now);
    }

    /// <summary>A log-in that read the server's clock: the calendar runs on it from here (never below the kept time).</summary>
    private void FollowServerClock(BackendResult reply)
    {
        if (reply.IsSuccess && reply.ServerNow is DateTime server)
        {
            var deviceAhead = Calendar.FollowServer(server);
            if (deviceAhead is null)
            {
                Platform.Log.Write($"calendar: the server's time ({SaveValues.DateTime(server)}) is past any real date; the game keeps to its own");
            }
            else if (Math.Abs(deviceAhead.Value.TotalMinutes) >= 1)
            {
                Platform.Log.Write(string.Create(CultureInfo.InvariantCulture,
                    $"calendar: the device's clock is {deviceAhead.Value.TotalSeconds:+0;-0} s from the server's; the game keeps to the server's"));
            }
        }
    }

    /// <summary>A stored midnight that has passed is a new day: the daily quest advances once, however many days went by.</summary>
    private void CheckDailyQuest()
    {
        if (_dailyDue is DateTime nextDay && nextDay < Platform.Calendar.Now)
        {
            QuestManager.Advance(QuestManager.SlotDaily);
        }
        _dailyDue = null;
    }
}
