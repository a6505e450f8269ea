using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The time kept beside the save as the recorded run read it; what the game keeps goes nowhere.</summary>
public sealed class ReplayedSeenTimes(ReplayCursor cursor) : ISeenTimeStore
{
    public DateTime? ReadSeen() => cursor.Seen();

    public void KeepSeen(DateTime seen)
    {
    }
}
