namespace MergeNest.Game.Platform;

/// <summary>Whether the device can reach the internet, as last seen; reading it never waits.</summary>
public interface INetworkReachability
{
    bool IsInternetReachable { get; }
}
