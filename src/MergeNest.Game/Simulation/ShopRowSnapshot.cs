namespace MergeNest.Game.Simulation;

/// <summary>One shop row in the reported state: "notListed", "waitingForUnlock", "goldPrice" or "advertPrice", its price and its gold purchases.</summary>
public sealed record ShopRowSnapshot(string State, double Price, int BuyCount);
