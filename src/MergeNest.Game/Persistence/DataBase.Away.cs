using MergeNest.Game.Away;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

// The save's part of earnings while away: the option, and the time up to which absences were paid.
public sealed partial class DataBase
{
    /// <summary>Flag: the option "Earn while away" is off (only "1" reads back).</summary>
    public const string AwayOffKey = "awayOff";

    /// <summary>The time up to which time away has been paid; never later than the save's own "seen".</summary>
    public const string AwayPaidKey = "awayTo";

    private static void AddAway(OrderedDictionary<string, string> record)
    {
        if (AwayEarnings._instance is not { } away)
        {
            return;
        }
        if (!away._on)
        {
            record.Add(AwayOffKey, SaveValues.Flag);
        }
        if (away.PaidTo is DateTime paid)
        {
            record.Add(AwayPaidKey, SaveValues.DateTime(paid));
        }
    }

    /// <summary>
    /// The option, and the times an absence is counted from: the save's "seen" and the time paid up to.
    /// A time paid up to later than the save's "seen" was never written by the game (each save writes
    /// "seen" as it is then): it is logged and left out, so a made-up date cannot stop earnings for good.
    /// </summary>
    private void LoadAway()
    {
        if (AwayEarnings._instance is not { } away)
        {
            return;
        }
        away.SetOn(Int(AwayOffKey, 1, 1) != 1);
        DateTime? seen = Text(SeenKey) is { } seenText && SaveValues.TryDateTime(seenText, out var s) && s <= TrustedCalendar.LatestUsable ? s : null;
        if (seen is DateTime kept)
        {
            away.Keep(kept);
        }
        if (Date(AwayPaidKey) is DateTime paid)
        {
            if (seen is DateTime latest && paid <= latest)
            {
                away.KeepPaidTo(paid);
            }
            else
            {
                Unreadable(AwayPaidKey, SaveValues.DateTime(paid), $"a time no later than the save's \"{SeenKey}\"");
            }
        }
    }
}
