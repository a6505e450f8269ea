namespace MergeNest.Game.Simulation;

/// <summary>The board at one moment of a balance run.</summary>
public readonly record struct BalancePoint(double Seconds, double PerSecond, int HighestTier, int Level);
