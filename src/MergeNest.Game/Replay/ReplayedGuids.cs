using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The recorded run's new GUIDs, as their stand-ins.</summary>
public sealed class ReplayedGuids(ReplayCursor cursor) : IGuidSource
{
    public Guid NewGuid() => cursor.NewGuid();
}
