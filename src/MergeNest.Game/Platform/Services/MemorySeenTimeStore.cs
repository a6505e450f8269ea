namespace MergeNest.Game.Platform;

/// <summary>A seen-time store in memory: a host without an account file, and tests that start again on one "device".</summary>
public sealed class MemorySeenTimeStore : ISeenTimeStore
{
    public DateTime? Seen { get; set; }

    public DateTime? ReadSeen() => Seen;

    public void KeepSeen(DateTime seen)
    {
        if (Seen is not DateTime kept || seen > kept || kept > TrustedCalendar.LatestUsable)
        {
            Seen = seen;
        }
    }
}
