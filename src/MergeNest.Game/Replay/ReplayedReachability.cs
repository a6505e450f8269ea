using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The connection as the recorded run found it at each look.</summary>
public sealed class ReplayedReachability(ReplayCursor cursor) : INetworkReachability
{
    public bool IsInternetReachable => cursor.Flag(ReplayEventKind.Reachable);
}
