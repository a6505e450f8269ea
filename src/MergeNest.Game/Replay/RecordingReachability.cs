using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The connection as the game reads it, each answer written down.</summary>
public sealed class RecordingReachability(INetworkReachability network, ReplayRecorder recorder) : INetworkReachability
{
    public bool IsInternetReachable
    {
        get
        {
            bool reachable = network.IsInternetReachable;
            recorder.Flag(ReplayEventKind.Reachable, reachable);
            return reachable;
        }
    }
}
