namespace MergeNest.Game.Statistics;

/// <summary>One point of the charts: the minute of play it was taken at, the highest tier then and the gold a second then.</summary>
public readonly record struct StatSample(int Minute, int HighestTier, double GoldPerSecond);
