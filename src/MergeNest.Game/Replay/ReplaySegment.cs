namespace MergeNest.Game.Replay;

/// <summary>A stretch of a recording: where it begins (the run's start, or a save made in play) and its events from there.</summary>
public sealed class ReplaySegment
{
    internal ReplaySegment(ReplayStart start, ReplayBuffer events)
    {
        Start = start;
        Events = events;
    }

    public ReplayStart Start { get; internal set; }

    public ReplayBuffer Events { get; }
}
