namespace MergeNest.Game.Replay;

/// <summary>The game asked for something other than what the recording holds at that point: the run went another way.</summary>
public sealed class ReplayDivergedException : Exception
{
    public ReplayDivergedException(string message) : base(message)
    {
    }
}
