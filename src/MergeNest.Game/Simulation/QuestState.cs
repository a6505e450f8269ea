namespace MergeNest.Game.Simulation;

/// <summary>One quest slot in the reported state: its progress, its target and whether it can be claimed.</summary>
public sealed record QuestState(double Cur, double Max, bool Claimable);
