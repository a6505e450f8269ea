namespace MergeNest.Game.Platform;

/// <summary>
/// A place beside the save that keeps the latest time the game has seen (on the desktop, the device's
/// account file), so a save put back from an older copy, or a new game, cannot take the calendar back.
/// </summary>
public interface ISeenTimeStore
{
    /// <summary>The time kept, or null when none is.</summary>
    DateTime? ReadSeen();

    /// <summary>Keeps <paramref name="seen"/> when it is later than the time kept (or that one is past any real date); a failure is logged, never thrown.</summary>
    void KeepSeen(DateTime seen);
}
