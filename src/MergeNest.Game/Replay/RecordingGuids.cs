using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>New GUIDs; the game gets the real one, the recording its stand-in (a new player id is personal).</summary>
public sealed class RecordingGuids(IGuidSource guids, ReplayRecorder recorder) : IGuidSource
{
    public Guid NewGuid()
    {
        var guid = guids.NewGuid();
        recorder.NewGuid(guid);
        return guid;
    }
}
