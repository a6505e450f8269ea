using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The time kept beside the save, its readings written down.</summary>
public sealed class RecordingSeenTimes(ISeenTimeStore seen, ReplayRecorder recorder) : ISeenTimeStore
{
    public DateTime? ReadSeen()
    {
        var time = seen.ReadSeen();
        recorder.Seen(time);
        return time;
    }

    public void KeepSeen(DateTime seenNow) => seen.KeepSeen(seenNow);
}
