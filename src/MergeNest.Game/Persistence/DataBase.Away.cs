using MergeNest.Game.Away;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

// The save's part of earnings while away: the option, and the time up to which absences were paid.
public sealed partial class DataBase
{
    private static void AddAway(OrderedDictionary<string, string> record)
    {
        if (AwayEarnings._instance is not { } away)
        {
            return;
        }
        if (!away._on)
        {
            record.Add(SaveKeys.AwayOff, SaveValues.Flag);
        }
        if (away.PaidTo is DateTime paid)
        {
            record.Add(SaveKeys.AwayPaidTo, SaveValues.DateTime(paid));
        }
    }

    /// <summary>The account file's kept time: an absence counts from it too, so a save put back from an older copy does not pay time already played.</summary>
    private void KeepAccountSeenForAway()
    {
        if (Platform.SeenTimes.ReadSeen() is DateTime kept && kept <= TrustedCalendar.LatestUsable)
        {
            AwayEarnings._instance?.Keep(kept);
        }
    }

    /// <summary>
    /// The option, and the times an absence is counted from: the save's "seen" and the time paid up to.
    /// A time paid up to later than the save's "seen" was never written by the game (each save writes
    /// "seen" as it is then): it is logged and left out, so a made-up date cannot stop earnings for good.
    /// </summary>
    private static void LoadAway(SaveRecordReader record)
    {
        if (AwayEarnings._instance is not { } away)
        {
            return;
        }
        away.SetOn(record.Int(SaveKeys.AwayOff, 1, 1) != 1);
        DateTime? seen = record.Text(SaveKeys.Seen) is { } seenText && SaveValues.TryDateTime(seenText, out var s) && s <= TrustedCalendar.LatestUsable ? s : null;
        if (seen is DateTime kept)
        {
            away.Keep(kept);
        }
        if (record.Date(SaveKeys.AwayPaidTo) is DateTime paid)
        {
            if (seen is DateTime latest && paid <= latest)
            {
                away.KeepPaidTo(paid);
            }
            else
            {
                record.Unreadable(SaveKeys.AwayPaidTo, SaveValues.DateTime(paid), $"a time no later than the save's \"{SaveKeys.Seen}\"");
            }
        }
    }
}
