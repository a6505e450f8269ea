namespace MergeNest.Game.Platform;

/// <summary>A connection that is there or not as the host or test says (headless runs, tests, <c>--offline</c>).</summary>
public sealed class ScriptedReachability : INetworkReachability
{
    public ScriptedReachability(bool reachable = true) => IsInternetReachable = reachable;

    public bool IsInternetReachable { get; set; }
}
