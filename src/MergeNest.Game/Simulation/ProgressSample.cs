namespace MergeNest.Game.Simulation;

/// <summary>The player's progress at one moment of a simulated session.</summary>
public readonly record struct ProgressSample(double Seconds, double Gold, int HighestTier, int Level, int OpenNests, int Merges);
