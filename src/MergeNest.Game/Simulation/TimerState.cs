namespace MergeNest.Game.Simulation;

/// <summary>One advert timer in the reported state: its index and the seconds it has left.</summary>
public sealed record TimerState(int Index, float RemainTime);
